using AssetBaker.Drawing;
using AssetBaker.Effects;
using SkiaSharp;

namespace AssetBaker.Rigs;

/// <summary>The small pieces the effect rigs add to the faces: bursts, drops, hearts, petals, sparks, bubbles, see-through wings.</summary>
public static class RigArt
{
    /// <summary>A soft disc of light with a bright rim, centred on (50, 50), radius 46.</summary>
    public static void Burst(Sketch s, uint rgb)
    {
        var c = Palette.Rgb(rgb);
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(50, 50), 46,
                   [Palette.WithAlpha(SKColors.White, 0.85f), Palette.WithAlpha(c, 0.55f), Palette.WithAlpha(c, 0f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(50, 50, 46), glow);
        s.Stroke(Sketch.CirclePath(50, 50, 40), Palette.WithAlpha(Palette.Lighten(c, 0.5f), 0.8f), 3);
    }

    /// <summary>A drop of juice pointing up, centred on (x, y).</summary>
    public static void Drop(Sketch s, float x, float y, uint rgb)
    {
        s.Round(Sketch.Svg($"M{x},{y - 9} C{x + 6},{y - 2} {x + 6},{y + 7} {x},{y + 7} C{x - 6},{y + 7} {x - 6},{y - 2} {x},{y - 9} Z"), rgb);
        s.Shine(x - 2, y + 1, 1.6f, 2.6f, 20, 0.9f);
    }

    public static void Heart(Sketch s, float x, float y, uint rgb)
    {
        s.Round(Sketch.Svg($"M{x},{y + 8} C{x - 12},{y} {x - 10},{y - 10} {x - 4},{y - 9} C{x - 1},{y - 9} {x},{y - 6} {x},{y - 5} C{x},{y - 6} {x + 1},{y - 9} {x + 4},{y - 9} C{x + 10},{y - 10} {x + 12},{y} {x},{y + 8} Z"), rgb);
        s.Shine(x - 5, y - 4, 2.2f, 1.4f, -30, 0.9f);
    }

    /// <summary>A dog biscuit bone, upright.</summary>
    public static void DogBone(Sketch s, float x, float y)
    {
        var bone = new SKPath();
        bone.AddRoundRect(new SKRect(x - 2.6f, y - 7, x + 2.6f, y + 7), 2, 2);
        foreach (var (dx, dy) in new[] { (-2.6f, -8f), (2.6f, -8f), (-2.6f, 8f), (2.6f, 8f) }) bone.AddCircle(x + dx, y + dy, 3.4f);
        using var union = bone.Simplify() ?? bone;
        s.Shape(union, 0xF6E6C8);
    }

    /// <summary>A cherry-blossom petal, its notch up.</summary>
    public static void Petal(Sketch s, float x, float y)
    {
        s.Round(Sketch.Svg($"M{x},{y + 8} C{x - 9},{y + 2} {x - 8},{y - 7} {x - 3},{y - 8} L{x},{y - 5} L{x + 3},{y - 8} C{x + 8},{y - 7} {x + 9},{y + 2} {x},{y + 8} Z"), 0xFFB7D0);
        s.Line($"M{x},{y + 5} L{x},{y - 2}", 0xF07AA0, 1.2f);
    }

    /// <summary>A four-pointed spark with a glow.</summary>
    public static void Spark(Sketch s, float x, float y, uint rgb)
    {
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(x, y), 9, [Palette.WithAlpha(Palette.Rgb(rgb), 0.7f), Palette.WithAlpha(Palette.Rgb(rgb), 0f)], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(x, y, 9), glow);
        s.Flat(Sketch.StarPath(x, y, 8, 2.2f, 4), 0xFFFFFF);
        s.Dot(x, y, 2, rgb);
    }

    public static void Bubble(Sketch s, float x, float y, float r)
    {
        s.Flat(Sketch.CirclePath(x, y, r), 0xDFF6FF, 0.3f);
        s.Stroke(Sketch.CirclePath(x, y, r), Palette.WithAlpha(SKColors.White, 0.9f), 1.4f);
        s.Dot(x - r * 0.35f, y - r * 0.35f, r * 0.25f, 0xFFFFFF, 0.95f);
    }

    /// <summary>A candy star of the candy pop, centred on (x, y), <paramref name="size"/> across.</summary>
    public static void CandyStar(Sketch s, float x, float y, float size) =>
        s.Transformed(x - size / 2, y - size / 2, 0, size / CandyStarSize, () => EffectArt.CandyStar(s.Canvas, CandyStarSize));

    // The size the merge atlas's candy star is drawn at; its outline and points are worked out for it.
    const int CandyStarSize = 96;

    /// <summary>A glowing leaf of the forest pop, centred on (x, y), <paramref name="size"/> across.</summary>
    public static void MagicLeaf(Sketch s, float x, float y, float size) =>
        s.Transformed(x - size / 2, y - size / 2, 0, 1, () => EffectArt.LeafMagic(s.Canvas, (int)size));

    /// <summary>A see-through hind wing of a beetle, the left (-1) or right (1) one, rooted near (50 ± 8, 46) and reaching back and out past the shell.</summary>
    public static void ClearWing(Sketch s, int side)
    {
        float x = 50 + side * 30;
        var wing = Sketch.OvalPath(x, 64, 11, 27, side * -30);
        s.Flat(wing, 0xDDF0FF, 0.7f);
        s.Stroke(wing, Palette.WithAlpha(Palette.Rgb(0x7A9AB8), 0.9f), 1.6f);
        s.Line($"M{50 + side * 12},{44} Q{x - side * 2},{60} {x + side * 10},{84}", 0x9AB8D0, 1.2f);
    }
}
