using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Hosting;
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.Themes;

namespace Trefoil.Benchmarks;

/// <summary>
/// The board of the largest shipped level (most tiles) in the main scene on a headless host: starting the
/// level (a face factory, <c>CreateLevel</c> and the first overlap pass), one overlap pass, one pick into the
/// bar, and one frame while six tiles fly along the bar. The preference store is the game's own SQLite store
/// in a temporary folder, so the board's saves cost what they cost in the game. With no level files shipped,
/// a stand-in board of eight full layers (9 x 7 and 8 x 6 in turn, 444 tiles) is used instead.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(24, 1)]
public class BoardBenchmarks
{
    private const int BarTiles = 6;

    private MainSceneBench _scene = null!;
    private HeadlessHost _host = null!;
    private ControllerLevel _board = null!;
    private AtlasData _atlas = null!;
    private LevelData _level = null!;
    private ItemBase _pick = null!;

    /// <summary>Which level the figures are for.</summary>
    public string LevelName { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _scene = MainSceneBench.OnSqliteStore("board");
        _host = _scene.Host;
        _board = ControllerLevel.Instance;
        _atlas = ThemeManager.Instance.GetAtlasDataByID(1, 1);
        (_level, LevelName) = LargestBoard.Find(_scene.Resources);
        Console.WriteLine($"// Board: {LevelName}, {_level.TileCount()} tiles in {_level.layers.Count} layers");

        // The second build of a run starts the play timer, as every build after the first does.
        StartLevel();
        StartLevel();
        _host.StepFrames(2);
        _pick = TopFreeTile();

        var faces = new HashSet<int>();
        foreach (var layer in _board.boardLayers)
            foreach (var tile in layer.listItems)
                if (tile.interactable && tile != _pick && faces.Count < BarTiles && faces.Add(tile.spriteData!.sID))
                    _board.AddItem(tile, true);
        _host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "Start a level: factory, CreateLevel, first overlap pass")]
    public void CreateLevel() => StartLevel();

    [Benchmark(Description = "One overlap pass")]
    public void OverlapPass() => _board.SetOverLap();

    // Lets the engine drop the tweens the last iteration's picks killed.
    [IterationSetup(Target = nameof(AddItem))]
    public void BeforePicks() => _host.StepFrames(1);

    /// <summary>A pick of a top-layer tile (its overlap pass and the board save included); the tile is put back after each call.</summary>
    [Benchmark(Description = "One AddItem")]
    public void AddItem()
    {
        _board.AddItem(_pick, true);
        PutBack(_pick);
    }

    [IterationSetup(Target = nameof(FrameWithBarFlying))]
    public void LaunchFlights()
    {
        foreach (var tile in _board.BarItemBases)
            tile.Node.WorldPosition = _board.boardLayers[tile.layerIndex].boardPos[tile.r, tile.c];
        _board.ResetItemBase(_board.BarItemBases[0]);
    }

    /// <summary>One frame while the bar's tiles fly to their slots (24 frames per iteration: one 0.4 s flight).</summary>
    [Benchmark(Description = "Frame with the bar flying")]
    public void FrameWithBarFlying() => _host.StepFrames(1);

    private void StartLevel() => _scene.StartLevel(_atlas, _level);

    // Its pick routine, whose flight is killed here, finishes on the next frame (in the iteration setup).
    private void PutBack(ItemBase tile)
    {
        _host.Engine.Tweens.Kill(tile.Node);
        _board.Model.TakeBackLast(out _);
        tile.isMoveToBar = false;
        tile.Node.LocalScale = Vector2.One;
        tile.Node.WorldPosition = _board.boardLayers[tile.layerIndex].boardPos[tile.r, tile.c];
    }

    private ItemBase TopFreeTile()
    {
        for (var l = _board.boardLayers.Count - 1; l >= 0; l--)
            foreach (var tile in _board.boardLayers[l].listItems)
                if (tile.interactable) return tile;
        throw new InvalidOperationException("The board has no free tile.");
    }
}
