/*
 * Paints the larger interface pictures with Skia, each method filling a frame that starts at (0,
 * 0) and has the size it is given. UiAtlasBaker.Frames wraps the calls in frame callbacks. Shapes
 * go down from back to front, so moving a call changes what covers what. Most insets, corner radii
 * and stroke widths are fixed pixels, so another frame size stretches the middle of a picture and
 * leaves its borders as they are.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>Popup panels, title plates, the tray of bar slots and the map nodes.</summary>
public static class PanelArt
{
    /// <summary>
    /// The body ends at 4 + (h - 14) = h - 10, which leaves 10 pixels at the bottom for the shadow,
    /// moved 5 down and blurred.
    /// </summary>
    public static void Panel(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c);
        var outer = Sketch.RectPath(6, 4, w - 12, h - 14, 56);
        UiStyle.SoftShadow(c, outer, 4, 5, 80);
        s.Flat(outer, 0xE8A85A);
        s.Stroke(outer, Palette.Rgb(0x8A4E1E), 5);
        var inner = Sketch.RectPath(20, 18, w - 40, h - 42, 44);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 18), new SKPoint(0, h - 24),
                   [Palette.Rgb(0xFFFCF2), Palette.Rgb(0xFFF1D6)], SKShaderTileMode.Clamp))
            s.FillWith(inner, shader);
        s.Stroke(inner, Palette.Rgb(0xC8843E), 4);
        // This highlight lies 5 pixels inside the outer edge on all sides, so its radius is 56 - 5
        // = 51 and the two curves stay parallel.
        s.Stroke(Sketch.RectPath(11, 9, w - 22, h - 24, 51), SKColors.White.WithAlpha(110), 3);
    }

    /// <summary>
    /// At h = 120 the face is 120 - 12 - 10 = 98 high and the radius is 50, about half of it, so
    /// the plate ends in half circles.
    /// </summary>
    public static void Header(SKCanvas c, int w, int h) =>
        UiStyle.RaisedRect(c, new SKRect(6, 4, w - 6, h - 8), (h - 20) / 2f, Palette.Rgb(0x7A6AF0), lip: 10, outline: 5);

    public static void Ribbon(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c);
        s.Outline = 5;
        float top = 10, bottom = h - 30, fold = 22, tail = 70;
        // The tails hang 22 lower than the band. The point at 40% of the tail's width cuts the
        // notch: with h = 150 it is at (28, 87), halfway down a tail that runs from 32 to 142.
        var left = Sketch.Svg($"M6,{top + fold} L{tail},{top + fold} L{tail},{bottom + fold} L6,{bottom + fold} L{tail * 0.4f},{(top + bottom) / 2 + fold} Z");
        var right = Sketch.Svg($"M{w - 6},{top + fold} L{w - tail},{top + fold} L{w - tail},{bottom + fold} L{w - 6},{bottom + fold} L{w - tail * 0.4f},{(top + bottom) / 2 + fold} Z");
        UiStyle.SoftShadow(c, left, 3, 3);
        UiStyle.SoftShadow(c, right, 3, 3);
        s.Shape(left, 0xC8283A);
        s.Shape(right, 0xC8283A);
        // The dark triangle joins the band's lower edge to the tail's lower inner corner, and
        // reads as cloth folded behind the band.
        s.Flat(Sketch.Poly(tail, bottom + fold, tail + 28, bottom, tail, bottom), 0x7A0E1E);
        s.Flat(Sketch.Poly(w - tail, bottom + fold, w - tail - 28, bottom, w - tail, bottom), 0x7A0E1E);
        // The band reaches 4 pixels over each tail and is drawn after them, so it hides the seams.
        var band = Sketch.RectPath(tail - 4, top, w - 2 * tail + 8, bottom - top, 10);
        UiStyle.SoftShadow(c, band, 3, 4);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
                   [Palette.Rgb(0xFF7A7A), Palette.Rgb(0xF03A4A), Palette.Rgb(0xD82A3A)], [0, 0.5f, 1], SKShaderTileMode.Clamp))
            s.FillWith(band, shader);
        s.Stroke(band, Palette.Rgb(0x7A0E1E), 5);
        s.Line($"M{tail + 10},{top + 10} L{w - tail - 10},{top + 10}", 0xFFB0B0, 3);
    }

    public static void Bar(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c);
        var outer = Sketch.RectPath(6, 4, w - 12, h - 14, 48);
        UiStyle.SoftShadow(c, outer, 5, 5, 90);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h - 10),
                   [Palette.Rgb(0xB8743A), Palette.Rgb(0x9A5A28), Palette.Rgb(0x7A4420)], [0, 0.5f, 1], SKShaderTileMode.Clamp))
            s.FillWith(outer, shader);
        s.Stroke(outer, Palette.Rgb(0x4A2410), 5);
        s.Stroke(Sketch.RectPath(12, 10, w - 24, h - 26, 42), Palette.Rgb(0xD89A5A), 3);
        var inner = Sketch.RectPath(22, 22, w - 44, h - 50, 32);
        s.Flat(inner, 0x6A3818);
        // The shade fades out between y = 22 and 46. Clamp repeats the transparent end colour
        // below that, so the rest of the tray keeps its flat brown.
        using (var inset = SKShader.CreateLinearGradient(new SKPoint(0, 22), new SKPoint(0, 46),
                   [new SKColor(0, 0, 0, 90), new SKColor(0, 0, 0, 0)], SKShaderTileMode.Clamp))
            s.FillWith(inner, inset);
        s.Stroke(inner, Palette.Rgb(0x4A2410), 3);
    }

    public static void Slot(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c);
        var well = Sketch.RectPath(4, 4, w - 8, h - 8, 22);
        s.Flat(well, 0x4E2A12, 0.85f);
        using (var inset = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 28),
                   [new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)], SKShaderTileMode.Clamp))
            s.FillWith(well, inset);
        // The light line starts at 26 = 4 + 22, where the corner curve ends, so it follows only
        // the straight part of the lower edge.
        s.Line($"M26,{h - 5} L{w - 26},{h - 5}", 0xC88A4A, 3);
        s.Stroke(well, Palette.Rgb(0x3A1A08), 3);
    }

    public static void LevelNode(SKCanvas c, int size, uint rgb, bool current)
    {
        float m = size / 2f;
        if (current)
        {
            using var glow = SKShader.CreateRadialGradient(new SKPoint(m, m), m, [new SKColor(255, 240, 140, 220), new SKColor(255, 220, 90, 0)], SKShaderTileMode.Clamp);
            new Sketch(c).FillWith(Sketch.CirclePath(m, m, m), glow);
        }
        // The current node is 4 pixels smaller in radius to leave a ring for the glow. At size 160
        // its white disc has radius 68, and the glow fades to nothing at 80, the edge of the
        // frame.
        float r = current ? m - 14 : m - 10;
        var s = new Sketch(c);
        s.Dot(m, m - 2, r + 2, 0xFFFFFF);
        UiStyle.RaisedDisc(c, m, m - 2, r - 4, Palette.Rgb(rgb), lip: 10, outline: 5);
        s.Stroke(Sketch.CirclePath(m, m - 2, r + 2), UiStyle.Ink.WithAlpha(120), 3);
    }
}
