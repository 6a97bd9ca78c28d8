/*
 * Builds each icon as one path in a 100-unit box, and Draw scales the canvas so that box fills the
 * frame. Glyph picks the path by name, UiStyle.Glyph paints it, and Detail then adds coloured
 * parts on top in the same units. Shapes are joined, cut and rounded as geometry before painting,
 * so an icon gets a single rim around its final outline, holes included.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>White glyph icons with a dark rim, drawn in a 100-unit box and scaled to the frame.</summary>
public static class IconArt
{
    public static void Draw(SKCanvas c, int size, string name)
    {
        c.Save();
        c.Scale(size / 100f);
        UiStyle.Glyph(c, Glyph(name), 7);
        Detail(c, name);
        c.Restore();
    }

    /// <summary>
    /// Parts that touch are united and holes are cut with Difference, so the caller can treat each
    /// icon as one shape. A name without an entry throws.
    /// </summary>
    static SKPath Glyph(string name) => name switch
    {
        "Play" => Rounded(Sketch.Poly(30, 16, 84, 50, 30, 84), 8),
        "Pause" => Union(Sketch.RectPath(24, 16, 18, 68, 7), Sketch.RectPath(58, 16, 18, 68, 7)),
        "Close" => UiStyle.Thicken(Sketch.Svg("M24,24 L76,76 M76,24 L24,76"), 17),
        "Next" => UiStyle.Thicken(Sketch.Svg("M18,22 L46,50 L18,78 M52,22 L80,50 L52,78"), 15),
        "Back" => UiStyle.Thicken(Sketch.Svg("M56,20 L26,50 L56,80 M28,50 L82,50"), 15),
        "Replay" => Replay(),
        "Home" => Union(Sketch.Poly(50, 12, 90, 48, 80, 48, 80, 86, 20, 86, 20, 48, 10, 48), Sketch.RectPath(62, 16, 12, 24, 2))
            .Op(Sketch.RectPath(42, 60, 16, 26, 4), SKPathOp.Difference)!,
        "Settings" => Gear(),
        "Sound" => Union(Sketch.Poly(12, 38, 30, 38, 52, 18, 52, 82, 30, 62, 12, 62),
            UiStyle.Thicken(Sketch.Svg("M64,36 Q72,50 64,64 M74,26 Q90,50 74,74"), 8)),
        "Music" => Union(Union(Sketch.OvalPath(30, 74, 14, 11, -20), Sketch.OvalPath(70, 66, 14, 11, -20)),
            Union(Sketch.Poly(38, 74, 38, 22, 84, 12, 84, 66, 76, 66, 76, 28, 46, 36, 46, 74), Sketch.Poly(38, 22, 84, 12, 84, 26, 38, 36))),
        "Vibrate" => Union(Sketch.RectPath(32, 14, 36, 72, 8).Op(Sketch.RectPath(38, 22, 24, 50, 3), SKPathOp.Difference)!,
            UiStyle.Thicken(Sketch.Svg("M22,32 L14,40 L22,48 L14,56 L22,64 M78,32 L86,40 L78,48 L86,56 L78,64"), 6)),
        "Map" => Map(),
        "Like" => HeartPath(50, 54, 40),
        "Privacy" => Sketch.Svg("M50,10 L84,22 C84,54 72,78 50,90 C28,78 16,54 16,22 Z")
            .Op(UiStyle.Thicken(Sketch.Svg("M34,50 L46,62 L68,38"), 10), SKPathOp.Difference)!,
        _ => throw new ArgumentException($"Unknown icon {name}"),
    };

    static void Detail(SKCanvas c, string name)
    {
        // Only the map has a second layer: a red pin with its tip at (70, 48) and a white dot in
        // its head, painted last so it covers the folds.
        if (name != "Map") return;
        var s = new Sketch(c);
        s.Outline = 3;
        s.Shape(Sketch.Svg("M60,22 C60,10 80,10 80,22 C80,32 70,40 70,48 C70,40 60,32 60,22 Z"), 0xF04A4A);
        s.Dot(70, 22, 4, 0xFFFFFF);
    }

    static SKPath Map()
    {
        var sheet = Sketch.Poly(10, 26, 36, 18, 64, 26, 90, 18, 90, 78, 64, 86, 36, 78, 10, 86);
        // The creases at x = 36 and x = 64 are cut out of the sheet as 4-unit slits, so the folds
        // show as gaps and not as painted lines.
        var folds = UiStyle.Thicken(Sketch.Svg("M36,22 L36,80 M64,28 L64,84"), 4);
        return sheet.Op(folds, SKPathOp.Difference)!;
    }

    static SKPath Replay()
    {
        var arc = new SKPath();
        // The circle has its centre at (50, 52) and radius 30. Angles run clockwise on screen, so
        // the arc goes from -60 to 215 degrees and leaves a gap at the top.
        arc.AddArc(new SKRect(20, 22, 80, 82), -60, 275);
        // Butt caps stop the ring exactly at the arc's end, where the arrowhead's base lies.
        var ring = UiStyle.Thicken(arc, 15, SKStrokeCap.Butt);
        double end = (-60 + 275) * Math.PI / 180;
        float ex = 50 + 30 * (float)Math.Cos(end), ey = 52 + 30 * (float)Math.Sin(end);
        // (dx, dy) is the direction of travel at the arc's end and (nx, ny) points outward from
        // the centre. The end is near (25.4, 34.8), so the tip lands 18 further on, near (35.8,
        // 20.1), and the base is 36 wide across the 15-wide ring.
        float dx = -(float)Math.Sin(end), dy = (float)Math.Cos(end), nx = (float)Math.Cos(end), ny = (float)Math.Sin(end);
        var head = Rounded(Sketch.Poly(ex + dx * 18, ey + dy * 18, ex + nx * 18, ey + ny * 18, ex - nx * 18, ey - ny * 18), 3);
        return Union(ring, head);
    }

    static SKPath Gear()
    {
        var gear = new SKPath();
        for (int i = 0; i < 32; i++)
        {
            double a = i * Math.PI / 16 + Math.PI / 32;
            // Points come in pairs, two at radius 44 and then two at 32, so 32 points make 8 teeth
            // with flat tops and flat gaps.
            float r = (i / 2) % 2 == 0 ? 44 : 32;
            float x = 50 + r * (float)Math.Cos(a), y = 50 + r * (float)Math.Sin(a);
            if (i == 0) gear.MoveTo(x, y); else gear.LineTo(x, y);
        }
        gear.Close();
        // Corners are rounded before the hole is cut, so the effect works on the toothed outline
        // alone.
        var soft = Rounded(gear, 4);
        return soft.Op(Sketch.CirclePath(50, 50, 14), SKPathOp.Difference)!;
    }

    /// <summary>A heart centred at (cx, cy) about 2 × r wide.</summary>
    public static SKPath HeartPath(float cx, float cy, float r) => Sketch.Svg(
        $"M{cx},{cy + r * 0.9f} C{cx - r * 0.4f},{cy + r * 0.55f} {cx - r},{cy + r * 0.15f} {cx - r},{cy - r * 0.35f} " +
        $"C{cx - r},{cy - r * 0.85f} {cx - r * 0.45f},{cy - r * 1.05f} {cx},{cy - r * 0.55f} " +
        $"C{cx + r * 0.45f},{cy - r * 1.05f} {cx + r},{cy - r * 0.85f} {cx + r},{cy - r * 0.35f} " +
        $"C{cx + r},{cy + r * 0.15f} {cx + r * 0.4f},{cy + r * 0.55f} {cx},{cy + r * 0.9f} Z");

    static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union)!;

    static SKPath Rounded(SKPath sharp, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect };
        var result = new SKPath();
        // GetFillPath returns the rounded outline as a new path without drawing it, so the result
        // can still go into Union or Op.
        paint.GetFillPath(sharp, result);
        return result;
    }
}
