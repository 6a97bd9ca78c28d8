/*
 * Times single steps of the engine over a scene that is built once. Setup registers a scene
 * builder, loads the scene and starts tweens on some of its tiles; Frame then advances that same
 * host, each step continuing from the last. The tweens loop without end, so the load stays however
 * many frames are run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Benchmarks;

/// <summary>
/// One headless engine frame of a board-sized scene: 2,000 nodes (20 layers of 99 tiles, each with a sprite
/// renderer) with 300 endless tweens running — world moves, scales, rotations and alpha fades.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Layers = 20;
    private const int TilesPerLayer = 99;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new MemoryPreferenceStore());
        var engine = _host.Engine;
        var tiles = new List<SceneNode>();
        var renderers = new List<SpriteRenderer>();
        engine.Scenes.Register("Board", scene =>
        {
            for (var l = 0; l < Layers; l++)
            {
                var layer = scene.CreateNode($"Layer{l}");
                layer.LocalPosition = new Vector3(0.1f * l, 0.1f * l, -l);
                for (var t = 0; t < TilesPerLayer; t++)
                {
                    // Nine columns by eleven rows: the last tile, t = 98, sits at (8, 10).
                    var tile = new SceneNode($"Tile{t}", layer) { LocalPosition = new Vector3(t % 9, t / 9, 0) };
                    // Filled in step with tiles, so one index gives a tile and its own renderer.
                    renderers.Add(tile.AddComponent<SpriteRenderer>());
                    tiles.Add(tile);
                }
            }
        });
        // Runs the builder above, which fills both lists; the tweens below index them.
        engine.Scenes.LoadScene("Board");

        var tweens = engine.Tweens;
        for (var i = 0; i < 300; i++)
        {
            // A stride of six gives no tile two tweens; the last index, 299 * 6 = 1794, stays
            // below the 1,980 tiles.
            var tile = tiles[i * 6];
            switch (i % 4)
            {
                case 0: tweens.Move(tile, tile.WorldPosition + new Vector3(1, 2, 0), 0.4f).Loops(-1, LoopType.Yoyo); break;
                case 1: tweens.Scale(tile, new Vector2(1.3f, 1.3f), 0.1f).Ease(Ease.OutQuint).Loops(-1, LoopType.Yoyo); break;
                case 2: tweens.Rotate(tile, -60f, 5f).Ease(Ease.Linear).Loops(-1); break;
                default: tweens.Alpha(renderers[i * 6], 0f, 1f).Ease(Ease.InSine).Loops(-1, LoopType.Yoyo); break;
            }
        }
        _host.StepFrames(10);
    }

    [Benchmark]
    public void Frame() => _host.StepFrames(1);
}
