using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.Themes;

namespace Trefoil.Benchmarks;

/// <summary>
/// What a pointer resting over the board costs a frame: the largest shipped board in the main scene on a headless
/// host with something moving on it every frame (a tile pulsing without end), once with no pointer in the window
/// and once with the pointer resting over the board's middle, where the input system looks again at what it is
/// over whenever the picture changed.
/// </summary>
[MemoryDiagnoser]
public class HoverBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool PointerResting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var resources = new ResourceLoader(ResourceLoader.FindAssetsRoot());
        _host = HeadlessHost.Create(new MemoryPreferenceStore());
        GameRun.RegisterState(_host.Engine.Run);
        _host.Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, resources, new Random(7)));
        _host.Engine.Scenes.LoadScene(MainScene.Name);
        var board = ControllerLevel.Instance;
        var (level, name) = LargestBoard.Find(resources);
        Console.WriteLine($"// Board: {name}, {level.TileCount()} tiles in {level.layers.Count} layers");
        var factory = ControllerFactory.Instance.CreateFactory();
        factory.LoadSpritesToList(ThemeManager.Instance.GetAtlasDataByID(1, 1), level.uniqueTiles, []);
        board.CreateLevel(factory, LargestBoard.Copy(level), new UserData(), true);
        _host.StepFrames(2);

        var mover = board.boardLayers[0].listItems[0].Node;
        _host.Engine.Tweens.Scale(mover, new Vector2(0.9f), 0.5f).Loops(-1, LoopType.Yoyo);
        if (PointerResting)
        {
            var screen = _host.Engine.Screen;
            _host.Engine.Input.PointerMove(new Vector2(screen.Width / 2f, screen.Height / 2f));
        }
        _host.StepFrames(10);
    }

    [Benchmark(Description = "Frame: largest board, something moving")]
    public void Frame() => _host.StepFrames(1);
}
