using System.Numerics;
using System.Text.Json;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.Flow;

/// <summary>
/// One launch of the main scene on a headless host, over a temporary assets folder of level files the test
/// writes and a preference store that outlives launches. The scene starts itself as the game does.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private readonly bool _ownsAssets;

    private GameWorld(string assets, bool ownsAssets, IPreferenceStore prefs)
    {
        Assets = assets;
        _ownsAssets = ownsAssets;
        Prefs = prefs;
        Host = HeadlessHost.Create(prefs);
        Engine.Screen.SetSize(540, 960);
        var resources = new ResourceLoader(assets);
        Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, resources, new Random(7)));
    }

    /// <summary>
    /// A fresh install; <paramref name="tutorialDone"/> stores that the tutorial was left. Without
    /// <paramref name="assets"/> the content is a temporary folder of the test's own level files.
    /// </summary>
    public static GameWorld Create(bool tutorialDone = true, string? assets = null)
    {
        var world = assets == null
            ? new GameWorld(Directory.CreateTempSubdirectory("trefoil-game-").FullName, true, new MemoryPreferenceStore())
            : new GameWorld(assets, false, new MemoryPreferenceStore());
        if (tutorialDone) world.Prefs.SetInt(GameManager.KEY_TUT, 1);
        return world;
    }

    /// <summary>The next launch of the game on the same store and files, not yet started.</summary>
    public GameWorld Relaunch() => new(Assets, false, Prefs);

    public string Assets { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameManager Game => GameManager.Instance!;
    public ControllerLevel Board => ControllerLevel.Instance!;
    public PlayerData Player => PlayerData.Instance!;

    /// <summary>Loads the main scene; its first frame makes the start choice.</summary>
    public GameWorld Launch()
    {
        Engine.Scenes.LoadScene(MainScene.Name);
        // The player has lifted the home screen the scene opens with.
        UIHomeController.Instance?.homeLayer?.SetActive(false);
        return this;
    }

    /// <summary>Steps past any fade and the frames the board takes to restore its bar.</summary>
    public void Settle() => Host.StepSeconds(0.8);

    /// <summary>A level of <paramref name="faces"/> listed faces, one layer of three tiles per face (face index i is face id i + 1).</summary>
    public void WriteLevel(int season, int level, int faces = 2, int bgId = 1) =>
        WriteText(LevelDataLoader.ResourcePath(season, level), JsonSerializer.Serialize(new
        {
            uniqueTiles = faces,
            spriteIndexs = Enumerable.Range(0, faces).ToArray(),
            bgId,
            seasonId = Math.Max(season, 1),
            layers = new[] { Enumerable.Range(0, faces).Select(_ => new[] { 1, 1, 1 }).ToArray() },
        }));

    public void WriteText(string resourcePath, string text)
    {
        var file = Path.Combine(Assets, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public IEnumerable<ItemBase> Tiles => Board.boardLayers.SelectMany(l => l.listItems);

    /// <summary>Taps a free tile of the face as a player would: a press and a release on its place on the screen.</summary>
    public void Tap(int faceId)
    {
        var tile = Tiles.First(t => t.interactable && t.spriteData!.sID == faceId);
        var p = Board.boardCamera!.WorldToScreen(tile.Node.WorldPosition);
        Engine.Input.PointerDown(p);
        Host.StepFrames(1);
        Engine.Input.PointerUp(p);
        Host.StepFrames(1);
    }

    public int[] BarFaces() => Board.BarItemBases.Select(t => t.spriteData!.sID).ToArray();

    /// <summary>(layer, row, column, face) of every tile still on the board or in the bar.</summary>
    public (int, int, int, int)[] Cells() =>
        Board.boardLayers.SelectMany(l => Enumerable.Range(0, l.verticalSize).SelectMany(r => Enumerable.Range(0, l.horizontalSize)
            .Where(c => l.boardArr[r, c] > 0).Select(c => (l.layerIndex, r, c, l.boardArr[r, c])))).ToArray();

    public UserData StoredRecord() => LevelJson.Read<UserData>(Prefs.GetString(PlayerData.PREF_USER_DATA))!;

    public bool MaskActive => Game.mask!.Node.ActiveSelf;

    public void Dispose()
    {
        if (_ownsAssets) Directory.Delete(Assets, recursive: true);
    }
}
