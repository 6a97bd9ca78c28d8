using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

/// <summary>
/// The tile every face sits on: a cream rounded square with a visible lower edge, a light bevel and a soft shadow.
/// It is kept near white so that a multiplied tint reads as "covered".
/// </summary>
public static class TileArt
{
    public static void Draw(SKCanvas canvas, float size)
    {
        float k = size / 160f;
        canvas.Save();
        canvas.Scale(k);
        var s = new Sketch(canvas);

        using (var blur = SKImageFilter.CreateBlur(3f, 3f))
        using (var shadowPaint = new SKPaint { IsAntialias = true, Color = new SKColor(40, 25, 10, 70), ImageFilter = blur })
            canvas.DrawRoundRect(new SKRect(7, 12, 153, 156), 26, 26, shadowPaint);

        var edge = Sketch.RectPath(5, 10, 150, 142, 26);
        using (var edgeShader = SKShader.CreateLinearGradient(new SKPoint(0, 100), new SKPoint(0, 152),
                   [new SKColor(0xE2, 0xD3, 0xB6), new SKColor(0xC9, 0xB7, 0x94)], SKShaderTileMode.Clamp))
            s.FillWith(edge, edgeShader);
        s.Stroke(edge, new SKColor(0x9C, 0x86, 0x62), 2.5f);

        var top = Sketch.RectPath(5, 4, 150, 138, 26);
        using (var topShader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 142),
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFF, 0xFB, 0xF0), new SKColor(0xF6, 0xEC, 0xD6)], [0f, 0.45f, 1f],
                   SKShaderTileMode.Clamp))
            s.FillWith(top, topShader);
        s.Stroke(top, new SKColor(0xB8, 0xA3, 0x80), 2.5f);

        // Bevel: a bright rim along the upper-left and a faint warm rim along the lower-right.
        s.Stroke(Sketch.RectPath(11, 9, 138, 127, 21), new SKColor(255, 255, 255, 230), 3f);
        using (var lower = new SKPath())
        {
            lower.MoveTo(150, 30);
            lower.LineTo(150, 118);
            lower.QuadTo(150, 137, 131, 137);
            lower.LineTo(30, 137);
            s.Stroke(lower, new SKColor(0xE6, 0xD6, 0xB8, 200), 3f);
        }
        canvas.Restore();
    }
}
