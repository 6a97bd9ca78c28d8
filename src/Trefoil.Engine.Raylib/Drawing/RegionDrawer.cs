using System.Numerics;
using Trefoil.Engine.Drawing;
using RlColor = Raylib_cs.Color;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws rects and fans given in a y-up local space through a local-to-screen matrix, textured with parts
/// of a sprite given in its normalised space (0..1, y-up).
/// </summary>
internal static class RegionDrawer
{
    private static readonly Rect Whole = new(0, 0, 1, 1);

    /// <summary>The local rect showing the sprite's part <paramref name="spritePart"/>.</summary>
    public static void Draw(uint texture, RlColor color, Matrix3x2 toScreen, Rect local, SpriteUv uv, Rect spritePart)
    {
        QuadWriter.Quad(texture, color,
            Vector2.Transform(new Vector2(local.X, local.YMax), toScreen),
            Vector2.Transform(new Vector2(local.X, local.Y), toScreen),
            Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen),
            uv.At(spritePart.X, spritePart.YMax), uv.At(spritePart.X, spritePart.Y),
            uv.At(spritePart.XMax, spritePart.Y), uv.At(spritePart.XMax, spritePart.YMax));
    }

    /// <summary>The local rect showing the whole sprite.</summary>
    public static void Draw(uint texture, RlColor color, Matrix3x2 toScreen, Rect local, SpriteUv uv) =>
        Draw(texture, color, toScreen, local, uv, Whole);

    /// <summary>The part <paramref name="part"/> (normalised within <paramref name="area"/>) of the area, showing the same part of the sprite.</summary>
    public static void DrawPart(uint texture, RlColor color, Matrix3x2 toScreen, Rect area, SpriteUv uv, Rect part) =>
        Draw(texture, color, toScreen, Within(area, part), uv, part);

    /// <summary>A fan of triangles around the first point; points are normalised within the area and the sprite alike.</summary>
    public static void Fan(uint texture, RlColor color, Matrix3x2 toScreen, Rect area, SpriteUv uv, IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) return;
        var c = points[0];
        for (var i = 1; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            QuadWriter.Triangle(texture, color, Point(toScreen, area, c), Point(toScreen, area, a), Point(toScreen, area, b),
                uv.At(c.X, c.Y), uv.At(a.X, a.Y), uv.At(b.X, b.Y));
        }
    }

    private static Rect Within(Rect area, Rect part) =>
        new(area.X + area.Width * part.X, area.Y + area.Height * part.Y, area.Width * part.Width, area.Height * part.Height);

    private static Vector2 Point(Matrix3x2 toScreen, Rect area, Vector2 p) =>
        Vector2.Transform(new Vector2(area.X + area.Width * p.X, area.Y + area.Height * p.Y), toScreen);
}
