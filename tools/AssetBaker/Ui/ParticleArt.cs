/*
 * Paints the particle pictures in white and light greys, with transparency for soft parts, so that
 * a tint multiplied over them keeps their shading. Each method stands alone and draws into a frame
 * that starts at (0, 0). Petal and Leaf are drawn on a 100-unit grid and scaled to the frame,
 * while the others work out their measures from the frame's size.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>
/// Small, nearly white sprites for particles; the emitter tints them, so they carry only light and shade.
/// </summary>
public static class ParticleArt
{
    public static void Confetti(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c);
        var piece = Sketch.RectPath(2, 2, w - 4, h - 4, 3);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
            [SKColors.White, new SKColor(225, 225, 225)], SKShaderTileMode.Clamp);
        s.FillWith(piece, shader);
    }

    /// <summary>
    /// At size 64 the glow has radius 19.2 and the four points reach 30, which leaves 2 pixels
    /// clear at the border. The centre dot has the star's inner radius, 5.12.
    /// </summary>
    public static void Sparkle(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float m = size / 2f;
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(m, m), m * 0.6f, [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(m, m, m * 0.6f), glow);
        s.Flat(Sketch.StarPath(m, m, m - 2, m * 0.16f, 4), 0xFFFFFF);
        s.Dot(m, m, m * 0.16f, 0xFFFFFF);
    }

    public static void Bubble(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float m = size / 2f, r = m - 3;
        // The alpha rises slowly from 20 to 60 over the first 80% of the radius, then quickly to
        // 160 at the rim, so the middle stays see-through and the edge looks thick.
        using (var fill = SKShader.CreateRadialGradient(new SKPoint(m, m), r, [SKColors.White.WithAlpha(20), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(160)], [0, 0.8f, 1], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(m, m, r), fill);
        s.Stroke(Sketch.CirclePath(m, m, r - 1), SKColors.White.WithAlpha(210), 2.5f);
        s.Shine(m - r * 0.4f, m - r * 0.42f, r * 0.22f, r * 0.14f, -40, 0.95f);
        s.Dot(m + r * 0.45f, m + r * 0.4f, r * 0.08f, 0xFFFFFF, 0.8f);
    }

    public static void Petal(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float k = size / 100f;
        c.Save();
        // From here all numbers are grid units, the gradient's points and the stroke width
        // included: at size 48 the 3-unit vein is 1.44 pixels wide. Restore takes the scale off
        // the shared canvas again.
        c.Scale(k);
        var petal = Sketch.Svg("M50,94 C22,80 10,50 22,24 C30,10 42,14 50,26 C58,14 70,10 78,24 C90,50 78,80 50,94 Z");
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(50, 10), new SKPoint(50, 94),
                   [SKColors.White, new SKColor(236, 236, 236)], SKShaderTileMode.Clamp))
            s.FillWith(petal, shader);
        s.Line("M50,86 Q48,60 50,34", 0xDADADA, 3);
        c.Restore();
    }

    public static void Leaf(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        c.Save();
        c.Scale(size / 100f);
        var leaf = Sketch.Svg("M10,90 C10,40 40,10 90,10 C90,60 60,90 10,90 Z");
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(10, 10), new SKPoint(90, 90),
                   [SKColors.White, new SKColor(220, 220, 220)], SKShaderTileMode.Clamp))
            s.FillWith(leaf, shader);
        // The main vein runs along the leaf's axis, where x + y = 100, and the side veins start on
        // it at (40, 60) and (58, 42). Move them together with the outline.
        s.Line("M14,86 L78,22 M40,60 L38,40 M40,60 L60,62 M58,42 L56,28 M58,42 L72,44", 0xC8C8C8, 3);
        c.Restore();
    }

    /// <summary>
    /// Clear fills the whole current clip and does not look at size, so the caller's clip sets how
    /// far the white reaches.
    /// </summary>
    public static void Dim(SKCanvas c, int size) => c.Clear(SKColors.White);
}
