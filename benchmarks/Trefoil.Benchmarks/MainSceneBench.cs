using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;

namespace Trefoil.Benchmarks;

/// <summary>
/// The shipped main scene loaded on a headless host, for benchmarks that measure the game on its own path: the
/// run's state registered, the scene built from the shipped content with a fixed seed. Its store is the game's own
/// SQLite store in a temporary folder (<see cref="OnSqliteStore"/>), so saves cost what they cost in the game, or
/// one the benchmark has filled (<see cref="On"/>). Disposing it closes a store it made and removes its folder.
/// </summary>
public sealed class MainSceneBench : IDisposable
{
    private readonly string? _folder;
    private ControllerFactory? _factories;
    private ControllerLevel? _board;

    private MainSceneBench(IPreferenceStore store, string? folder)
    {
        _folder = folder;
        Store = store;
        Resources = new ResourceLoader(ResourceLoader.FindAssetsRoot());
        Host = HeadlessHost.Create(store);
        GameRun.RegisterState(Host.Engine.Run);
        Host.Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, Resources, new Random(7)));
        Host.Engine.Scenes.LoadScene(MainScene.Name);
    }

    /// <param name="name">Names the temporary folder ("trefoil-{name}-bench-…").</param>
    public static MainSceneBench OnSqliteStore(string name)
    {
        var folder = Directory.CreateTempSubdirectory($"trefoil-{name}-bench-").FullName;
        return new MainSceneBench(new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.FileName)), folder);
    }

    public static MainSceneBench On(IPreferenceStore store) => new(store, null);

    public IPreferenceStore Store { get; }
    public ResourceLoader Resources { get; }
    public HeadlessHost Host { get; }

    /// <summary>Starts the level as the game does: a face factory dealt from the atlas, <c>CreateLevel</c> on a copy of the level, the first overlap pass.</summary>
    public void StartLevel(AtlasData atlas, LevelData level)
    {
        var factory = (_factories ??= ControllerFactory.Instance).CreateFactory();
        factory.LoadSpritesToList(atlas, level.uniqueTiles, []);
        var board = _board ??= ControllerLevel.Instance;
        board.CreateLevel(factory, LargestBoard.Copy(level), new UserData(), true);
        board.SetOverLap();
    }

    public void Dispose()
    {
        if (_folder == null) return;
        (Store as IDisposable)?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
