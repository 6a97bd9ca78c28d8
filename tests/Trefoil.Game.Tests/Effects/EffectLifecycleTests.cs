/*
 * Follows themed effects from the merge that spawns them until they return to the object pool.
 * Tapping a row of three equal faces causes the merge, and an effect counts as playing while its
 * node is a child of the board's effect node. The tests check that two effects can overlap, that a
 * returned node is reused with its look reset, and that leaving a level stops an effect halfway.
 * The pool's free count and node identity tell a reused object from a new one.
 */
using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Effects;

/// <summary>Themed effects as pooled objects: independent of each other, reused, and stopped with the board.</summary>
public class EffectLifecycleTests
{
    private const double Frame = 1.0 / 60.0;
    private const int Bee = 22;
    private const int GardenPack = 3;

    [Fact]
    public void Two_merges_of_the_same_face_in_quick_succession_play_two_effects_that_each_go_back_on_their_own()
    {
        // Rows from the top: 7, 7, 2. The lower row of 7s goes first, so no tile flying to the bar covers the other's.
        using var world = EffectRun.Board(1, 7, 7, 2);
        EffectRun.TapRow(world, 1);
        EffectRun.TapRow(world, 0);

        var first = EffectRun.NextSpawn(world);
        var firstAt = world.Engine.Time.TimeAsDouble;
        // The first effect is still playing, so it is passed as known; otherwise the search could
        // return it again.
        var second = EffectRun.NextSpawn(world, [first]);
        var secondAt = world.Engine.Time.TimeAsDouble;
        Assert.NotSame(first, second);
        Assert.True(secondAt - firstAt >= 3 * Frame, "the second merge should come a few frames after the first");

        // Each time is written once, on the first frame its node has left the effect node, and
        // stepping stops when both are set.
        double? firstBack = null, secondBack = null;
        var effects = world.Board.wrapperEffects!;
        world.Host.StepUntil(() =>
        {
            var now = world.Engine.Time.TimeAsDouble;
            if (firstBack == null && first.Parent != effects) firstBack = now;
            if (secondBack == null && second.Parent != effects) secondBack = now;
            return firstBack != null && secondBack != null;
        }, 120);

        Assert.InRange(firstBack!.Value - firstAt, FruitItem.POP_SECONDS - Frame, FruitItem.POP_SECONDS + Frame);
        Assert.InRange(secondBack!.Value - secondAt, FruitItem.POP_SECONDS - Frame, FruitItem.POP_SECONDS + Frame);
        // Two shelved nodes show that the overlapping merges did not share one object.
        Assert.Equal(2, world.Engine.Pool.FreeCount(world.Game.themeManager!.fruitItem!));
    }

    [Fact]
    public void A_given_back_effect_is_reused_from_the_template_s_scale_showing_the_new_face()
    {
        using var world = EffectRun.Board(1, 7, 8, 2);
        EffectRun.TapRow(world, 0);
        var first = EffectRun.WatchNext(world);
        // The pop leaves its node enlarged when it goes back. The second run must therefore start
        // from the template's scale, or the growth would add up with each reuse.
        Assert.Equal(EffectSceneNodes.POP_SCALE * ItemAnim.POP_GROWTH, first.Skeleton.Node.LocalScale.X, 3);

        EffectRun.TapRow(world, 1);
        var second = EffectRun.WatchNext(world);

        Assert.Same(first.Node, second.Node);
        Assert.Equal("8", second.Skeleton.Skeleton.Skin!.Name);
        Assert.Equal(new Vector2(EffectSceneNodes.POP_SCALE), second.First.SkeletonScale);
        Assert.Equal(1f, second.First.Alpha);
        Assert.Equal(FruitItem.POP_SECONDS, second.Lifetime, 0.02);
        // One free node after two effects means the second took the first from the shelf.
        Assert.Equal(1, world.Engine.Pool.FreeCount(world.Game.themeManager!.fruitItem!));
    }

    public static TheoryData<string> WaysToLeave => ["another level", "a replay", "a level from the map"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Leaving_the_level_mid_flight_stops_the_effect_and_gives_it_back_to_the_pool(string way)
    {
        using var world = EffectRun.Board(GardenPack, Bee, 1);
        EffectRun.TapRow(world);
        var bee = EffectRun.NextSpawn(world);
        var trail = bee.GetComponent<BeeItem>()!.particleSys!;
        // One second in, the bee is still flying and its trail still emits, so leaving has both a
        // movement and a particle stream to stop.
        world.Host.StepSeconds(1.0);
        Assert.True(trail.IsEmitting);
        // The version changes when a new board is in place, which tells the wait below that the
        // level has really been left.
        var boardBefore = world.Board.BoardVersion;
        var problemsBefore = world.Log.Problems.Count;

        switch (way)
        {
            case "another level": world.Game.GetLevelData(GardenPack, 1, true); break;
            case "a replay": world.Game.ResetLevel(false); break;
            default: world.Game.StartLevelManual(GardenPack, 1); break;
        }
        world.Host.StepUntil(() => world.Board.BoardVersion != boardBefore, 60);
        Assert.NotEqual(boardBefore, world.Board.BoardVersion);

        // Gone from the board, shelved in the pool with nothing left running on it.
        Assert.Empty(world.Board.wrapperEffects!.Children);
        Assert.False(bee.ActiveInHierarchy);
        Assert.Equal(1, world.Engine.Pool.FreeCount(world.Game.themeManager!.beeItem!));
        // The node and its skeleton animation are separate tween targets, so both are checked; a
        // tween left on either would go on changing a shelved object.
        Assert.False(world.Engine.Tweens.IsTweening(bee));
        Assert.False(world.Engine.Tweens.IsTweening(bee.GetComponent<BeeItem>()!.anim!));
        var shelvedAt = bee.WorldPosition;
        // Eight seconds is longer than a whole flight at the least camera size (9.5 × 0.8 = 7.6
        // s), so a leftover movement would show up as a changed position.
        world.Host.StepSeconds(8.0);
        Assert.Equal(shelvedAt, bee.WorldPosition);
        Assert.False(bee.ActiveInHierarchy);
        Assert.Empty(world.Log.Problems.Skip(problemsBefore));

        // The new board's merge takes it from the pool and it flies its whole way again.
        world.Host.StepSeconds(0.5);
        EffectRun.TapRow(world);
        var again = EffectRun.WatchNext(world);
        Assert.Same(bee, again.Node);
        Assert.Equal(GameDefine.MIN_CAM_ORTHO_SIZE * FlightPath.SECONDS_PER_CAMERA_SIZE, again.Lifetime, 0.05);
        // The first flight was cut off during its fade, so full alpha here shows that the reuse
        // reset it.
        Assert.Equal(1f, again.First.Alpha);
    }
}
