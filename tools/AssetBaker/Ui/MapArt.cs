using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>
/// The level map's pictures: the level buttons (open, in play, locked), the dots of the path between them, the
/// frame around a page's list, and per art the season's title plate and the band of motifs behind it.
/// </summary>
public static class MapArt
{
    /// <summary>Season names of arts 1 to 7, as the title plates print them.</summary>
    public static readonly IReadOnlyList<string> ArtNames =
        ["FRUITS", "CANDY CAKE", "PRETTY GARDEN", "PETS", "OCEAN", "JAPAN", "MYSTIC FOREST"];

    /// <summary>The title plate colour of each art.</summary>
    public static readonly IReadOnlyList<uint> ArtColors =
        [0xF0643A, 0xF06AAE, 0x4FB446, 0xE08E34, 0x2E9BD6, 0xD8384A, 0x7A5AC8];

    public const uint OpenColor = 0x3A9BEA;
    public const uint CurrentColor = 0xFF9A2A;
    public const uint LockedColor = 0xA8A4B4;

    /// <summary>A level button: a raised rounded tile; the one in play glows, a locked one carries a padlock.</summary>
    public static void LevelButton(SKCanvas c, int size, uint rgb, bool current, bool locked)
    {
        float m = size / 2f;
        if (current)
        {
            using var glow = SKShader.CreateRadialGradient(new SKPoint(m, m), m,
                [new SKColor(255, 236, 120, 230), new SKColor(255, 214, 80, 120), new SKColor(255, 210, 80, 0)], [0.55f, 0.8f, 1f], SKShaderTileMode.Clamp);
            new Sketch(c).FillWith(Sketch.CirclePath(m, m, m), glow);
        }
        // Every look has the same tile, so the one in play does not change size; its glow fills the margin.
        float inset = size * 0.15f;
        var area = new SKRect(inset, inset, size - inset, size - inset + 4);
        var s = new Sketch(c);
        s.Flat(Sketch.RectPath(area.Left - 5, area.Top - 5, area.Width + 10, area.Height + 10, size * 0.2f + 5), 0xFFFFFF);
        UiStyle.RaisedRect(c, area, size * 0.2f, Palette.Rgb(rgb), lip: size * 0.07f, outline: 5);
        if (!locked) return;
        float lw = size * 0.3f, lh = lw * 1.16f;
        s.Transformed(area.Right - lw * 0.72f, area.Bottom - lh * 0.78f, 0, 1, () => RewardArt.Lock(c, (int)lw, (int)lh));
    }

    /// <summary>A cream dot with a warm rim: one step of the path from level to level.</summary>
    public static void PathDot(SKCanvas c, int size)
    {
        float m = size / 2f;
        var dot = Sketch.CirclePath(m, m, m - 5);
        UiStyle.SoftShadow(c, dot, 2, 2, 60);
        var s = new Sketch(c) { Outline = 4 };
        s.Round(dot, 0xFFF4DA);
        s.Stroke(dot, Palette.Rgb(0xC8843E), 4);
    }

    /// <summary>The frame of a page's list: a see-through cream pane in a warm border, nine-sliced.</summary>
    public static void Frame(SKCanvas c, int size)
    {
        var s = new Sketch(c);
        var outer = Sketch.RectPath(6, 4, size - 12, size - 14, 60);
        UiStyle.SoftShadow(c, outer, 5, 5, 70);
        s.Stroke(outer, Palette.Rgb(0x8A4E1E), 14);
        s.Stroke(outer, Palette.Rgb(0xE8A85A), 8);
        var pane = Sketch.RectPath(14, 12, size - 28, size - 30, 52);
        s.Flat(pane, 0xFFF8E8, 0.24f);
        s.Stroke(Sketch.RectPath(20, 18, size - 40, size - 42, 46), SKColors.White.WithAlpha(150), 3);
    }

    /// <summary>
    /// A season's title: a ribbon in the art's colour with the season's name, and a cream tab above it with its
    /// number. The name shrinks to fit the band.
    /// </summary>
    public static void Title(SKCanvas c, int w, int h, uint rgb, string name, int season, SKTypeface typeface)
    {
        var s = new Sketch(c) { Outline = 5 };
        var color = Palette.Rgb(rgb);
        var dark = Palette.Darken(color, 0.45f);
        float top = h * 0.3f, bottom = h - 22, fold = 18, tail = 64;
        var left = Sketch.Svg($"M6,{top + fold} L{tail},{top + fold} L{tail},{bottom + fold} L6,{bottom + fold} L{tail * 0.4f},{(top + bottom) / 2 + fold} Z");
        var right = Sketch.Svg($"M{w - 6},{top + fold} L{w - tail},{top + fold} L{w - tail},{bottom + fold} L{w - 6},{bottom + fold} L{w - tail * 0.4f},{(top + bottom) / 2 + fold} Z");
        UiStyle.SoftShadow(c, left, 3, 3);
        UiStyle.SoftShadow(c, right, 3, 3);
        s.Shape(left, Palette.Darken(color, 0.2f));
        s.Shape(right, Palette.Darken(color, 0.2f));
        s.Flat(Sketch.Poly(tail, bottom + fold, tail + 26, bottom, tail, bottom), dark.ToRgb());
        s.Flat(Sketch.Poly(w - tail, bottom + fold, w - tail - 26, bottom, w - tail, bottom), dark.ToRgb());

        float tabW = w * 0.36f, tabH = h * 0.34f;
        var tab = Sketch.RectPath((w - tabW) / 2, 8, tabW, tabH + 20, tabH / 2);
        UiStyle.SoftShadow(c, tab, 3, 3);
        s.Shape(tab, 0xFFF4DA);
        s.Stroke(tab, Palette.Rgb(0x8A4E1E), 4);

        var band = Sketch.RectPath(tail - 4, top, w - 2 * tail + 8, bottom - top, 14);
        UiStyle.SoftShadow(c, band, 3, 4);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
                   [Palette.Lighten(color, 0.35f), color, Palette.Darken(color, 0.12f)], [0, 0.5f, 1], SKShaderTileMode.Clamp))
            s.FillWith(band, shader);
        s.Stroke(band, dark, 5);
        s.Line($"M{tail + 12},{top + 10} L{w - tail - 12},{top + 10}", Palette.Lighten(color, 0.6f).ToRgb(), 3);

        Label(c, $"SEASON {season}", typeface, w / 2f, 8 + tabH / 2 + 4, tabW - 30, tabH * 0.62f, Palette.Rgb(0x8A4E1E), null);
        Label(c, name, typeface, w / 2f, (top + bottom) / 2 + 2, w - 2 * tail - 40, (bottom - top) * 0.62f, SKColors.White, dark);
    }

    /// <summary>
    /// A band of the art's motifs in a pale tint of its colour, see-through, fading out toward its lower edge; it
    /// sits behind a page's title. Seeded per art, so every bake draws the same band.
    /// </summary>
    public static void Pattern(SKCanvas c, int w, int h, int art)
    {
        using var layer = new SKPaint();
        c.SaveLayer(layer);
        var random = new Random(1000 + art);
        var s = new Sketch(c);
        var tint = Palette.Lighten(Palette.Rgb(ArtColors[art - 1]), 0.45f);
        var ink = tint.ToRgb();
        switch (art)
        {
            case 1:
                Scatter(random, w, h, 26, (x, y, k) =>
                {
                    s.Dot(x, y, 12 * k, ink, 0.8f);
                    s.FlatOval(x + 12 * k, y - 14 * k, 9 * k, 4 * k, ink, -40, 0.8f);
                });
                break;
            case 2:
                for (float x = -h; x < w; x += 60) s.Flat(Sketch.Poly(x, 0, x + 24, 0, x + 24 + h, h, x + h, h), ink, 0.35f);
                Scatter(random, w, h, 40, (x, y, k) => s.Flat(UiStyle.Thicken(Sketch.Svg($"M{x - 8 * k},{y} L{x + 8 * k},{y}"), 6 * k), ink, 0.9f),
                    turn: true, sketch: s);
                break;
            case 3:
                Scatter(random, w, h, 20, (x, y, k) =>
                {
                    for (var p = 0; p < 5; p++)
                    {
                        var a = p * MathF.Tau / 5;
                        s.FlatOval(x + MathF.Cos(a) * 11 * k, y + MathF.Sin(a) * 11 * k, 9 * k, 6 * k, ink, a * 180 / MathF.PI, 0.8f);
                    }
                    s.Dot(x, y, 6 * k, ink, 0.95f);
                });
                break;
            case 4:
                Scatter(random, w, h, 16, (x, y, k) =>
                {
                    s.FlatOval(x, y + 8 * k, 14 * k, 11 * k, ink, 0, 0.8f);
                    for (var t = 0; t < 4; t++) s.Dot(x + (t - 1.5f) * 10 * k, y - 10 * k - (t is 1 or 2 ? 5 * k : 0), 5 * k, ink, 0.8f);
                }, turn: true, sketch: s);
                break;
            case 5:
                for (float y = 30; y < h; y += 54)
                {
                    var wave = $"M0,{y}";
                    for (float x = 0; x < w; x += 60) wave += $" Q{x + 15},{y - 14} {x + 30},{y} T{x + 60},{y}";
                    s.Line(wave, ink, 5);
                }
                Scatter(random, w, h, 18, (x, y, k) => s.Stroke(Sketch.CirclePath(x, y, 9 * k), tint, 3));
                break;
            case 6:
                for (var row = 0; row * 30 < h + 60; row++)
                    for (float x = row % 2 == 0 ? 0 : 36; x < w + 72; x += 72)
                        for (var ring = 0; ring < 3; ring++)
                            s.Stroke(Sketch.Svg($"M{x - 36 + ring * 10},{row * 30 + 30} A{36 - ring * 10},{36 - ring * 10} 0 0 1 {x + 36 - ring * 10},{row * 30 + 30}"),
                                tint.WithAlpha(200), 4);
                break;
            default:
                Scatter(random, w, h, 24, (x, y, k) =>
                {
                    s.Flat(Sketch.StarPath(x, y, 12 * k, 5 * k, 4), ink, 0.9f);
                    s.Dot(x + 16 * k, y + 12 * k, 3 * k, ink, 0.9f);
                });
                s.Flat(Sketch.Svg($"M{w * 0.86f},{h * 0.14f} a30,30 0 1 0 22,46 a24,24 0 1 1 -22,-46 Z"), ink, 0.9f);
                break;
        }
        // Fades the motifs from their full strength at the top to nothing at the lower edge.
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [new SKColor(0, 0, 0, 150), new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, fade);
        c.Restore();
    }

    private static void Scatter(Random random, int w, int h, int count, Action<float, float, float> draw, bool turn = false, Sketch? sketch = null)
    {
        // Jittered cells rather than free placement, so motifs spread evenly and never pile up.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * (float)w / h));
        var rows = (int)MathF.Ceiling(count / (float)columns);
        float cw = (float)w / columns, ch = (float)h / rows;
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                var x = (column + 0.2f + 0.6f * (float)random.NextDouble()) * cw;
                var y = (row + 0.2f + 0.6f * (float)random.NextDouble()) * ch;
                var k = 0.8f + 0.5f * (float)random.NextDouble();
                var degrees = (float)random.NextDouble() * 360f;
                if (turn && sketch != null) sketch.Transformed(x, y, degrees, 1, () => draw(0, 0, k));
                else draw(x, y, k);
            }
    }

    private static void Label(SKCanvas c, string text, SKTypeface typeface, float cx, float cy, float maxWidth, float size, SKColor fill, SKColor? rim)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text);
        if (width > maxWidth) font.Size = size * maxWidth / width;
        font.MeasureText(text, out var bounds);
        var baseline = cy - bounds.MidY;
        if (rim is { } outline)
        {
            using var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = font.Size * 0.16f, StrokeJoin = SKStrokeJoin.Round };
            c.DrawText(text, cx, baseline, SKTextAlign.Center, font, stroke);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }
}
