using System.Numerics;
using System.Text.Json;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Skeletal;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Effects;

/// <summary>What a themed effect showed in one frame.</summary>
internal readonly record struct EffectFrame(double Time, Vector3 Position, float Alpha, Vector2 SkeletonScale, Vector2 Scale, float Rotation, string? Animation);

/// <summary>
/// One themed effect watched frame by frame on the game's clock, from the frame the merge spawned it until it
/// went back to the pool (left the board's effect node).
/// </summary>
internal sealed class EffectRun
{
    private EffectRun(SceneNode node) => Node = node;

    public SceneNode Node { get; }
    public ItemAnim Effect => Node.GetComponent<ItemAnim>()!;
    public SkeletonAnimation Skeleton => Effect.anim!;
    public List<EffectFrame> Frames { get; } = [];
    public double SpawnedAt => Frames[0].Time;
    public double? ReturnedAt { get; private set; }
    public double Lifetime => ReturnedAt!.Value - SpawnedAt;
    public EffectFrame First => Frames[0];
    public EffectFrame Last => Frames[^1];

    /// <summary>The frame at or just after a time since the spawn.</summary>
    public EffectFrame At(double seconds) => Frames.First(f => f.Time - SpawnedAt >= seconds - 1e-6);

    /// <summary>
    /// The frame at a time since the spawn; at the end of a life of <paramref name="lifetime"/> seconds, what the
    /// effect was left showing in the frame it went back to the pool.
    /// </summary>
    public EffectFrame At(double seconds, double lifetime) =>
        seconds >= lifetime - 1e-6 && ReturnedAt is { } returned ? Sample(returned) : At(seconds);

    /// <summary>Taps the three tiles of a row of a <see cref="Board"/> level (rows from the top), one after the other.</summary>
    public static void TapRow(GameHarness world, int row = 0)
    {
        for (var c = 0; c < 3; c++) world.Tap(world.Tile(0, row, c));
    }

    /// <summary>The themed effects playing on the board now (the generic bursts left out).</summary>
    public static List<SceneNode> Playing(GameHarness world) =>
        world.Board.wrapperEffects!.Children.Where(n => n.GetComponent<ItemAnim>() != null).ToList();

    /// <summary>Steps until a themed effect not in <paramref name="known"/> is playing.</summary>
    public static SceneNode NextSpawn(GameHarness world, IReadOnlyCollection<SceneNode>? known = null)
    {
        SceneNode? spawned = null;
        Assert.True(world.Host.StepUntil(() => (spawned = Playing(world).FirstOrDefault(n => known == null || !known.Contains(n))) != null, 120),
            "no themed effect was spawned");
        return spawned!;
    }

    /// <summary>Watches the next themed effect from its spawn until it is back in the pool (at most <paramref name="maxSeconds"/>).</summary>
    public static EffectRun WatchNext(GameHarness world, double maxSeconds = 12) => Watch(world, NextSpawn(world), maxSeconds);

    public static EffectRun Watch(GameHarness world, SceneNode node, double maxSeconds = 12)
    {
        var run = new EffectRun(node);
        var time = world.Engine.Time;
        var until = time.TimeAsDouble + maxSeconds;
        while (node.Parent == world.Board.wrapperEffects && time.TimeAsDouble < until)
        {
            run.Record(time.TimeAsDouble);
            world.Host.StepFrames(1);
        }
        if (node.Parent != world.Board.wrapperEffects) run.ReturnedAt = time.TimeAsDouble;
        return run;
    }

    private void Record(double time) => Frames.Add(Sample(time));

    private EffectFrame Sample(double time)
    {
        var skeleton = Skeleton;
        return new EffectFrame(time, Node.WorldPosition, skeleton.Alpha, skeleton.Node.LocalScale, Node.LocalScale, Node.LocalRotation,
            skeleton.AnimationState.GetCurrent(0)?.Animation.Name);
    }

    /// <summary>
    /// A level of one season with a row of three tiles for each listed face (face ids, in rows from the top), all
    /// free; its face pack is the season's (season 1's first level uses pack 1).
    /// </summary>
    public static string Level(int season, params int[] faces) => JsonSerializer.Serialize(new
    {
        uniqueTiles = faces.Length,
        spriteIndexs = faces.Select(f => f - 1).ToArray(),
        bgId = season,
        seasonId = season,
        layers = new[] { faces.Select(_ => new[] { 1, 1, 1 }).ToArray() },
    });

    /// <summary>A player in play on a level of the season whose pack is the one given, with rows of the listed faces.</summary>
    public static GameHarness Board(int pack, params int[] faces) => Board(GameOptions.Effects, pack, faces);

    public static GameHarness Board(GameOptions options, int pack, params int[] faces)
    {
        var world = GameHarness.Create(options);
        world.Play(pack, 1, Level(pack, faces));
        return world;
    }
}
