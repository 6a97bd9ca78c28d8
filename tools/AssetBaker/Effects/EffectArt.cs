/*
 * Draws effect sprites into a square of size pixels whose corner is the canvas origin. Merge,
 * Splash, CandyStar and Trail work out positions from half the size, while Fly and LeafMagic scale
 * the canvas and draw in a 100-unit box. FlyWing and FlyBody set no scale themselves, so whoever
 * calls them must have that box in place. Within each method the drawing order is the layering,
 * from back to front.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Effects;

/// <summary>Effect pieces that are not tile faces: the merge burst, the fly, splashes, stars and trails.</summary>
public static class EffectArt
{
    public const int MergeFrames = 8;

    /// <summary>Frame <paramref name="index"/> of the merge burst: a ring and rays that grow and fade.</summary>
    public static void Merge(SKCanvas c, int size, int index)
    {
        var s = new Sketch(c);
        // Takes index from 0 to MergeFrames - 1, so t runs from 0 to 1. The square root makes the
        // ring shoot out early and slow down: it is 0.25 m at index 0, about 0.76 m at index 4 and
        // 0.93 m at index 7. Fade falls slowly at first, is still about 0.67 at index 4, and
        // reaches 0 at index 7, which leaves the last frame fully transparent.
        float t = index / (MergeFrames - 1f), m = size / 2f;
        float fade = 1 - t * t;
        float ring = m * (0.25f + 0.68f * (float)Math.Sqrt(t));
        // The lower limit of 1 keeps the gradient radius positive when the size is tiny.
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(m, m), Math.Max(ring, 1),
                   [new SKColor(255, 250, 220, (byte)(200 * fade * (1 - t))), new SKColor(255, 240, 180, 0)], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(m, m, ring), glow);
        s.Stroke(Sketch.CirclePath(m, m, ring), new SKColor(255, 236, 150, (byte)(255 * fade)), Math.Max(1.5f, 16 * (1 - t)));
        s.Stroke(Sketch.CirclePath(m, m, ring), new SKColor(255, 255, 255, (byte)(230 * fade)), Math.Max(1f, 7 * (1 - t)));
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart, start at 22.5 so that none lies on an axis. They move
            // from 0.2 m out to 0.92 m while shrinking from 0.16 m to 0.048 m, so they end within
            // the frame.
            double a = i * Math.PI / 4 + Math.PI / 8;
            float d = m * (0.2f + 0.72f * t), r = m * 0.16f * (1 - t * 0.7f);
            float x = m + d * (float)Math.Cos(a), y = m + d * (float)Math.Sin(a);
            // Passing the ray's own angle turns the star so that one tip points straight away from
            // the centre.
            s.Flat(Sketch.StarPath(x, y, r, r * 0.3f, 4, (float)(a * 180 / Math.PI)), 0xFFFFFF, fade);
            s.Dot(x, y, r * 0.3f, 0xFFF2A0, fade);
        }
    }

    /// <summary>A cartoon house fly seen from the side, facing right.</summary>
    public static void Fly(SKCanvas c, int size)
    {
        c.Save();
        c.Scale(size / 100f);
        var s = new Sketch(c);
        // Both wings come before the body, which then covers their roots; the far wing comes first
        // so the near one overlaps it.
        FlyWing(s, back: true);
        FlyWing(s, back: false);
        FlyBody(s);
        c.Restore();
    }

    /// <summary>The fly's far wing (rooted about (44, 48)) or near wing (about (52, 48)), in its 100-unit box.</summary>
    public static void FlyWing(Sketch s, bool back)
    {
        if (back) s.RoundOval(40, 30, 14, 22, 0xDDF2FF, -25);
        else s.RoundOval(56, 30, 12, 20, 0xC8E8FF, 20);
    }

    /// <summary>The fly without its wings: legs, body, head and its big red eye.</summary>
    public static void FlyBody(Sketch s)
    {
        // Legs go first so the body hides their upper ends. The stripes must follow the body, and
        // the head follows both because it overlaps the body's right end.
        s.Line("M40,66 l-8,16 M50,68 l0,18 M60,66 l8,16", 0x2A2A3A, 3);
        s.RoundOval(42, 58, 24, 16, 0x4A5A6A);
        s.Line("M30,50 L30,66 M40,46 L40,70 M50,46 L50,70", 0x2E3A48, 2);
        s.Ball(72, 54, 14, 0x5A6A7A);
        s.Ball(78, 50, 9, 0xD8303A);
        s.Dot(81, 47, 3, 0xFFFFFF);
    }

    /// <summary>Juice drops bursting outwards; nearly white so the effect can tint it to the fruit.</summary>
    public static void Splash(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float m = size / 2f;
        s.Dot(m, m, m * 0.3f, 0xFFFFFF, 0.9f);
        for (int i = 0; i < 9; i++)
        {
            double a = i * Math.PI * 2 / 9;
            // Even drops are larger and fly further than odd ones. With nine drops, the first and
            // last are both even, so two long ones sit side by side.
            float d = m * (i % 2 == 0 ? 0.7f : 0.55f), r = m * (i % 2 == 0 ? 0.12f : 0.09f);
            float x = m + d * (float)Math.Cos(a), y = m + d * (float)Math.Sin(a);
            // The drop is drawn with its tip upwards, so 90 degrees are added to make the tip
            // point outwards: at angle 0 it is turned to the right. The longest tips reach 0.7 m +
            // 2.2 * 0.12 m, about 0.96 m, just inside the edge.
            s.Transformed(x, y, (float)(a * 180 / Math.PI) + 90, 1, () =>
                s.Flat(Sketch.Svg($"M0,{-r * 2.2f} C{r},{-r} {r},{r} 0,{r} C{-r},{r} {-r},{-r} 0,{-r * 2.2f} Z"), 0xF2F2F2));
        }
        s.Shine(m - m * 0.1f, m - m * 0.1f, m * 0.12f, m * 0.08f, -30, 0.9f);
    }

    public static void CandyStar(SKCanvas c, int size)
    {
        var s = new Sketch(c) { Outline = size / 30f };
        float m = size / 2f;
        // The fixed 6 pixel inset leaves room for the outline and needs a size above 12.
        var star = Sketch.SoftStarPath(m, m + 2, m - 6, (m - 6) * 0.5f, 5);
        s.Round(star, 0xFF7AB8);
        s.Clipped(star, () => { for (int i = -3; i < 6; i++) s.Line($"M{i * size / 5f},0 L{i * size / 5f + size},{size}", 0xFFD0E6, size / 14f); });
        // The clipped stripes have painted over the inner half of the outline that Round drew, so
        // the edge is stroked again on top.
        s.Stroke(star, Palette.Rgb(0x9A1A5A), s.Outline);
        s.Shine(m - m * 0.25f, m - m * 0.25f, m * 0.18f, m * 0.1f, -35, 0.9f);
    }

    public static void LeafMagic(SKCanvas c, int size)
    {
        var s = new Sketch(c) { Outline = 3 };
        c.Save();
        // The sketch made above draws on this same canvas, so its outline of 3 is scaled too: 6
        // pixels at size 200.
        c.Scale(size / 100f);
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(50, 50), 48, [new SKColor(150, 255, 170, 160), new SKColor(150, 255, 170, 0)], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(50, 50, 48), glow);
        s.Round(Sketch.Svg("M18,82 C18,44 44,18 82,18 C82,56 56,82 18,82 Z"), 0x5AD86A);
        s.Line("M22,78 L70,30 M44,56 L42,40 M44,56 L60,58", 0x2E9A4A, 2.5f);
        s.Flat(Sketch.StarPath(80, 70, 10, 3, 4), 0xFFFFFF);
        s.Flat(Sketch.StarPath(24, 26, 7, 2, 4), 0xFFFFFF);
        c.Restore();
    }

    /// <summary>A soft round dot for particle trails.</summary>
    public static void Trail(SKCanvas c, int size)
    {
        float m = size / 2f;
        // The gradient ends exactly at the circle's radius with alpha 0, so the dot has no visible
        // rim.
        using var glow = SKShader.CreateRadialGradient(new SKPoint(m, m), m, [SKColors.White, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        new Sketch(c).FillWith(Sketch.CirclePath(m, m, m), glow);
    }
}
