/*
 * Checks tweens that carry a node along a path of points, starting from where the node stands.
 * Each test steps a headless host at 60 frames a second through a path lasting one second and
 * reads the node's position, from which pace and direction follow. Linear easing is used
 * throughout, so that uneven steps can come only from the path itself.
 */
using System.Numerics;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Tests.Tweens;

public class PathTweenTests
{
    // An arch to the right (+1) or to the left (−1): up to a peak, then down to the far end.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_path_passes_through_its_points_at_even_speed_and_tilts_along_its_direction(float side)
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("flyer");
        node.LocalPosition = new Vector3(0, 0, -2);
        Vector3[] points = [new(4 * side, 3, -2), new(8 * side, 0, -2)];
        host.Engine.Tweens.Path(node, points, 1f).Ease(Ease.Linear).LookAhead(0.01f);

        var positions = new List<Vector3>();
        var rotations = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            positions.Add(node.WorldPosition);
            rotations.Add(node.LocalRotation);
        }

        Assert.Equal(points[1], positions[^1]);
        // The two chords are 5 units long, so 60 frames move the node at least 0.16 a frame and
        // may step over the peak itself; hence a tolerance rather than equality.
        Assert.True(positions.Min(p => Vector3.Distance(p, points[0])) < 0.1f, "the path misses its middle point");

        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).ToList();
        var lengths = steps.Select(s => s.Length()).ToList();
        Assert.True(lengths.Max() / lengths.Min() < 1.15f, "speed along the path is uneven");

        // Tilt = the slope of travel (looking a little ahead), upright whichever way the path runs.
        for (var i = 5; i < steps.Count - 5; i++)
        {
            // Atan of the ratio, not Atan2, keeps the slope within ±90°, so the node is never
            // upside down. A step along (4, 3) gives about 36.9° and its mirror image (−4, 3)
            // gives −36.9°.
            var slope = MathF.Atan(steps[i].Y / steps[i].X) * 180f / MathF.PI;
            Assert.InRange(rotations[i] - slope, -2f, 2f);
        }
        // A climb to the left has a negative tilt; multiplying by the side makes both directions
        // pass the same check.
        Assert.True(rotations[5] * side > 10f, "the rising part is not tilted upwards");
        Assert.True(rotations[^5] * side < -10f, "the falling part is not tilted downwards");
    }

    [Fact]
    public void A_linear_path_goes_straight_between_points()
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("walker");
        host.Engine.Tweens.Path(node, [new Vector3(2, 0, 0), new Vector3(2, 2, 0)], 1f, PathType.Linear).Ease(Ease.Linear);

        // The path is 4 units long, so a quarter of the time covers 1 unit, to (1, 0). Half a
        // second later 3 units are covered: 2 across and 1 up.
        host.StepSeconds(0.25);
        Assert.Equal(1f, node.LocalPosition.X, 3);
        Assert.Equal(0f, node.LocalPosition.Y, 3);
        host.StepSeconds(0.5);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        Assert.Equal(1f, node.LocalPosition.Y, 3);
    }

    // Points per segment of the speed table: one measures only the chords, so the speed follows the curve's
    // own parameter; ten already keep it close to even.
    [Theory]
    [InlineData(1, 1.5f, 100f)]
    [InlineData(10, 1f, 1.35f)]
    public void The_resolution_sets_how_evenly_the_path_is_paced(int resolution, float minRatio, float maxRatio)
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("flyer");
        Vector3[] points = [new(1, 6, 0), new(12, 0, 0)];
        var path = host.Engine.Tweens.Path(node, points, 1f).Ease(Ease.Linear).Resolution(resolution);

        var positions = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            positions.Add(node.WorldPosition);
        }

        Assert.Equal(points[1], positions[^1]);
        var lengths = positions.Zip(positions.Skip(1), (a, b) => (b - a).Length()).ToList();
        // The longest step over the shortest. With resolution 1 the ratio must be at least 1.5,
        // which proves that the setting has an effect; with 10 it may reach 1.35 at most.
        Assert.InRange(lengths.Max() / lengths.Min(), minRatio, maxRatio);
        // The resolution belongs to the set-up: changing it on a path that has already played
        // throws.
        Assert.Throws<InvalidOperationException>(() => path.Resolution(32));
    }
}
