using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Skeletal;
using Trefoil.Game.Board;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Level;
using Trefoil.Game.Themes;

namespace Trefoil.Benchmarks;

/// <summary>
/// The themed effects while the player plays on, on the game's own path: the largest shipped board in the main
/// scene on a headless host, dealt the garden faces, where three triples of free tiles are picked through
/// <c>AddItem</c> (as the tap handler does) and merge, so the theme table's templates are spawned from the pool
/// and started by the merge step: the bee, the frog and the dragonfly when the board has them free, else other
/// flyers of the plant faces (on S14Level80, three flies), each with its path or jump, fade and (for the flyers)
/// particle trail. Each iteration starts the level afresh, makes
/// the three merges, lets them settle, then measures 60 frames (one second, all three effects playing), against
/// the same board at rest. The preference store is the game's own SQLite store in a temporary folder, so the
/// board's saves and its play timer cost what they cost in the game. The three effects' skeletons' own work (advance, pose, world matrices) is measured on
/// its own. Goal: a frame under 0.5 ms with nothing allocated.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class EffectBenchmarks
{
    private const int FramesPerIteration = 60;
    private const int GardenPack = 3;
    private const int Effects = 3;
    /// <summary>Faces tried first: the bee and the frog, then any flyer of the plant faces; all outlive the measured second.</summary>
    private static readonly int[] PreferredFaces = [22, 20, 24, .. Enumerable.Range(1, 15)];

    private MainSceneBench _scene = null!;
    private HeadlessHost _host = null!;
    private ControllerLevel _board = null!;
    private LevelData _level = null!;
    private AtlasData _atlas = null!;
    private readonly List<SkeletonAnimation> _skeletons = [];
    private bool _facesShown;

    /// <summary>Which level and faces the figures are for.</summary>
    public string LevelName { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _scene = MainSceneBench.OnSqliteStore("effect");
        _host = _scene.Host;
        _board = ControllerLevel.Instance;
        _atlas = ThemeManager.Instance.GetAtlasDataByID(GardenPack, 1);
        (_level, LevelName) = LargestBoard.Find(_scene.Resources);
        Console.WriteLine($"// Board: {LevelName}, {_level.TileCount()} tiles in {_level.layers.Count} layers, garden faces");
        // The second build of a run starts the play timer, as every build after the first does.
        StartLevel();
        StartLevel();
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [IterationSetup(Target = nameof(FrameWithBoardAlone))]
    public void BoardAtRest()
    {
        StartLevel();
        _host.StepFrames(10);
        LetTheStoreCatchUp();
    }

    [IterationSetup(Targets = [nameof(FrameWithThreeEffects), nameof(AdvanceThreeSkeletons)])]
    public void ThreeMerges()
    {
        StartLevel();
        _host.StepFrames(2);
        var faces = MergeThreeTriples();
        // A merge ends 0.55 s after its third tile's pick, and its bursts 0.4 s after that.
        _host.StepSeconds(1.0);
        _skeletons.Clear();
        foreach (var effect in _board.wrapperEffects!.Children)
            if (effect.GetComponent<ItemAnim>() is { anim: { } skeleton }) _skeletons.Add(skeleton);
        if (_skeletons.Count != Effects)
            throw new InvalidOperationException($"{_skeletons.Count} themed effects are playing after merging faces {string.Join(", ", faces)}");
        if (!_facesShown) Console.WriteLine($"// Merged faces {string.Join(", ", faces)}: {string.Join(", ", _skeletons.Select(s => s.Node.Parent!.Name))}");
        _facesShown = true;
        LetTheStoreCatchUp();
    }

    /// <summary>The figures count only if all three effects played through every measured frame.</summary>
    [IterationCleanup(Target = nameof(FrameWithThreeEffects))]
    public void StillThree()
    {
        var playing = 0;
        foreach (var effect in _board.wrapperEffects!.Children)
            if (effect.GetComponent<ItemAnim>() != null) playing++;
        if (playing != Effects) throw new InvalidOperationException($"Only {playing} themed effects were still playing at the end of the iteration.");
    }

    [Benchmark(Baseline = true, Description = "Frame: largest board at rest")]
    public void FrameWithBoardAlone() => _host.StepFrames(1);

    [Benchmark(Description = "Frame: largest board, three merges' effects playing")]
    public void FrameWithThreeEffects() => _host.StepFrames(1);

    [Benchmark(Description = "The three effects' skeletons: advance, pose, world matrices")]
    public void AdvanceThreeSkeletons()
    {
        foreach (var skeleton in _skeletons)
        {
            skeleton.AnimationState.Update(1f / 60f);
            skeleton.AnimationState.Apply(skeleton.Skeleton);
            skeleton.Skeleton.UpdateWorldTransform();
        }
    }

    // The store's writer thread commits the setup's saves behind the frame; they are not the measured frames' work.
    private void LetTheStoreCatchUp() => ((SqlitePreferenceStore)_scene.Store).Flush(TimeSpan.FromSeconds(5));

    private void StartLevel() => _scene.StartLevel(_atlas, _level);

    /// <summary>Picks three triples of free tiles, preferred faces first, one pick a frame (waiting for room in the bar); the faces merged.</summary>
    private List<int> MergeThreeTriples()
    {
        var free = new Dictionary<int, List<ItemBase>>();
        foreach (var layer in _board.boardLayers)
            foreach (var tile in layer.listItems)
                if (tile.interactable)
                {
                    if (!free.TryGetValue(tile.spriteData!.sID, out var tiles)) free[tile.spriteData.sID] = tiles = [];
                    tiles.Add(tile);
                }

        var faces = PreferredFaces.Concat(free.Keys.Order()).Distinct()
            .Where(f => free.TryGetValue(f, out var tiles) && tiles.Count >= 3).Take(Effects).ToList();
        if (faces.Count < Effects) throw new InvalidOperationException($"The board has only {faces.Count} faces with three free tiles.");
        foreach (var face in faces)
        {
            _host.StepUntil(() => _board.BarItemBases.Count + 3 <= _board.Model.Capacity);
            foreach (var tile in free[face].Take(3))
            {
                _board.AddItem(tile, false);
                _host.StepFrames(1);
            }
        }
        return faces;
    }
}
