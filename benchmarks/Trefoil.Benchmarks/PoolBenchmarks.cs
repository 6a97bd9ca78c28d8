using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;
using Trefoil.Game.Scenes;

namespace Trefoil.Benchmarks;

/// <summary>
/// The object pool's side of starting the largest level: the board's 192 tiles (the main scene's own tile
/// template: a sprite, its face and the tile's components) given back to the pool and taken out again under the
/// board's layers, as clearing one board and building the next does. Goal: nothing allocated.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(64, 1)]
public class PoolBenchmarks
{
    private const int Tiles = 192;
    private const int Layers = 8;

    private readonly List<SceneNode> _tiles = [];
    private readonly List<SceneNode> _layers = [];
    private HeadlessHost _host = null!;
    private ObjectPool _pool = null!;
    private NodeTemplate _tile = null!;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new ResourceLoader(ResourceLoader.FindAssetsRoot());
        _host = HeadlessHost.Create(new MemoryPreferenceStore());
        GameRun.RegisterState(_host.Engine.Run);
        _host.Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, resources, new Random(7)));
        var scene = _host.Engine.Scenes.LoadScene(MainScene.Name);
        _pool = _host.Engine.Pool;
        _tile = ControllerLevel.Instance.itemTemplate ?? throw new InvalidOperationException("The main scene has no tile template.");
        for (var i = 0; i < Layers; i++) _layers.Add(scene.CreateNode("Layer" + i));
        // Every tile made once, then given back: what follows reuses them, as every level after the first does.
        TakeTiles();
        _host.StepFrames(2);
        GiveBackTiles();
        TakeTiles();
        GiveBackTiles();
    }

    [Benchmark(Description = "Give back and take again 192 tiles")]
    public void GiveBackAndTakeAgain()
    {
        TakeTiles();
        GiveBackTiles();
    }

    private void TakeTiles()
    {
        for (var i = 0; i < Tiles; i++)
            _tiles.Add(_pool.Spawn(_tile, new Vector3(i % 8, i / 8 % 3, -0.01f * (i % Layers)), _layers[i % Layers]));
    }

    private void GiveBackTiles()
    {
        foreach (var tile in _tiles) _pool.Despawn(tile);
        _tiles.Clear();
    }
}
