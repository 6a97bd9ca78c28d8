using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>Shared pieces of the interface look: raised rounded bodies with a darker lip, gloss and soft shadow.</summary>
public static class UiStyle
{
    public static readonly SKColor Ink = new(0x3A, 0x22, 0x30);

    public static void SoftShadow(SKCanvas canvas, SKPath path, float blur, float dy, byte alpha = 70)
    {
        using var filter = SKImageFilter.CreateBlur(blur, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(30, 15, 20, alpha), ImageFilter = filter };
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A raised rounded rectangle: shadow, darker lip below, vertical gradient face and a gloss band.</summary>
    public static void RaisedRect(SKCanvas canvas, SKRect area, float radius, SKColor color, float lip = 12, float outline = 4)
    {
        var s = new Sketch(canvas);
        var face = Sketch.RectPath(area.Left, area.Top, area.Width, area.Height - lip, radius);
        var under = Sketch.RectPath(area.Left, area.Top + lip, area.Width, area.Height - lip, radius);
        SoftShadow(canvas, under, 3, 3, 60);
        s.Flat(under, Palette.Darken(color, 0.35f).ToRgb());
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, area.Top), new SKPoint(0, area.Bottom - lip),
                   [Palette.Lighten(color, 0.3f), color, Palette.Darken(color, 0.08f)], [0, 0.55f, 1], SKShaderTileMode.Clamp))
            s.FillWith(face, shader);
        float glossH = (area.Height - lip) * 0.42f;
        using (var gloss = SKShader.CreateLinearGradient(new SKPoint(0, area.Top + 6), new SKPoint(0, area.Top + 6 + glossH),
                   [SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(30)], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.RectPath(area.Left + radius * 0.45f, area.Top + 6, area.Width - radius * 0.9f, glossH, glossH / 2), gloss);
        using var both = face.Op(under, SKPathOp.Union);
        s.Stroke(both, Palette.Darken(color, 0.62f), outline);
    }

    /// <summary>A raised disc: the round form of <see cref="RaisedRect"/>.</summary>
    public static void RaisedDisc(SKCanvas canvas, float cx, float cy, float r, SKColor color, float lip = 8, float outline = 4)
    {
        var s = new Sketch(canvas);
        var under = Sketch.CirclePath(cx, cy + lip / 2, r - lip / 2);
        var face = Sketch.CirclePath(cx, cy - lip / 2, r - lip / 2);
        SoftShadow(canvas, under, 3, 3, 60);
        s.Flat(under, Palette.Darken(color, 0.35f).ToRgb());
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.5f), r * 1.5f,
                   [Palette.Lighten(color, 0.35f), color, Palette.Darken(color, 0.1f)], [0, 0.5f, 1], SKShaderTileMode.Clamp))
            s.FillWith(face, shader);
        s.Shine(cx - r * 0.28f, cy - r * 0.5f, r * 0.38f, r * 0.2f, -25, 0.55f);
        using var both = face.Op(under, SKPathOp.Union);
        s.Stroke(both, Palette.Darken(color, 0.62f), outline);
    }

    /// <summary>Fills a glyph in white with a dark rim, so it reads on any button colour.</summary>
    public static void Glyph(SKCanvas canvas, SKPath glyph, float rim = 6, SKColor? fill = null)
    {
        var s = new Sketch(canvas);
        SoftShadow(canvas, glyph, 2, 3, 60);
        s.Stroke(glyph, Ink.WithAlpha(150), rim);
        s.Flat(glyph, (fill ?? SKColors.White).ToRgb());
    }

    /// <summary>Turns a centre line into a solid outline of the given width, so strokes can be filled and rimmed.</summary>
    public static SKPath Thicken(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var result = new SKPath();
        paint.GetFillPath(line, result);
        return result;
    }
}
