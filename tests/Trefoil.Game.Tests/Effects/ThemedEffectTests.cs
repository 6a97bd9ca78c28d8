using System.Numerics;
using Trefoil.Game.Board;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Effects;

/// <summary>The themed effect of each family, as it plays where a triple merges on the board.</summary>
public class ThemedEffectTests
{
    private const double Frame = 1.0 / 60.0;

    private enum Motion { Stays, Jumps, SwimsLeft, SwimsRight, Flies }

    /// <param name="Skin">The skin shown, null for the rig's default skin (the effect sets none).</param>
    /// <param name="Animation">Track 0's animation at the spawn.</param>
    /// <param name="Lifetime">Seconds from the spawn until the effect is back in the pool.</param>
    /// <param name="FadeFrom">Seconds after the spawn when it starts to fade.</param>
    /// <param name="FadedBy">Seconds after the spawn when it has faded out.</param>
    /// <param name="GrownBy">Seconds after the spawn when it has grown to 1.75 times its start scale; null when it does not grow.</param>
    private sealed record Case(int Pack, int Face, string Template, Type Behaviour, string? Skin, string Animation,
        double Lifetime, double FadeFrom, double FadedBy, double? GrownBy, Motion Motion, float StartScale, bool Turned);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["fruit"] = new(1, 7, "Fruit", typeof(FruitItem), "7", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["candy"] = new(2, 3, "Candy", typeof(CandyItem), "3", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["fly"] = new(3, 4, "Fly", typeof(BugItem), "4", "animation", 7.6, 0, 2, null, Motion.Flies, 1.4f, true),
        ["beetle"] = new(3, 18, "Beetle", typeof(ButterflyItem), "18", "animation", 7.6, 0, 2, null, Motion.Flies, 1.4f, true),
        ["gecko"] = new(3, 17, "Gecko", typeof(StaticItem), null, "Match", 0.75, 0, 0.75, 0.75, Motion.Stays, 1f, false),
        ["snail"] = new(3, 19, "Snail", typeof(StaticItem), null, "Crawl", 0.75, 0, 0.75, 0.75, Motion.Stays, 1f, false),
        ["frog"] = new(3, 20, "Frog", typeof(FrogItem), null, "Jump_up", 2.45, 0.95, 2.45, null, Motion.Jumps, 1.1f, false),
        ["bee"] = new(3, 22, "Bee", typeof(BeeItem), null, "animation", 7.6, 0, 2, null, Motion.Flies, 1.4f, true),
        ["dragonfly"] = new(3, 24, "Dragonfly", typeof(ButterflyItem), "24", "animation", 7.6, 0, 2, null, Motion.Flies, 1.4f, true),
        ["cat"] = new(4, 9, "Cat", typeof(PetItem), "9", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["dog"] = new(4, 16, "Dog", typeof(PetItem), "16", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["clownfish"] = new(5, 1, "Sea_1", typeof(FishItem), "1", "animation", 2.5, 0, 1.75, 1, Motion.SwimsLeft, 1.1f, false),
        ["blue tang"] = new(5, 2, "Sea_2", typeof(FishItem), "2", "animation", 2.5, 0, 1.75, 1, Motion.SwimsRight, 1.1f, false),
        ["starfish"] = new(5, 7, "Sea_7", typeof(FishItem), "7", "animation", 1, 0, 1, 1, Motion.Stays, 1.1f, false),
        ["ramen"] = new(6, 4, "JapanFood", typeof(JapanItem), "4", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["koi"] = new(6, 5, "JapanFish", typeof(JapanFishItem), null, "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["round fan"] = new(6, 12, "JapanFan", typeof(JapanItem), "12", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["festival lantern"] = new(6, 23, "JapanLantern", typeof(JapanItem), "23", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
        ["owl"] = new(7, 6, "Forest", typeof(ForestItem), "6", "animation", 0.75, 0, 0.75, 0.75, Motion.Stays, 1.1f, false),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_merge_plays_the_face_s_effect_at_the_middle_tile_and_it_goes_back_to_the_pool_when_done(string name)
    {
        var c = Cases[name];
        using var world = EffectRun.Board(c.Pack, c.Face, OtherFace(c.Face));
        world.Pick(c.Face);
        world.Pick(c.Face);
        var middle = world.Board.BarItemBases[1].Node.WorldPosition;
        world.Tap(c.Face);

        var run = EffectRun.WatchNext(world);

        // Spawned half a unit above the middle tile, turned only when the theme table says so, showing the face.
        Assert.Equal(c.Template, run.Node.Name);
        Assert.IsType(c.Behaviour, run.Effect);
        Assert.Equal(middle + new Vector3(0f, ControllerLevel.THEMED_EFFECT_RISE, 0f), run.First.Position);
        Assert.Equal(c.Turned ? 90f : 0f, run.First.Rotation);
        Assert.Equal(c.Skin ?? "default", run.Skeleton.Skeleton.Skin?.Name ?? "default");
        Assert.Equal(c.Animation, run.First.Animation);
        Assert.Equal(1f, run.First.Alpha);
        Assert.Equal(new Vector2(c.StartScale), run.First.SkeletonScale);

        // Its life, on the game's clock, and back in the pool, where the next spawn of its template takes it.
        Assert.NotNull(run.ReturnedAt);
        Assert.InRange(run.Lifetime, c.Lifetime - 2 * Frame, c.Lifetime + 2 * Frame);
        Assert.False(run.Node.ActiveInHierarchy);
        Assert.Equal(1, world.Engine.Pool.FreeCount(world.Game.themeManager!.GetItemAnim(c.Face, c.Pack)!));

        // Faded out (InSine: slow at first), and grown where the family grows.
        Assert.Equal(1f, run.At(c.FadeFrom).Alpha);
        Assert.InRange(run.At((c.FadeFrom + c.FadedBy) / 2).Alpha, 0.6f, 0.8f);
        Assert.Equal(0f, run.At(c.FadedBy, c.Lifetime).Alpha);
        if (c.GrownBy is { } grownBy)
        {
            var grown = run.At(grownBy, c.Lifetime).SkeletonScale;
            Assert.Equal(c.StartScale * ItemAnim.POP_GROWTH, grown.X, 3);
            Assert.Equal(c.StartScale * ItemAnim.POP_GROWTH, grown.Y, 3);
        }
        else
        {
            Assert.All(run.Frames, f => Assert.Equal(new Vector2(c.StartScale), f.SkeletonScale));
        }

        var start = run.First.Position;
        var end = run.Node.WorldPosition;
        switch (c.Motion)
        {
            case Motion.Stays:
                Assert.All(run.Frames, f => Assert.Equal(start, f.Position));
                Assert.All(run.Frames, f => Assert.Equal(Vector2.One, f.Scale));
                break;
            case Motion.SwimsLeft or Motion.SwimsRight:
                var side = c.Motion == Motion.SwimsLeft ? -1f : 1f;
                Assert.Equal(start.X + side * FishItem.SWIM_DISTANCE, end.X, 3);
                Assert.Equal(start.Y, end.Y, 3);
                // The sea faces look left: one swimming right is mirrored.
                Assert.All(run.Frames, f => Assert.Equal(new Vector2(-side, 1f), f.Scale));
                break;
            case Motion.Jumps:
                Assert.Equal(start.Y + FrogItem.JUMP_HEIGHT, run.Frames.Max(f => f.Position.Y), 2);
                Assert.Equal(world.Board.barItems!.WorldPosition.Y + FrogItem.LANDING_ABOVE_BAR, end.Y, 3);
                Assert.Equal("Jump_down", run.Last.Animation);
                Assert.All(run.Frames, f => Assert.Equal(start.X, f.Position.X, 4));
                break;
            case Motion.Flies:
                Assert.Equal(GameDefine.MIN_CAM_ORTHO_SIZE, world.Camera.OrthographicSize);
                var reach = end.X - start.X;
                Assert.Equal(FlightPath.REACH * GameDefine.MIN_CAM_ORTHO_SIZE, MathF.Abs(reach), 3);
                Assert.InRange(end.Y, FlightPath.MIN_HEIGHT, FlightPath.MAX_HEIGHT);
                // Flyers face +x: heading left, the flyer is mirrored.
                Assert.All(run.Frames.Skip(1), f => Assert.Equal(new Vector2(MathF.Sign(reach), 1f), f.Scale));
                break;
        }
    }

    /// <summary>A face of the pack other than the one tested, for a second row that keeps the board from being cleared.</summary>
    private static int OtherFace(int face) => face == 1 ? 2 : 1;
}
