/*
 * Draws interface parts straight onto a canvas in its own pixels, each method fitting its shapes
 * to the size it is given. The pieces are layered from back to front, shadow or glow first, so the
 * order of calls decides what shows. Sketch.Outline is state that stays set for later calls on the
 * same sketch, which is why it is assigned just before the shapes it is meant for.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>Buttons, toggles, count badges and the keyboard's focus ring.</summary>
public static class ButtonArt
{
    /// <summary>
    /// The ring drawn around the button or tile the keyboard or gamepad is on: a warm glow, a bright gold band with
    /// a dark rim so it reads on light and dark art alike, and a clear middle. Nine-sliced, so its corners keep
    /// their shape around any size.
    /// </summary>
    public static void FocusRing(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float inset = 10, radius = 30;
        // The inset leaves room for the glow: its 12-wide stroke reaches 6 pixels outside the
        // band, and the remaining 4 take part of the blur.
        var band = Sketch.RectPath(inset, inset, size - 2 * inset, size - 2 * inset, radius);
        using (var glow = SKImageFilter.CreateBlur(5, 5))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Palette.Rgb(0xFFD24A).WithAlpha(170), ImageFilter = glow })
            c.DrawPath(band, paint);
        // Three strokes on one path, each narrower than the last: 11, 7 and 2.5 wide leave 2
        // pixels of dark rim and 2.25 of gold on either side of the pale core.
        s.Stroke(band, UiStyle.Ink.WithAlpha(200), 11);
        s.Stroke(band, Palette.Rgb(0xFFC830), 7);
        s.Stroke(band, Palette.Rgb(0xFFF4B0), 2.5f);
    }

    public static void Wide(SKCanvas c, int w, int h, uint rgb) =>
        UiStyle.RaisedRect(c, new SKRect(6, 4, w - 6, h - 10), 46, Palette.Rgb(rgb), lip: 14, outline: 5);

    public static void Circle(SKCanvas c, int size, uint rgb) =>
        UiStyle.RaisedDisc(c, size / 2f, size / 2f - 3, size / 2f - 7, Palette.Rgb(rgb), lip: 10, outline: 5);

    public static void Toggle(SKCanvas c, int w, int h, bool on)
    {
        var s = new Sketch(c);
        // The corner radius is half the track's height, which makes both ends half circles.
        var track = Sketch.RectPath(4, 8, w - 8, h - 16, (h - 16) / 2f);
        var color = Palette.Rgb(on ? 0x5BC83Au : 0xB4B0BCu);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, h - 8),
                   [Palette.Darken(color, 0.25f), color], SKShaderTileMode.Clamp))
            s.FillWith(track, shader);
        s.Stroke(track, Palette.Darken(color, 0.6f), 4);
        // Places the knob 4 + r from the end that matches the state. At 120 x 64, r is 28, so the
        // centre is at x = 88 when on and 32 when off. The knob is drawn with radius r - 3 = 25,
        // one more than half the track's height.
        float r = (h - 16) / 2f + 4, cx = on ? w - 4 - r : 4 + r;
        UiStyle.SoftShadow(c, Sketch.CirclePath(cx, h / 2f, r - 2), 3, 3);
        s.Outline = 4;
        s.Round(Sketch.CirclePath(cx, h / 2f, r - 3), 0xFFFFFF);
        s.Stroke(Sketch.CirclePath(cx, h / 2f, r - 3), Palette.Rgb(0x8A8494), 4);
    }

    public static void Badge(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float r = size / 2f - 3;
        UiStyle.SoftShadow(c, Sketch.CirclePath(size / 2f, size / 2f, r), 2, 2);
        s.Dot(size / 2f, size / 2f, r, 0xFFFFFF);
        s.Outline = 3;
        // The red disc is 4 smaller in radius than the white one, which leaves a white ring around
        // it: at size 60, radius 23 inside 27.
        s.Round(Sketch.CirclePath(size / 2f, size / 2f, r - 4), 0xF03A3A);
    }

    public static void BadgePlus(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        float r = size / 2f - 3, m = size / 2f;
        UiStyle.SoftShadow(c, Sketch.CirclePath(m, m, r), 2, 2);
        s.Dot(m, m, r, 0xFFFFFF);
        s.Outline = 3;
        s.Round(Sketch.CirclePath(m, m, r - 4), 0x5BC83A);
        // The plus scales with the badge: at size 60, r is 27, so each arm reaches 12.15 from the
        // centre and is 8.1 thick.
        var plus = UiStyle.Thicken(Sketch.Svg($"M{m - r * 0.45f},{m} L{m + r * 0.45f},{m} M{m},{m - r * 0.45f} L{m},{m + r * 0.45f}"), r * 0.3f);
        s.Flat(plus, 0xFFFFFF);
    }

    public static void BadgeVideo(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c);
        var body = Sketch.RectPath(3, 3, w - 6, h - 8, 12);
        UiStyle.SoftShadow(c, body, 2, 2);
        s.Flat(body, 0xFFFFFF);
        s.Outline = 3;
        s.Shape(Sketch.RectPath(7, 7, w - 14, h - 16, 9), 0xFF4A8A);
        // The shift of 2 to the right balances the triangle, whose weight lies toward its flat
        // left side. At 80 x 50, k is 10 and the corners average x = 39.3, close to the middle at
        // 40.
        float cx = w / 2f + 2, cy = (h - 5) / 2f, k = h * 0.2f;
        s.Flat(Sketch.Poly(cx - k, cy - k * 1.1f, cx + k * 1.2f, cy, cx - k, cy + k * 1.1f), 0xFFFFFF);
    }
}
