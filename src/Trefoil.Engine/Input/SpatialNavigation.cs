using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Input;

/// <summary>
/// Where the keyboard focus goes on the screen (points in pixels, y-down). An arrow moves it to the nearest
/// point ahead in that direction, within a cone of <see cref="MaxSlope"/> off-axis pixels per pixel ahead,
/// points straight ahead counting as nearer than points to the side. Tab goes in reading order.
/// </summary>
public static class SpatialNavigation
{
    /// <summary>How far a point may lie to the side, per pixel ahead, and still count as being in that direction.</summary>
    public const float MaxSlope = 2f;

    /// <summary>How much more a pixel to the side counts than a pixel ahead.</summary>
    public const float SideWeight = 2f;

    /// <summary>Points less than this far ahead count as level with the start (a neighbour in the same row or column).</summary>
    public const float MinAhead = 1f;

    public static Vector2 Unit(NavigationDirection direction) => direction switch
    {
        NavigationDirection.Left => new Vector2(-1, 0),
        NavigationDirection.Right => new Vector2(1, 0),
        NavigationDirection.Up => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    /// <summary>The index of the nearest point in the direction from <paramref name="from"/>, or −1 when none lies that way.</summary>
    public static int Nearest(Vector2 from, NavigationDirection direction, IReadOnlyList<Vector2> points)
    {
        var unit = Unit(direction);
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var d = points[i] - from;
            var ahead = Vector2.Dot(d, unit);
            var side = MathF.Abs(unit.X * d.Y - unit.Y * d.X);
            if (ahead < MinAhead || side > ahead * MaxSlope) continue;
            var score = ahead * ahead + SideWeight * SideWeight * side * side;
            if (score >= bestScore) continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    /// <summary>The index of the point closest to <paramref name="from"/> in any direction, or −1 for none.</summary>
    public static int Closest(Vector2 from, IReadOnlyList<Vector2> points)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var distance = Vector2.DistanceSquared(points[i], from);
            if (distance >= bestDistance) continue;
            best = i;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// The indices of the rects in reading order: rows from the top, each row from the left. A rect joins the
    /// row of the topmost rect not yet placed when its centre lies within that rect's height.
    /// </summary>
    public static int[] ReadingOrder(IReadOnlyList<Rect> rects)
    {
        var byTop = Enumerable.Range(0, rects.Count).OrderBy(i => rects[i].Center.Y).ThenBy(i => rects[i].Center.X).ToList();
        var order = new List<int>(rects.Count);
        var row = new List<int>();
        while (byTop.Count > 0)
        {
            var first = rects[byTop[0]];
            row.Clear();
            row.AddRange(byTop.Where(i => rects[i].Center.Y <= first.YMax));
            byTop.RemoveAll(row.Contains);
            order.AddRange(row.OrderBy(i => rects[i].Center.X));
        }
        return [.. order];
    }
}
