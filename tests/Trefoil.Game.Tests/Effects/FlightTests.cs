/*
 * Flies the bee effect of the garden pack and checks its path, heading, trail and fade. The path
 * tests record a whole flight frame by frame through Fly and compare the first position with the
 * node's final one. Distance and duration both grow with the camera's size, so one test uses the
 * least size and another a board wide enough to enlarge it. The trail test steps the clock itself
 * to look at moments within the flight.
 */
using System.Numerics;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Effects;

/// <summary>The garden's flyers: where they go, how they turn and mirror, their trail and fade.</summary>
public class FlightTests
{
    private const double Frame = 1.0 / 60.0;
    private const int Bee = 22;
    private const int GardenPack = 3;

    private static EffectRun Fly(GameHarness world)
    {
        EffectRun.TapRow(world);
        return EffectRun.WatchNext(world);
    }

    [Fact]
    public void Under_a_camera_of_size_9_5_a_flyer_flies_28_5_units_to_a_random_side_over_7_6_seconds()
    {
        // The side is random, so eight seeds are played and both sides must have turned up by the
        // end.
        var sides = new HashSet<float>();
        for (var seed = 1; seed <= 8; seed++)
        {
            using var world = EffectRun.Board(GameOptions.Effects with { Seed = seed }, GardenPack, Bee, 1);
            Assert.Equal(9.5f, world.Camera.OrthographicSize);
            var run = Fly(world);

            var start = run.First.Position;
            var end = run.Node.WorldPosition;
            var side = MathF.Sign(end.X - start.X);
            sides.Add(side);
            // The distance is three times the camera size (3 × 9.5 = 28.5) and the time 0.8 s per
            // unit of size (0.8 × 9.5 = 7.6).
            Assert.Equal(28.5f, MathF.Abs(end.X - start.X), 3);
            Assert.Equal(start.Z, end.Z);
            Assert.InRange(end.Y, FlightPath.MIN_HEIGHT, FlightPath.MAX_HEIGHT);
            Assert.InRange(run.Lifetime, 7.6 - 2 * Frame, 7.6 + 2 * Frame);

            // Through the dip a fifth of the way out, 1 to 5 below the end's height.
            var dipX = start.X + side * 28.5f / 5f;
            // The dip lies 28.5 / 5 = 5.7 units out. Frames seldom fall exactly there, so the
            // nearest one is used and the height range is widened by 0.1.
            var nearDip = run.Frames.MinBy(f => MathF.Abs(f.Position.X - dipX));
            Assert.InRange(end.Y - nearDip.Position.Y, FlightPath.MIN_DIP - 0.1f, FlightPath.MAX_DIP + 0.1f);

            // Turned to its heading (upright either way) and mirrored when heading left.
            for (var i = 2; i < run.Frames.Count - 2; i++)
            {
                var step = run.Frames[i + 1].Position - run.Frames[i].Position;
                Assert.Equal(side, MathF.Sign(step.X));
                // Atan of the ratio keeps the angle between -90 and 90 degrees for both
                // directions. A step of (-1, 0.5) gives about -27 degrees, a slight tilt, where a
                // full heading would turn the flyer upside down.
                var slope = MathF.Atan(step.Y / step.X) * 180f / MathF.PI;
                Assert.InRange(run.Frames[i].Rotation - slope, -4f, 4f);
                // Direction is shown by a negative X scale, not by rotation.
                Assert.Equal(new Vector2(side, 1f), run.Frames[i].Scale);
            }
        }
        Assert.Equal([-1f, 1f], sides.Order());
    }

    [Fact]
    public void A_camera_that_sees_farther_sends_the_flyer_farther_for_longer()
    {
        // Twelve columns: the camera widens past its least size to fit the board.
        var wide = System.Text.Json.JsonSerializer.Serialize(new
        {
            uniqueTiles = 4,
            spriteIndexs = new[] { Bee - 1, 0, 1, 2 },
            bgId = GardenPack,
            seasonId = GardenPack,
            layers = new[] { new[] { Enumerable.Repeat(1, 12).ToArray() } },
        });
        using var world = GameHarness.Create(GameOptions.Effects);
        world.Play(GardenPack, 1, wide);
        var size = world.Camera.OrthographicSize;
        // Without a wider camera this test would only repeat the least-size case, so it fails here
        // first.
        Assert.True(size > GameDefine.MIN_CAM_ORTHO_SIZE, $"the camera kept its least size ({size})");

        var run = Fly(world);

        Assert.Equal(FlightPath.REACH * size, MathF.Abs(run.Node.WorldPosition.X - run.First.Position.X), 3);
        Assert.InRange(run.Lifetime, size * 0.8 - 2 * Frame, size * 0.8 + 2 * Frame);
    }

    [Fact]
    public void The_trail_streams_for_a_second_and_a_half_then_dies_out_while_the_flyer_fades_in_two()
    {
        using var world = EffectRun.Board(GardenPack, Bee, 1);
        EffectRun.TapRow(world);
        var bee = EffectRun.NextSpawn(world);
        var effect = bee.GetComponent<BeeItem>()!;
        var trail = effect.particleSys!;
        var spawned = world.Engine.Time.TimeAsDouble;

        world.Host.StepSeconds(1.4);
        Assert.True(trail.IsEmitting);
        Assert.True(trail.Count > 10, $"only {trail.Count} trail particles");
        // An even fade over two seconds would have 0.3 left after 1.4 s; the wide range only asks
        // that the fade is under way.
        Assert.True(effect.anim!.Alpha is > 0.2f and < 0.9f);
        world.Host.StepUntil(() => !trail.IsEmitting, 30);
        Assert.InRange(world.Engine.Time.TimeAsDouble - spawned, 1.5 - Frame, 1.5 + 2 * Frame);

        // About 2.1 s have passed after this step, just beyond the two-second fade.
        world.Host.StepSeconds(0.6);
        Assert.Equal(0f, effect.anim.Alpha);
        world.Host.StepSeconds(1.0);
        // At about 3.1 s the last particles have expired, yet the invisible flyer stays active
        // because its path is not finished.
        Assert.Equal(0, trail.Count);
        Assert.True(bee.ActiveInHierarchy, "the flyer went back before the end of its path");
    }
}
