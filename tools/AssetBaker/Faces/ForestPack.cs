/*
 * Draws the 25 mystic forest faces with fixed vector coordinates in the 100-unit box. Draw maps a
 * face number to one private method and runs it on the Sketch that FaceRenderer has prepared with
 * scaling and a shadow layer. Nothing is kept between calls, so faces can be drawn in any order.
 * Inside a method the order of calls is the stacking order, and details painted inside a clip are
 * usually followed by a fresh outline. Glow and Twinkle supply the light effects that many faces
 * share.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

public sealed class ForestPack : FacePack
{
    public override string Theme => "mystic forest";

    public override void Draw(int face, Sketch s)
    {
        // Face numbers double as frame names in the atlas, so an arm's number has to stay with its
        // drawing. Anything outside 1 to 25 throws before the canvas is touched.
        Action<Sketch> draw = face switch
        {
            1 => Toadstool, 2 => CrystalBall, 3 => WizardHat, 4 => Acorn, 5 => SpellBook, 6 => Owl, 7 => Fox,
            8 => GlowMushrooms, 9 => Potion, 10 => Moon, 11 => Pinecone, 12 => Crystals, 13 => Cauldron, 14 => Key,
            15 => Wand, 16 => DragonEgg, 17 => Rose, 18 => FireflyJar, 19 => MapleLeaf, 20 => Stump, 21 => RuneStone,
            22 => ShootingStar, 23 => Candle, 24 => Quill, 25 => Amulet,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    static void Glow(Sketch s, float x, float y, float r, SKColor color)
    {
        // The gradient fades to the same colour at zero alpha, and its radius equals the circle's,
        // so the light vanishes exactly at the rim without a visible edge. Whatever is drawn
        // before the call is tinted, whatever comes after stays clear.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        s.FillWith(Sketch.CirclePath(x, y, r), shader);
    }

    /// <summary>
    /// A four-pointed star whose inner radius is 0.28 of the outer, for example 2.5 for r = 9,
    /// which keeps the points thin at any size.
    /// </summary>
    static void Twinkle(Sketch s, float x, float y, float r, uint color = 0xFFF6A0) =>
        s.Flat(Sketch.StarPath(x, y, r, r * 0.28f, 4), color);

    static void Toadstool(Sketch s)
    {
        // The stalk begins at y = 56, above the cap's lower edge, so the cap drawn next covers its
        // square top.
        s.Round(Sketch.Svg("M38,56 L62,56 C64,72 66,84 68,92 L32,92 C34,84 36,72 38,56 Z"), 0xFFF2E0);
        var cap = Sketch.Svg("M8,60 C8,28 30,10 50,10 C70,10 92,28 92,60 C80,66 20,66 8,60 Z");
        s.Round(cap, 0xE8283A);
        foreach (var (x, y, r) in new[] { (30, 36, 7f), (54, 24, 6f), (72, 42, 7f), (48, 48, 5f), (18, 54, 4f), (84, 56, 3.5f) }) s.Dot(x, y, r, 0xFFFFFF);
        s.Shine(30, 22, 8, 4, -30, 0.5f);
    }

    static void CrystalBall(Sketch s)
    {
        s.Shape("M26,80 L74,80 L82,94 L18,94 Z", 0xC89A3A);
        // Placed behind the ball, so only the ring between radius 32 and 44 remains visible.
        Glow(s, 50, 44, 44, new SKColor(200, 150, 255, 120));
        var ball = Sketch.CirclePath(50, 44, 32);
        // The gradient's centre is 8 units up and left of the ball's, which puts the bright spot
        // off-centre. The far edge of the ball is about 43 units from it, beyond the radius of 36,
        // and clamping keeps that part in the darkest colour.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(42, 36), 36, [Palette.Rgb(0xF0D8FF), Palette.Rgb(0xA86AF0), Palette.Rgb(0x5A2AA8)], [0, 0.55f, 1], SKShaderTileMode.Clamp))
            s.FillWith(ball, shader);
        s.Stroke(ball, Palette.Rgb(0x3A1A6A), s.Outline);
        Twinkle(s, 56, 48, 9);
        Twinkle(s, 40, 56, 5);
        s.Shine(38, 28, 9, 5, -35, 0.9f);
    }

    static void WizardHat(Sketch s)
    {
        // The brim is laid down first and the cone and band go over it, so only the brim's front
        // and sides stay visible.
        s.Oval(50, 82, 44, 12, 0x3A3A9A);
        s.Shape("M22,82 C30,60 40,40 46,14 C50,8 58,8 64,16 C60,24 58,28 60,34 C64,52 72,66 78,82 Z", 0x4A4AC8);
        s.Shape("M24,78 C40,84 60,84 76,78 L74,70 C60,76 40,76 26,70 Z", 0xFFC83A);
        Twinkle(s, 46, 44, 7);
        Twinkle(s, 60, 58, 5);
        s.Dot(64, 16, 4, 0xFFE04A);
    }

    static void Acorn(Sketch s)
    {
        s.Round(Sketch.Svg("M20,44 L80,44 C82,70 66,90 50,94 C34,90 18,70 20,44 Z"), 0xC88A4A);
        s.Shape("M14,46 C12,26 30,16 50,16 C70,16 88,26 86,46 C70,52 30,52 14,46 Z", 0x7A4A24);
        // The clip repeats the cap's path string, so a change to the cap's shape must be made in
        // both places.
        s.Clipped(Sketch.Svg("M14,46 C12,26 30,16 50,16 C70,16 88,26 86,46 C70,52 30,52 14,46 Z"), () =>
        {
            // Each step adds two opposite diagonals that span 40 units across and 40 down, forming
            // a square lattice. The range starts at -4 so that lines entering from the left
            // already cover the cap's left side.
            for (int i = -4; i < 8; i++)
            {
                s.Line($"M{i * 10},14 L{i * 10 + 40},54", 0x5A3418, 1.6f);
                s.Line($"M{i * 10 + 40},14 L{i * 10},54", 0x5A3418, 1.6f);
            }
        });
        s.Line("M50,18 Q50,8 58,6", 0x5A3418, 4.5f);
        s.Shine(34, 60, 5, 10, 15, 0.6f);
    }

    static void SpellBook(Sketch s)
    {
        // The pages go first, shifted right and up from the cover, so that only a strip of them
        // shows past its edge.
        s.Shape("M14,22 L78,14 L86,82 L22,90 Z", 0xF6EEDA);
        s.Shape("M10,24 L74,16 L82,82 L18,90 Z", 0x1E8A7A);
        s.Shape("M10,24 L18,22 L26,88 L18,90 Z", 0x14605A);
        // The -7 tilt matches the cover, whose top edge rises 8 units over 64, about 7 degrees.
        // The emblem is drawn around the origin so it turns in place.
        s.Transformed(50, 52, -7, 1, () =>
        {
            s.Stroke(Sketch.CirclePath(0, 0, 16), Palette.Rgb(0xFFD23A), 3);
            s.Flat(Sketch.StarPath(0, 0, 13, 5, 5), 0xFFD23A);
        });
        s.Line("M30,28 L70,23 M36,82 L76,77", 0xFFD23A, 2.4f);
    }

    static void Owl(Sketch s)
    {
        uint c = 0x5A7AA8;
        // The ear tufts precede the body, which hides their bases.
        s.Shape("M20,24 L30,8 L38,24 Z", c);
        s.Shape("M80,24 L70,8 L62,24 Z", c);
        s.Round(Sketch.Svg("M50,14 C78,14 86,36 84,60 C82,82 68,94 50,94 C32,94 18,82 16,60 C14,36 22,14 50,14 Z"), c);
        s.FlatOval(50, 72, 20, 18, 0xD8E4F6);
        foreach (var (x, y) in new[] { (42, 66f), (50, 72f), (58, 66f), (44, 80f), (56, 80f) }) s.Line($"M{x - 3},{y} q3,3 6,0", 0x8AA0C8, 1.6f);
        // The eyes are built as stacked discs of radius 13, 8, 4.5 and 1.6, so these lines must
        // keep their order. The highlight is shifted by (2, -2) in both eyes rather than mirrored,
        // which makes the light come from one side.
        s.Ball(34, 40, 13, 0xFFFFFF);
        s.Ball(66, 40, 13, 0xFFFFFF);
        s.Dot(34, 40, 8, 0xFFB81E);
        s.Dot(66, 40, 8, 0xFFB81E);
        s.Dot(34, 40, 4.5f, 0x1A1014);
        s.Dot(66, 40, 4.5f, 0x1A1014);
        s.Dot(36, 38, 1.6f, 0xFFFFFF);
        s.Dot(68, 38, 1.6f, 0xFFFFFF);
        s.Shape("M45,50 L55,50 L50,60 Z", 0xFF9A1E);
        s.Shape("M16,56 C8,66 10,80 18,84 C20,74 20,64 16,56 Z", 0x3A5A88);
        s.Shape("M84,56 C92,66 90,80 82,84 C80,74 80,64 84,56 Z", 0x3A5A88);
    }

    static void Fox(Sketch s)
    {
        uint c = 0xFF8A2A;
        s.Shape("M16,46 L18,8 L42,28 Z", c);
        s.Shape("M84,46 L82,8 L58,28 Z", c);
        s.Flat("M22,38 L23,16 L36,28 Z", 0x3A2A2A);
        s.Flat("M78,38 L77,16 L64,28 Z", 0x3A2A2A);
        var head = Sketch.Svg("M50,24 C70,24 88,34 90,50 C92,60 74,70 62,80 C56,86 44,86 38,80 C26,70 8,60 10,50 C12,34 30,24 50,24 Z");
        s.Round(head, c);
        s.Clipped(head, () =>
        {
            // The two white cheeks mirror each other around x = 50 and reach outside the head on
            // purpose; the clip gives them the head's edge.
            s.Flat("M8,54 C20,56 36,60 46,74 L46,90 L8,90 Z", 0xFFFFFF);
            s.Flat("M92,54 C80,56 64,60 54,74 L54,90 L92,90 Z", 0xFFFFFF);
        });
        // Restores the outline that the cheeks have partly painted over.
        s.Stroke(head, Palette.Rgb(0x7A3A0A), s.Outline);
        s.Eye(36, 48, 5);
        s.Eye(64, 48, 5);
        s.RoundOval(50, 78, 6, 4.5f, 0x2A1A1A);
    }

    static void GlowMushrooms(Sketch s)
    {
        Glow(s, 50, 50, 46, new SKColor(90, 230, 255, 110));
        // Here (x, y) is the middle of the cap's base and r its half width; the stalk scales with
        // it. For r = 20 the stalk is 10 units wide at the top and 28 high. The cap comes second
        // and reaches 2 units below the stalk's top to hide the join.
        void Shroom(float x, float y, float r)
        {
            s.Round(Sketch.Svg($"M{x - r * 0.25f},{y} L{x + r * 0.25f},{y} L{x + r * 0.3f},{y + r * 1.4f} L{x - r * 0.3f},{y + r * 1.4f} Z"), 0xE8F6FF);
            s.Round(Sketch.Svg($"M{x - r},{y + 2} C{x - r},{y - r * 0.9f} {x + r},{y - r * 0.9f} {x + r},{y + 2} Z"), 0x3AC8F0);
            s.Dot(x - r * 0.4f, y - r * 0.3f, r * 0.14f, 0xE0FFFF);
            s.Dot(x + r * 0.3f, y - r * 0.45f, r * 0.1f, 0xE0FFFF);
        }
        Shroom(34, 56, 20);
        Shroom(68, 64, 15);
        Shroom(56, 34, 13);
        Twinkle(s, 82, 30, 5, 0xE0FFFF);
        Twinkle(s, 18, 28, 4, 0xE0FFFF);
    }

    static void Potion(Sketch s)
    {
        s.Box(42, 8, 16, 12, 3, 0xB07A4A);
        s.Box(40, 18, 20, 16, 2, 0xD8F0F0);
        var flask = Sketch.Svg("M40,32 L60,32 L60,40 C80,48 88,64 84,78 C80,92 20,92 16,78 C12,64 20,48 40,40 Z");
        s.Flat(flask, 0xE8FAFA, 0.9f);
        s.Clipped(flask, () =>
        {
            // The liquid's surface is a wave around y = 58, rising to 55 on the left and dipping
            // to 61 on the right. The rest of the shape is an oversized block that the clip fits
            // to the flask.
            s.Flat("M0,58 Q25,52 50,58 Q75,64 100,58 L100,100 L0,100 Z", 0x4ADC6A);
            s.Dot(40, 72, 4, 0xB0FFB0);
            s.Dot(58, 66, 3, 0xB0FFB0);
            s.Dot(50, 80, 2.5f, 0xB0FFB0);
        });
        s.Stroke(flask, Palette.Rgb(0x2A6A5A), s.Outline);
        s.Shine(28, 62, 3.5f, 10, 20, 0.9f);
    }

    static void Moon(Sketch s)
    {
        Glow(s, 46, 50, 46, new SKColor(255, 240, 150, 100));
        var moon = new SKPath();
        moon.AddCircle(46, 50, 36);
        using var bite = new SKPath();
        bite.AddCircle(66, 40, 30);
        // The crescent is cut as real geometry instead of painting a second disc over the moon, so
        // the glow behind it shows through the cut and shading follows the inner curve. The bite's
        // centre lies about 22 units from the moon's, which leaves roughly 28 units at the
        // thickest point.
        var crescent = moon.Op(bite, SKPathOp.Difference);
        s.Round(crescent, 0xFFD84A);
        s.Line("M24,56 q4,4 8,0", 0x8A6A10, 2);
        s.Blush(26, 66, 4);
        Twinkle(s, 74, 70, 9);
        Twinkle(s, 84, 22, 5);
    }

    static void Pinecone(Sketch s)
    {
        s.Line("M50,16 L50,6", 0x5A3418, 4);
        var body = Sketch.Svg("M50,14 C70,14 80,40 76,60 C72,80 60,94 50,94 C40,94 28,80 24,60 C20,40 30,14 50,14 Z");
        s.Round(body, 0x8A5230);
        s.Clipped(body, () =>
        {
            for (int row = 0; row < 8; row++)
                for (int col = -2; col <= 3; col++)
                {
                    // Scales are 12 units wide on a 12-unit pitch, so they touch within a row, and
                    // odd rows move by half a scale. Rows run from y = 24 to 87; the clip removes
                    // the parts outside the cone.
                    float x = 30 + col * 12 + (row % 2) * 6, y = 24 + row * 9;
                    s.Shape($"M{x - 6},{y} Q{x},{y + 9} {x + 6},{y} Q{x},{y + 3} {x - 6},{y} Z", 0xB07A40);
                }
        });
        s.Stroke(body, Palette.Rgb(0x3A1E0A), s.Outline);
    }

    static void Crystals(Sketch s)
    {
        s.Oval(50, 88, 34, 7, 0x6A7A8A);
        // Width, height and tilt vary per crystal, and the upright middle one comes last to stand
        // in front. The u suffixes keep the colour a uint, as an inferred int would not convert.
        foreach (var (x, h, w, a, c) in new[] { (30f, 44f, 10f, -20f, 0x5AD8F0u), (70f, 40f, 10f, 20f, 0x6AB0FFu), (50f, 70f, 13f, 0f, 0x7AE8FFu) })
            s.Transformed(x, 88, a, 1, () =>
            {
                // Drawn upwards from the origin, which the transform puts on the ground at y = 88,
                // so a tilt pivots on the base. With w = 13 and h = 70 the shoulders are at -57
                // and the tip at -70.
                s.Shape(Sketch.Poly(-w, 0, -w, -h + w, 0, -h, w, -h + w, w, 0), c);
                s.Flat(Sketch.Poly(-w * 0.3f, -2, -w * 0.3f, -h + w + 2, 0, -h + 4, 0, -2), 0xFFFFFF, 0.45f);
            });
        Twinkle(s, 70, 24, 6, 0xFFFFFF);
    }

    static void Cauldron(Sketch s)
    {
        // Bubbles are drawn first, behind the pot.
        foreach (var (x, y, r) in new[] { (40, 26, 6f), (58, 18, 4.5f), (50, 8, 3f) }) s.Ball(x, y, r, 0x7AF04A);
        s.Round(Sketch.Svg("M12,48 C8,70 24,90 50,90 C76,90 92,70 88,48 Z"), 0x3A3448);
        // The rim covers the pot's straight top edge, and the smaller brew oval leaves 6 units of
        // rim at the sides and 3 at front and back.
        s.Oval(50, 46, 40, 10, 0x4A4458);
        s.FlatOval(50, 46, 34, 7, 0x6ADC3A);
        s.Dot(40, 45, 3, 0xC0FF90);
        s.Line("M22,86 L18,96 M78,86 L82,96", 0x3A3448, 6);
        s.Shine(28, 62, 4, 10, 20, 0.4f);
    }

    /// <summary>
    /// The key is laid out horizontally around the origin and rotated as a whole, so bow, shank and
    /// teeth stay aligned when the angle changes.
    /// </summary>
    static void Key(Sketch s) => s.Transformed(50, 50, -40, 1, () =>
    {
        // Even-odd filling makes the inner circle a hole; with the default rule both circles would
        // fill.
        var bow = new SKPath { FillType = SKPathFillType.EvenOdd };
        bow.AddCircle(-24, 0, 18);
        bow.AddCircle(-24, 0, 8);
        s.Round(bow, 0xFFC83A);
        // The shank starts at x = -7, one unit inside the bow's outer edge at -6, so there is no
        // gap between them.
        s.Shape("M-7,-5 L40,-5 L40,5 L-7,5 Z", 0xFFC83A);
        s.Shape("M24,5 L24,16 L31,16 L31,5 Z", 0xFFC83A);
        s.Shape("M34,5 L34,13 L40,13 L40,5 Z", 0xFFC83A);
        s.Dot(-24, -18, 4, 0xE8283A);
        s.Shine(-30, -8, 5, 3, -30, 0.8f);
    });

    static void Wand(Sketch s)
    {
        // The same line is drawn twice, 9 units wide and then 5, leaving a dark border of 2 units
        // on each side. Both strings must stay equal.
        s.Line("M20,88 L58,42", 0x3A2A3A, 9);
        s.Line("M20,88 L58,42", 0x6A4A8A, 5);
        s.Line("M24,83 L29,77", 0xFFD23A, 5);
        // The glow comes after the shaft, so it lights the upper end, but before the star, which
        // stays clean.
        Glow(s, 66, 32, 30, new SKColor(255, 230, 120, 140));
        s.Round(Sketch.SoftStarPath(66, 32, 24, 10, 5), 0xFFD23A);
        Twinkle(s, 34, 30, 6);
        Twinkle(s, 86, 64, 5);
        Twinkle(s, 84, 8, 4);
    }

    static void DragonEgg(Sketch s)
    {
        s.Shape("M18,84 C30,76 70,76 82,84 C86,92 14,92 18,84 Z", 0xB08A5A);
        var egg = Sketch.Svg("M50,8 C72,8 84,44 84,62 C84,80 68,90 50,90 C32,90 16,80 16,62 C16,44 28,8 50,8 Z");
        s.Round(egg, 0x3AB890);
        s.Clipped(egg, () =>
        {
            foreach (var (x, y, r) in new[] { (40, 30, 6f), (62, 40, 8f), (34, 60, 7f), (58, 70, 6f), (72, 60, 4f) })
                s.Dot(x, y, r, 0x1E7A6A);
            s.Line("M46,14 L52,26 L44,34 L52,44", 0xFFE07A, 2.2f);
        });
        // Stroked after the spots and the zigzag so they cannot cover the border.
        s.Stroke(egg, Palette.Rgb(0x0E4A3A), s.Outline);
        s.Shine(36, 30, 5, 9, 20, 0.7f);
    }

    static void Rose(Sketch s)
    {
        s.Oval(50, 90, 32, 6, 0x6A4A3A);
        Glow(s, 50, 48, 34, new SKColor(255, 120, 170, 110));
        s.Line("M50,86 L50,56", 0x3A8A3A, 3.5f);
        s.Shape("M50,72 C58,64 66,66 68,70 C62,76 56,76 50,72 Z", 0x4CAF3C);
        s.Round(Sketch.Svg("M36,42 C36,28 44,24 50,30 C56,24 64,28 64,42 C64,54 56,58 50,58 C44,58 36,54 36,42 Z"), 0xE8244A);
        s.Line("M44,40 q6,-8 12,0 M46,48 q4,4 8,0", 0xA00E2A, 2);
        var dome = Sketch.Svg("M20,88 L20,40 C20,10 80,10 80,40 L80,88 Z");
        // The glass goes over the finished rose at 0.3 opacity, so the flower shows through; drawn
        // earlier it would have no effect on it.
        s.Flat(dome, 0xDFF4FF, 0.3f);
        s.Stroke(dome, Palette.Rgb(0x7A9AB8), 2.5f);
        s.Shine(30, 36, 3, 14, 10, 0.8f);
    }

    static void FireflyJar(Sketch s)
    {
        s.Box(30, 10, 40, 10, 3, 0x8A5A30);
        var jar = Sketch.Svg("M32,20 L68,20 L68,26 C80,30 82,40 82,50 L82,80 C82,90 72,94 50,94 C28,94 18,90 18,80 L18,50 C18,40 20,30 32,26 Z");
        s.Flat(jar, 0x2A3A5A, 0.9f);
        s.Clipped(jar, () =>
        {
            foreach (var (x, y) in new[] { (34, 50f), (60, 44f), (48, 66f), (68, 72f), (30, 78f), (54, 84f) })
            {
                // Each light has radius 11, and the one at (54, 84) would reach y = 95, below the
                // jar's floor at 94; the clip keeps it inside. The bright dot follows so the glow
                // does not wash it out.
                Glow(s, x, y, 11, new SKColor(255, 240, 90, 200));
                s.Dot(x, y, 2.8f, 0xFFFBC0);
            }
        });
        s.Stroke(jar, Palette.Rgb(0x1A2A4A), s.Outline);
        s.Shine(26, 50, 3, 14, 0, 0.6f);
    }

    static void MapleLeaf(Sketch s)
    {
        // The stem starts at y = 70 beneath the leaf, whose base reaches 78, so the two join
        // without a gap.
        s.Line("M50,70 L54,96", 0x8A3A1A, 4);
        s.Round(Sketch.Svg("M50,6 L58,26 L70,20 L66,40 L86,34 L80,46 L94,52 L74,64 L78,74 L56,70 L50,78 L44,70 L22,74 L26,64 L6,52 L20,46 L14,34 L34,40 L30,20 L42,26 Z"), 0xF25A2A);
        s.Line("M50,74 L50,24 M50,56 L28,44 M50,56 L72,44 M50,66 L30,66 M50,66 L70,66", 0xB8300E, 1.8f);
    }

    static void Stump(Sketch s)
    {
        s.Shape("M14,46 L86,46 L88,82 L96,92 L4,92 L12,82 Z", 0x8A5A34);
        // Uses the trunk's path again as the clip; keep both strings the same. The bark lines
        // begin at y = 50, where the top oval drawn next hides their ends.
        s.Clipped(Sketch.Svg("M14,46 L86,46 L88,82 L96,92 L4,92 L12,82 Z"), () => { foreach (var x in new[] { 26f, 44f, 62f, 78f }) s.Line($"M{x},50 L{x + 2},92", 0x5A3418, 2); });
        s.Oval(50, 46, 36, 12, 0xE8C890);
        s.Stroke(Sketch.OvalPath(50, 46, 24, 8), Palette.Rgb(0xC09A60), 1.8f);
        s.Stroke(Sketch.OvalPath(50, 46, 13, 4.5f), Palette.Rgb(0xC09A60), 1.8f);
        s.Line("M66,46 Q70,28 80,22", 0x4CAF3C, 3);
        s.Shape("M80,22 C84,12 94,14 94,18 C90,24 84,26 80,22 Z", 0x5DBB3A);
    }

    static void RuneStone(Sketch s)
    {
        s.Oval(50, 90, 34, 6, 0x5A8A4A);
        s.Round(Sketch.Svg("M30,90 C22,60 26,24 48,10 C70,12 80,50 74,90 Z"), 0x8A90A8);
        // Painted over the stone but under the runes, so the stone is tinted while the strokes
        // stay crisp. Its radius of 22 around y = 52 spans 30 to 74, the same height as the runes.
        Glow(s, 50, 52, 22, new SKColor(120, 230, 255, 160));
        s.Line("M44,34 L44,70 M44,40 L58,30 M44,52 L58,44 M52,62 L60,74", 0x7AF0FF, 4);
        s.FlatOval(38, 82, 6, 3, 0x5DBB3A);
    }

    static void ShootingStar(Sketch s)
    {
        // The same curve is drawn three times with shrinking width, 16, 10 and 5, so the wider
        // colours remain as bands 3 and 2.5 units wide on each side. Widest first is essential,
        // since it would hide the others.
        foreach (var (w, c) in new[] { (16f, 0xFF8AD0u), (10f, 0x8AD8FFu), (5f, 0xFFFFFFu) })
            s.Line("M10,90 Q30,58 56,46", c, w);
        // The star covers the trail's blunt end, which lies about 11 units from its centre, within
        // the inner radius of 13. The eyes sit evenly around that same centre.
        s.Round(Sketch.SoftStarPath(64, 38, 30, 13, 5, -60), 0xFFD23A);
        s.Eye(58, 40, 3.6f);
        s.Eye(70, 36, 3.6f);
        Twinkle(s, 20, 30, 6);
        Twinkle(s, 88, 78, 5);
    }

    static void Candle(Sketch s)
    {
        Glow(s, 50, 22, 24, new SKColor(255, 200, 80, 150));
        s.Oval(50, 88, 32, 7, 0xC8A050);
        s.Round(Sketch.Svg("M32,38 L68,38 L68,86 L32,86 Z"), 0xF6EEDA);
        // The melted wax follows the candle's body to hide its flat top, and the flame later
        // covers the upper end of the wick.
        s.Shape("M32,38 C32,32 68,32 68,38 C68,46 62,44 60,52 C58,56 56,46 52,44 C48,42 46,50 42,48 C38,46 36,44 32,42 Z", 0xFFFBF0);
        s.Line("M50,34 L50,28", 0x3A2A2A, 2);
        s.Shape("M50,8 C58,18 58,28 50,30 C42,28 42,18 50,8 Z", 0xFFA02A);
        s.Flat("M50,16 C54,22 54,27 50,28 C46,27 46,22 50,16 Z", 0xFFF0A0);
    }

    static void Quill(Sketch s) => s.Transformed(50, 50, 35, 1, () =>
    {
        var vane = Sketch.Svg("M0,-44 C18,-30 16,0 4,28 L-4,28 C-16,0 -18,-30 0,-44 Z");
        s.Round(vane, 0x2AB8B0);
        // Eight pairs of barbs start on the shaft at y = -34 to 22 and rise 6 units over 12 on
        // both sides; the clip ends them at the vane's edge.
        s.Clipped(vane, () => { for (int i = 0; i < 8; i++) s.Line($"M0,{-34 + i * 8} l12,-6 M0,{-34 + i * 8} l-12,-6", 0x1A8A8A, 1.5f); });
        s.Line("M0,-40 L0,44", 0xFFFFFF, 2.4f);
        // Slightly wider than the white shaft, so it covers the shaft's lower end and forms the
        // nib.
        s.Line("M0,28 L0,46", 0x5A4A3A, 3);
        s.Shine(-6, -18, 3, 10, 0, 0.6f);
    });

    static void Amulet(Sketch s)
    {
        s.Line("M26,10 Q50,40 74,10", 0xC89A3A, 3);
        // The band between radius 22 and 30 is left by even-odd filling, which keeps the inside
        // open for the gem.
        var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(50, 60, 30);
        ring.AddCircle(50, 60, 22);
        s.Round(ring, 0xFFC83A);
        s.Round(Sketch.Poly(50, 40, 66, 60, 50, 80, 34, 60), 0xD01E5A);
        s.Shine(45, 52, 4, 6, -30, 0.9f);
        // The beads sit at radius 26, midway across the band. Angles are converted to radians and
        // y grows downwards, so 0 gives (76, 60) on the right and 90 gives (50, 86) at the bottom.
        foreach (var a in new[] { 0, 90, 180, 270 })
            s.Dot(50 + 26 * (float)Math.Cos(a * Math.PI / 180), 60 + 26 * (float)Math.Sin(a * Math.PI / 180), 2.6f, 0x5AD8F0);
    }
}
