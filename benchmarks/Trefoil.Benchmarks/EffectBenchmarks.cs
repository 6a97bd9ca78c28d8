using System.Numerics;
using BenchmarkDotNet.Attributes;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Scenes;
using Trefoil.Game.Themes;

namespace Trefoil.Benchmarks;

/// <summary>
/// Three effect skeletons while the player plays on: the bee, a fruit pop and the frog, each animation
/// looping, with the tweens an effect runs (a move and a fade). One headless frame of the main scene with
/// the largest board and the three effects, against the same frame without them, and the three skeletons'
/// own work (advance, pose, world matrices) on its own. Goal: the frame well under 0.5 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class EffectBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<SkeletonAnimation> _effects = [];

    /// <summary>Which level the figures are for.</summary>
    public string LevelName { get; private set; } = "";

    [GlobalSetup(Targets = [nameof(FrameWithBoardAlone)])]
    public void BoardAlone() => StartBoard(withEffects: false);

    [GlobalSetup(Targets = [nameof(FrameWithBoardAndThreeEffects), nameof(AdvanceThreeSkeletons)])]
    public void BoardAndEffects() => StartBoard(withEffects: true);

    [Benchmark(Baseline = true, Description = "Frame: largest board")]
    public void FrameWithBoardAlone() => _host.StepFrames(1);

    [Benchmark(Description = "Frame: largest board and three effects")]
    public void FrameWithBoardAndThreeEffects() => _host.StepFrames(1);

    [Benchmark(Description = "Three skeletons: advance, pose, world matrices")]
    public void AdvanceThreeSkeletons()
    {
        foreach (var effect in _effects)
        {
            effect.AnimationState.Update(1f / 60f);
            effect.AnimationState.Apply(effect.Skeleton);
            effect.Skeleton.UpdateWorldTransform();
        }
    }

    private void StartBoard(bool withEffects)
    {
        var resources = new ResourceLoader(ResourceLoader.FindAssetsRoot());
        _host = HeadlessHost.Create(new MemoryPreferenceStore());
        GameRun.RegisterState(_host.Engine.Run);
        _host.Engine.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, resources, new Random(7)));
        _host.Engine.Scenes.LoadScene(MainScene.Name);
        (var level, LevelName) = LargestBoard.Find(resources);
        Console.WriteLine($"// Board: {LevelName}, {level.TileCount()} tiles in {level.layers.Count} layers");
        var factory = ControllerFactory.Instance.CreateFactory();
        factory.LoadSpritesToList(ThemeManager.Instance.GetAtlasDataByID(1, 1), level.uniqueTiles, []);
        ControllerLevel.Instance.CreateLevel(factory, LargestBoard.Copy(level), new UserData(), true);
        ControllerLevel.Instance.SetOverLap();

        if (withEffects)
        {
            Spawn(resources, "Bee", null, "animation", new Vector3(-2, 0, -30));
            Spawn(resources, "Fruit", "7", "animation", new Vector3(0, -4, -30));
            Spawn(resources, "Frog", null, "Jump_up", new Vector3(2, -4, -30));
        }
        _host.StepFrames(10);
    }

    private void Spawn(ResourceLoader resources, string rig, string? skin, string animation, Vector3 at)
    {
        var data = resources.LoadSkeleton("Effects/Skeletons/" + rig) ?? throw new InvalidOperationException($"The rig {rig} did not load.");
        var node = _host.Engine.Scenes.Active!.CreateNode(rig);
        node.LocalPosition = at;
        var effect = node.AddComponent(new SkeletonAnimation { Data = data, SortingOrder = 20 });
        if (skin != null) effect.Skeleton.SetSkin(skin);
        effect.Skeleton.SetToSetupPose();
        effect.AnimationState.SetAnimation(0, animation, loop: true);
        var tweens = _host.Engine.Tweens;
        tweens.Move(node, at + new Vector3(3, 2, 0), 2.5f).Ease(Ease.InSine).Loops(-1, LoopType.Yoyo);
        tweens.Alpha(effect, 0f, 1.75f).Ease(Ease.InSine).Loops(-1, LoopType.Yoyo);
        _effects.Add(effect);
    }
}
