using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.UI;

/// <summary>
/// The part of a filled image to draw, in normalised rect coordinates (0..1, y-up, (0, 0) the bottom-left),
/// which map both onto the element's rect and onto the sprite's source rect.
/// </summary>
public static class ImageFill
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The visible part of a horizontal or vertical fill.</summary>
    public static Rect LinearRegion(FillMethod method, float amount, bool reversed)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => new Rect(reversed ? 1f - amount : 0f, 0f, amount, 1f),
            FillMethod.Vertical => new Rect(0f, reversed ? 1f - amount : 0f, 1f, amount),
            _ => throw new ArgumentOutOfRangeException(nameof(method), method, "Not a linear fill."),
        };
    }

    /// <summary>
    /// The outline of a radial fill as a triangle fan: the centre first, then the boundary points from the
    /// top along the sweep. Fewer than three points means nothing is visible.
    /// </summary>
    public static void RadialPolygon(float amount, bool reversed, List<Vector2> points)
    {
        points.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        var sweep = amount * 360f;
        points.Add(Centre);
        points.Add(OnSquare(0f, reversed));
        for (var corner = 45f; corner < sweep; corner += 90f) points.Add(OnSquare(corner, reversed));
        points.Add(OnSquare(sweep, reversed));
    }

    /// <summary>The point of the unit square's border seen from its centre at this angle from the top, clockwise.</summary>
    private static Vector2 OnSquare(float degrees, bool counterClockwise)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Sin(radians) * (counterClockwise ? -1f : 1f), MathF.Cos(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return Centre + direction * reach;
    }
}
