/*
 * Draws filled, outlined and glossy shapes on a canvas that the caller supplies and transforms.
 * Most helpers build a path and pass it on: Shape and Round fill it with a gradient through
 * FillWith and outline it through Stroke, while Flat and Line use one plain colour. Later calls
 * paint over earlier ones, so callers order their calls from back to front. The helpers that
 * change the canvas state save it first and restore it afterwards, and the static path builders
 * touch no canvas at all.
 */
using SkiaSharp;

namespace AssetBaker.Drawing;

/// <summary>
/// The house illustration style over a canvas: shapes filled with a top-lit gradient of one base colour,
/// a bold darker outline and soft white highlights. Coordinates are whatever the caller's canvas transform says.
/// </summary>
public sealed class Sketch(SKCanvas canvas)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>Outline width in the caller's units.</summary>
    public float Outline { get; set; } = 3f;

    /// <summary>
    /// Lights round shapes and gloss spots with linear gradients only, for a canvas that writes SVG: Skia's SVG
    /// writer leaves out what a radial gradient fills.
    /// </summary>
    public bool LinearGradientsOnly { get; init; }

    public void Shape(SKPath path, uint rgb) => Shape(path, Palette.Rgb(rgb));

    public void Shape(string svg, uint rgb) => Shape(Svg(svg), Palette.Rgb(rgb));

    /// <summary>
    /// Runs the light from top to bottom with a slight lean: bounds of 100 by 100 at the origin
    /// give a gradient from (35, 0) to (65, 100), with the base colour halfway. Path bounds include
    /// curve control points, so the gradient may reach beyond the visible edge.
    /// </summary>
    public void Shape(SKPath path, SKColor color)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(b.MidX - b.Width * 0.15f, b.Top), new SKPoint(b.MidX + b.Width * 0.15f, b.Bottom),
            [Palette.Lighten(color, 0.28f), color, Palette.Darken(color, 0.22f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        FillWith(path, shader);
        // Stroked after the fill and centred on the edge, so half the outline lies outside the
        // path. Leave that margin near the canvas border.
        Stroke(path, Palette.Darken(color, 0.6f), Outline);
    }

    /// <summary>A shape lit from the top-left by a radial gradient: reads as round and glossy.</summary>
    public void Round(SKPath path, uint rgb)
    {
        var color = Palette.Rgb(rgb);
        var b = path.Bounds;
        SKColor[] colors = [Palette.Lighten(color, 0.35f), color, Palette.Darken(color, 0.3f)];
        float[] stops = [0f, 0.45f, 1f];
        // For bounds of 100 by 100 the light sits at (35, 30) with a radius of 85, so the base
        // colour is reached about 38 units out, and anything beyond 85 stays at the darkest stop.
        // The linear variant keeps the same colours and stops, running from (20, 15) to (100,
        // 100).
        var light = new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f);
        using var shader = LinearGradientsOnly
            ? SKShader.CreateLinearGradient(new SKPoint(b.Left + b.Width * 0.2f, b.Top + b.Height * 0.15f), new SKPoint(b.Right, b.Bottom), colors, stops, SKShaderTileMode.Clamp)
            : SKShader.CreateRadialGradient(light, Math.Max(b.Width, b.Height) * 0.85f, colors, stops, SKShaderTileMode.Clamp);
        FillWith(path, shader);
        Stroke(path, Palette.Darken(color, 0.6f), Outline);
    }

    public void Ball(float x, float y, float r, uint rgb) => Round(CirclePath(x, y, r), rgb);

    /// <summary>
    /// Goes through Shape and is lit from above; RoundOval draws the same ellipse through Round,
    /// which makes it look like a ball.
    /// </summary>
    public void Oval(float x, float y, float rx, float ry, uint rgb, float degrees = 0) =>
        Shape(OvalPath(x, y, rx, ry, degrees), rgb);

    public void RoundOval(float x, float y, float rx, float ry, uint rgb, float degrees = 0) =>
        Round(OvalPath(x, y, rx, ry, degrees), rgb);

    public void Box(float x, float y, float w, float h, float radius, uint rgb) =>
        Shape(RectPath(x, y, w, h, radius), rgb);

    /// <summary>A plain fill without outline, for markings and inner detail.</summary>
    public void Flat(SKPath path, uint rgb, float alpha = 1f)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.WithAlpha(Palette.Rgb(rgb), alpha) };
        Canvas.DrawPath(path, paint);
    }

    public void Flat(string svg, uint rgb, float alpha = 1f) => Flat(Svg(svg), rgb, alpha);

    public void Dot(float x, float y, float r, uint rgb, float alpha = 1f) => Flat(CirclePath(x, y, r), rgb, alpha);

    public void FlatOval(float x, float y, float rx, float ry, uint rgb, float degrees = 0, float alpha = 1f) =>
        Flat(OvalPath(x, y, rx, ry, degrees), rgb, alpha);

    public void Line(string svg, uint rgb, float width) => Stroke(Svg(svg), Palette.Rgb(rgb), width);

    public void Line(SKPath path, uint rgb, float width) => Stroke(path, Palette.Rgb(rgb), width);

    /// <summary>A soft white gloss spot.</summary>
    public void Shine(float x, float y, float rx, float ry, float degrees = -30, float alpha = 0.75f)
    {
        // White at every stop, with only the alpha falling, so the rim fades out without a grey
        // edge.
        SKColor[] colors = [Palette.WithAlpha(SKColors.White, alpha), Palette.WithAlpha(SKColors.White, alpha * 0.6f), SKColors.White.WithAlpha(0)];
        float[] stops = [0f, 0.55f, 1f];
        // Both gradients are laid out for a circle of radius 1 at the origin; the canvas transform
        // below turns that circle into the ellipse.
        using var shader = LinearGradientsOnly
            ? SKShader.CreateLinearGradient(new SKPoint(0, -1f), new SKPoint(0, 1f), colors, stops, SKShaderTileMode.Clamp)
            : SKShader.CreateRadialGradient(new SKPoint(0, 0), 1f, colors, stops, SKShaderTileMode.Clamp);
        Canvas.Save();
        // The order matters: the last call acts on the circle first, so it is stretched along its
        // own axes, then tilted, then moved. Scaling after the rotation would skew the tilted
        // ellipse.
        Canvas.Translate(x, y);
        Canvas.RotateDegrees(degrees);
        Canvas.Scale(rx, ry);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawCircle(0, 0, 1f, paint);
        Canvas.Restore();
    }

    /// <summary>Cartoon eyes: white, dark pupil and a catch-light.</summary>
    public void Eye(float x, float y, float r)
    {
        // Painted from back to front: white, ring, pupil, catch-light. With r = 10 the pupil has
        // radius 6.2 and its centre is shifted by (1.5, 1), so it reaches about 8 units from the
        // middle and stays within the white.
        Dot(x, y, r, 0xFFFFFF);
        Stroke(CirclePath(x, y, r), new SKColor(40, 25, 30), Outline * 0.6f);
        Dot(x + r * 0.15f, y + r * 0.1f, r * 0.62f, 0x2A1A22);
        Dot(x + r * 0.38f, y - r * 0.22f, r * 0.24f, 0xFFFFFF);
    }

    /// <summary>A small dark bead eye with a catch-light, for tiny creatures.</summary>
    public void Bead(float x, float y, float r)
    {
        Dot(x, y, r, 0x22161C);
        Dot(x + r * 0.35f, y - r * 0.35f, r * 0.38f, 0xFFFFFF);
    }

    /// <summary>
    /// The parameter w is half the mouth's width. A quadratic curve reaches only halfway to its
    /// control point, so w = 10 gives a mouth 20 wide that dips 4.5.
    /// </summary>
    public void Smile(float x, float y, float w, float width = 2.4f) =>
        Line($"M{x - w},{y} Q{x},{y + w * 0.9f} {x + w},{y}", 0x3A2028, width);

    public void Blush(float x, float y, float r) => FlatOval(x, y, r, r * 0.6f, 0xFF7A8A, 0, 0.55f);

    public void Stroke(SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        Canvas.DrawPath(path, paint);
    }

    public void FillWith(SKPath path, SKShader shader)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>Draws <paramref name="inside"/> clipped to <paramref name="clip"/>, for patterns within a shape.</summary>
    public void Clipped(SKPath clip, Action inside)
    {
        // A clip can only be narrowed until the state is restored, so without Save and Restore all
        // later drawing would stay cut to this shape.
        Canvas.Save();
        Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        inside();
        Canvas.Restore();
    }

    /// <summary>
    /// Inside draw, the origin is (x, y) and positive degrees turn clockwise. Stroke widths are
    /// scaled along with the shapes.
    /// </summary>
    public void Transformed(float x, float y, float degrees, float scale, Action draw)
    {
        Canvas.Save();
        Canvas.Translate(x, y);
        Canvas.RotateDegrees(degrees);
        Canvas.Scale(scale);
        draw();
        Canvas.Restore();
    }

    /// <summary>Draws with the unit box scaled by <paramref name="k"/> about its centre (50, 50).</summary>
    public void Scaled(float k, Action draw)
    {
        Canvas.Save();
        // With k = 0.8 the corner (0, 0) lands on (10, 10) and (100, 100) on (90, 90), while (50,
        // 50) stays put.
        Canvas.Translate(50, 50);
        Canvas.Scale(k);
        Canvas.Translate(-50, -50);
        draw();
        Canvas.Restore();
    }

    /// <summary>
    /// The parser returns null for malformed data; throwing here makes a typo in a path fail at
    /// once and shows the text at fault.
    /// </summary>
    public static SKPath Svg(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new ArgumentException($"Bad path data: {data}");

    public static SKPath CirclePath(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath OvalPath(float x, float y, float rx, float ry, float degrees = 0)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        // Rotates about the oval's own centre, so x and y stay its centre at any angle.
        if (degrees != 0) p.Transform(SKMatrix.CreateRotationDegrees(degrees, x, y));
        return p;
    }

    public static SKPath RectPath(float x, float y, float w, float h, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        return p;
    }

    /// <summary>
    /// Alternates outer and inner vertices, 180 / points degrees apart. Five points from -90 give a
    /// tip at -90, a notch at -54 and the next tip at -18. Because y grows downwards, -90 points
    /// straight up.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points, float degrees = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (degrees + i * 180.0 / points) * Math.PI / 180.0;
            float px = cx + r * (float)Math.Cos(a), py = cy + r * (float)Math.Sin(a);
            if (i == 0) p.MoveTo(px, py); else p.LineTo(px, py);
        }
        p.Close();
        return p;
    }

    /// <summary>A star with rounded tips, the friendly form used for stars and sparkles.</summary>
    public static SKPath SoftStarPath(float cx, float cy, float outer, float inner, int points, float degrees = -90)
    {
        var sharp = StarPath(cx, cy, outer, inner, points, degrees);
        // The rounding radius follows the star's size: an outer radius of 50 gives 9. Rounding
        // pulls the tips in, so they end short of outer.
        using var effect = SKPathEffect.CreateCorner(outer * 0.18f);
        using var paint = new SKPaint { PathEffect = effect };
        var soft = new SKPath();
        // Applies the corner effect to the geometry itself, so the returned path keeps its round
        // tips when it is later filled, clipped or stroked with another paint.
        paint.GetFillPath(sharp, soft);
        return soft;
    }

    /// <summary>
    /// Takes x, y pairs, so the count must be even and at least two; the last point is joined back
    /// to the first.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }
}
