/*
 * Draws 25 Japanese-themed pictures as vector art, one per face number. Draw picks a painter
 * method by number and runs it once on the given Sketch, and the painters keep no state between
 * calls. Coordinates fit a square of about 100 units with y growing downwards, and a few painters
 * work around a local origin inside Transformed. Later calls paint over earlier ones, so statement
 * order decides which part hides which. RiceBed and Blossom are shared pieces that several
 * painters build on.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

public sealed class JapanPack : FacePack
{
    public override string Theme => "Japan";

    public override void Draw(int face, Sketch s)
    {
        // The arms only select a method; nothing is painted until draw(s) runs. A number outside 1
        // to 25, such as 0 or 26, therefore throws before the sketch is touched. Reordering the
        // arms changes which picture a number yields.
        Action<Sketch> draw = face switch
        {
            1 => SalmonNigiri, 2 => Fuji, 3 => Onigiri, 4 => Ramen, 5 => Koi, 6 => FoldingFan, 7 => RedLantern,
            8 => Torii, 9 => LuckyCat, 10 => Dango, 11 => Maki, 12 => RoundFan, 13 => Tempura, 14 => Taiyaki,
            15 => Matcha, 16 => SakuraMochi, 17 => EggNigiri, 18 => Sakura, 19 => Daruma, 20 => Kokeshi,
            21 => RiceBowl, 22 => Bonsai, 23 => FestivalLantern, 24 => Takoyaki, 25 => Crane,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    /// <summary>
    /// Both are 0xRRGGBB values shared by several foods, so a change here recolours the rice balls,
    /// rolls, nigiri and rice bowl together.
    /// </summary>
    const uint Rice = 0xFFFDF6, Nori = 0x24302A;

    /// <summary>
    /// Paints the rice for both nigiri, with y as the vertical middle of the bed. The caller must
    /// paint the topping afterwards, because the bed would otherwise cover its lower edge.
    /// </summary>
    static void RiceBed(Sketch s, float y)
    {
        // The control points sit 16 above and below y, but a cubic curve with both controls at
        // that distance reaches only three quarters of it. For y = 64 the bed spans 52 to 76, not
        // 48 to 80.
        s.Round(Sketch.Svg($"M14,{y} C14,{y - 16} 86,{y - 16} 86,{y} C86,{y + 16} 14,{y + 16} 14,{y} Z"), Rice);
        // dy is relative to the bed, so the grains move with y; at y = 64 they lie between 62 and
        // 72. The last argument grows with x (130 for x = 26, 200 for x = 40), which keeps the
        // grains from looking identical.
        foreach (var (x, dy) in new[] { (26, 4f), (40, 8f), (56, 6f), (70, 4f), (34, -2f), (62, 0f) }) s.FlatOval(x, y + dy, 3, 1.6f, 0xE8E2D0, x * 5);
    }

    static void SalmonNigiri(Sketch s)
    {
        RiceBed(s, 64);
        var fish = Sketch.Svg("M8,48 C10,30 40,26 60,30 C80,34 94,40 92,52 C90,60 70,56 50,58 C30,60 8,62 8,48 Z");
        s.Round(fish, 0xFF8A5A);
        // The stripes run from y = 28 to y = 60 without regard to the shape of the fish, and the
        // clip cuts them at its edge. The outline is stroked after this step, since stripes
        // reaching the edge would paint over it.
        s.Clipped(fish, () => { foreach (var x in new[] { 24f, 40f, 56f, 72f }) s.Line($"M{x},28 Q{x + 10},44 {x + 2},60", 0xFFD8C0, 3); });
        s.Stroke(fish, Palette.Rgb(0x8A3A1A), s.Outline);
        s.Shine(30, 38, 10, 3, -8, 0.6f);
    }

    static void Fuji(Sketch s)
    {
        s.Ball(74, 26, 12, 0xFF5A4A);
        var mountain = Sketch.Svg("M4,86 L38,30 C42,24 58,24 62,30 L96,86 Z");
        s.Shape(mountain, 0x4A7AD8);
        // The cap repeats the summit curve of the mountain, so both must change together. Its
        // corners at x = 30 and 70 lie just outside the slopes, which are at about 30.7 and 69.3
        // when y = 42, and the clip trims them so no blue sliver is left.
        s.Clipped(mountain, () => s.Flat("M30,42 L38,30 C42,24 58,24 62,30 L70,42 L64,48 L58,42 L52,50 L46,42 L40,50 L36,44 Z", 0xFFFFFF));
        s.Stroke(mountain, Palette.Rgb(0x1A3A7A), s.Outline);
        s.Shape("M10,80 C16,70 30,72 32,78 C40,72 52,76 50,84 L10,86 Z", 0xFFFFFF);
    }

    static void Onigiri(Sketch s)
    {
        var ball = Sketch.Svg("M50,10 C60,10 90,60 90,74 C90,90 76,92 50,92 C24,92 10,90 10,74 C10,60 40,10 50,10 Z");
        s.Round(ball, Rice);
        // The wrap spans y = 62 to 92 and so ends level with the bottom of the rice ball, whose
        // path also stops at 92.
        s.Box(32, 62, 36, 30, 4, Nori);
        s.Flat(Sketch.RectPath(34, 64, 6, 26, 2), 0x3A4A40);
        s.Eye(40, 48, 4);
        s.Eye(60, 48, 4);
        s.Smile(50, 54, 3.5f, 1.8f);
        s.Blush(32, 56, 4);
        s.Blush(68, 56, 4);
    }

    static void Ramen(Sketch s)
    {
        s.Line("M64,48 L88,8 M72,50 L94,14", 0xC8925A, 3.5f);
        s.Oval(50, 46, 42, 12, 0xE8E4D8);
        s.FlatOval(50, 46, 38, 9, 0xE8A040);
        s.Line("M20,46 q6,-6 12,0 q6,6 12,0 q6,-6 12,0 q6,6 12,0", 0xFFE07A, 3);
        s.Ball(38, 44, 7, 0xFFFFFF);
        s.Dot(38, 44, 3.5f, 0xFFB81E);
        s.Box(52, 38, 12, 10, 3, 0x2E4A2E);
        s.RoundOval(70, 44, 7, 5, 0xFFE0E6);
        // The bowl front comes after the soup and toppings because its top edge at y = 48 has to
        // hide the lower part of the rim oval, which reaches down to 58. Painted earlier, the bowl
        // would look like a flat disc lying on top.
        s.Shape("M8,48 L92,48 C90,74 72,86 50,86 C28,86 10,74 8,48 Z", 0x3A6AC8);
        s.Line("M18,62 q8,-6 16,0 q8,6 16,0 q8,-6 16,0 q8,6 16,0", 0xFFFFFF, 2.4f);
        s.Box(38, 84, 24, 8, 3, 0x2A4A98);
    }

    /// <summary>
    /// The fish is drawn lying flat around a local origin, then placed, tilted and shrunk as one
    /// group. The tail starts at x = 26 while the body ends at x = 30, so painting the body second
    /// hides the joint.
    /// </summary>
    static void Koi(Sketch s) => s.Transformed(48, 54, -30, 0.9f, () =>
    {
        s.Shape("M26,0 C36,-12 46,-14 48,-10 C44,-2 44,2 48,10 C46,14 36,12 26,0 Z", 0xFFFFFF);
        s.Shape("M-6,-10 C-2,-24 10,-26 14,-12 Z", 0xFF6A2A);
        s.Shape("M-8,10 C-10,20 -2,22 4,12 Z", 0xFFFFFF);
        var body = Sketch.Svg("M-40,0 C-34,-16 0,-18 30,0 C0,18 -34,16 -40,0 Z");
        s.Round(body, 0xFFFFFF);
        s.Clipped(body, () =>
        {
            s.FlatOval(-24, -4, 10, 8, 0xFF5A2A);
            s.FlatOval(4, 2, 12, 8, 0xFF5A2A);
            s.FlatOval(22, -2, 6, 5, 0x2A2A2A);
        });
        s.Stroke(body, Palette.Rgb(0x8A3A2A), s.Outline);
        s.Bead(-30, -4, 2.6f);
        s.Line("M-40,2 q-6,2 -8,8", 0xE8A090, 1.4f);
    });

    static void FoldingFan(Sketch s)
    {
        var fan = Sketch.Svg("M50,84 L8,46 A58,58 0 0 1 92,46 Z");
        s.Shape(fan, 0xE05AA0);
        s.Clipped(fan, () =>
        {
            s.Flat("M0,48 Q25,40 50,48 Q75,56 100,48 L100,100 L0,100 Z", 0x7A4AD0);
            for (int i = 0; i <= 8; i++)
            {
                // Angles start at pi + 0.25 (about 194 degrees) and advance about 18.9 degrees per
                // rib, which puts i = 4 almost straight up. The fan itself covers only about 222
                // to 318 degrees, so ribs 2 to 6 show and the clip removes the others.
                double a = Math.PI + i * Math.PI / 8 * 0.84 + 0.25;
                // A length of 70 overshoots the rim, which is about 56 from the pivot, so the ribs
                // reach the edge and the clip ends them there.
                s.Line($"M50,84 L{50 + 70 * Math.Cos(a):0.##},{84 + 70 * Math.Sin(a):0.##}", 0xFFE0F0, 1.5f);
            }
            s.Ball(62, 28, 6, 0xFFFFFF);
        });
        s.Stroke(fan, Palette.Rgb(0x6A1A4A), s.Outline);
        s.Ball(50, 84, 4, 0xFFD23A);
        s.Line("M50,88 Q46,94 52,98", 0xFF5A5A, 2.5f);
    }

    static void RedLantern(Sketch s)
    {
        s.Line("M50,2 L50,12", 0x3A2A2A, 3);
        s.Box(36, 10, 28, 8, 3, 0x2A2226);
        s.Box(36, 82, 28, 8, 3, 0x2A2226);
        var body = Sketch.Svg("M38,18 L62,18 C82,24 84,76 62,82 L38,82 C18,76 20,24 38,18 Z");
        s.Round(body, 0xE8283A);
        // The ribs sit 10 apart, from y = 26 to y = 76. The control point is 4 lower than the
        // ends, and a quadratic curve reaches half of that, so a rib sags by 2 in the middle. They
        // span x = 10 to 90 and rely on the clip.
        s.Clipped(body, () => { for (int i = 0; i < 6; i++) s.Line($"M10,{26 + i * 10} Q50,{30 + i * 10} 90,{26 + i * 10}", 0xB0101E, 1.6f); });
        s.Stroke(body, Palette.Rgb(0x6A0A14), s.Outline);
        s.Ball(50, 50, 10, 0xFFF2D0);
        s.Line("M46,92 L46,98 M50,92 L50,99 M54,92 L54,98", 0xFFD23A, 2);
    }

    static void Torii(Sketch s)
    {
        uint c = 0xF0402A;
        s.Box(24, 34, 10, 60, 3, c);
        s.Box(66, 34, 10, 60, 3, c);
        s.Box(16, 38, 68, 8, 3, c);
        s.Box(46, 24, 8, 14, 2, c);
        // Painted after the strut, this roof beam covers the strut's upper part, leaving it
        // visible only from about y = 33 down to the crossbar.
        s.Shape("M4,20 C30,26 70,26 96,20 L92,30 C70,34 30,34 8,30 Z", 0x2A2226);
        s.Box(22, 88, 14, 8, 2, 0x2A2226);
        s.Box(64, 88, 14, 8, 2, 0x2A2226);
    }

    static void LuckyCat(Sketch s)
    {
        s.Round(Sketch.Svg("M22,90 C16,60 26,50 50,50 C74,50 84,60 78,90 Z"), 0xFFFFFF);
        s.Shape("M72,58 C80,42 80,28 74,22 C68,22 66,30 68,38 C64,46 64,54 66,58 Z", 0xFFFFFF);
        s.Dot(73, 26, 3, 0xFFB0C4);
        s.Shape("M22,30 L24,8 L40,22 Z", 0xFFFFFF);
        s.Shape("M74,30 L72,8 L56,22 Z", 0xFFFFFF);
        s.Flat("M26,24 L27,14 L35,22 Z", 0xFF8AA8);
        // The head has to follow the ears, whose bases at y = 30 it covers. The face is mirrored
        // around x = 48 rather than 50, so new features should use that axis.
        s.Round(Sketch.OvalPath(48, 36, 28, 22), 0xFFFFFF);
        s.FlatOval(30, 26, 8, 6, 0xFF9A3A);
        s.Line("M36,36 q4,-4 8,0 M52,36 q4,-4 8,0", 0x2A1A1A, 2.2f);
        s.Shape("M45,42 L51,42 L48,45 Z", 0xFF7A9A);
        s.Box(26, 56, 44, 6, 3, 0xE8283A);
        s.Ball(48, 66, 7, 0xFFD23A);
        s.RoundOval(48, 80, 14, 9, 0xFFD23A);
        s.Line("M40,80 L56,80", 0xC8920A, 2);
    }

    static void Dango(Sketch s) => s.Transformed(50, 50, 30, 1, () =>
    {
        s.Line("M0,-46 L0,46", 0xD8B07A, 4.5f);
        s.Ball(0, 20, 15, 0x8ACB5A);
        s.Ball(0, -4, 15, 0xFFFFFF);
        s.Ball(0, -28, 15, 0xFF9AB8);
        // These heights repeat the centres of the three balls above. If a ball moves, its value
        // here must move too, or the highlight stays behind.
        foreach (var y in new[] { 20f, -4f, -28f }) s.Shine(-5, y - 5, 4, 3, -30);
    });

    static void Maki(Sketch s)
    {
        // Builds one roll from a side wall and three nested ovals that share the centre (x, y -
        // 6). The wall must come first so the top oval closes it. The rice oval is 3.5 narrower on
        // each side than the seaweed oval, and that difference is the visible wrapper.
        void Roll(float x, float y, uint filling)
        {
            s.Shape($"M{x - 16},{y - 6} L{x - 16},{y + 10} C{x - 16},{y + 18} {x + 16},{y + 18} {x + 16},{y + 10} L{x + 16},{y - 6} Z", Nori);
            s.Oval(x, y - 6, 16, 9, Nori);
            s.FlatOval(x, y - 6, 12.5f, 6.5f, Rice);
            s.FlatOval(x, y - 6, 5, 3, filling);
        }
        Roll(30, 72, 0x5AC84A);
        Roll(70, 72, 0xFF7A4A);
        Roll(50, 40, 0xFFD23A);
    }

    static void RoundFan(Sketch s)
    {
        s.Box(46, 66, 8, 30, 3, 0xB07A3A);
        // The disc reaches down to y = 72 and the handle starts at 66, so painting the disc second
        // hides the top 6 units of the handle.
        var disc = Sketch.CirclePath(50, 40, 32);
        s.Round(disc, 0x4A8AE8);
        s.Clipped(disc, () =>
        {
            for (int i = 0; i < 4; i++) s.Line($"M10,{44 + i * 10} q10,-8 20,0 q10,8 20,0 q10,-8 20,0 q10,8 20,0", 0xFFFFFF, 2.6f);
            s.Ball(62, 26, 8, 0xFF5A4A);
        });
        s.Stroke(disc, Palette.Rgb(0x1A3A8A), s.Outline);
    }

    static void Tempura(Sketch s) => s.Transformed(50, 50, -35, 1, () =>
    {
        s.Shape("M30,0 L44,-12 L40,0 L44,12 Z", 0xFF5A2A);
        var body = Sketch.Svg("M-40,0 C-40,-20 -10,-20 30,-9 C35,-3 35,3 30,9 C-10,20 -40,20 -40,0 Z");
        for (int i = 0; i < 10; i++)
        {
            // h is the distance of a crumb from the centre line, largest near x = -8 and smaller
            // towards both ends: about 10 at x = -36, 14.9 at x = -7.2 and 8.4 at x = 28.8. The
            // body is painted over the crumbs afterwards, so only their outer rims show as a bumpy
            // edge.
            float x = -36 + i * 7.2f, h = 15 - Math.Abs(x + 8) * 0.18f;
            s.Ball(x, -h, 5, 0xF0B040);
            // The lower row is shifted by 3.6, half of the 7.2 step, so the bumps on the two edges
            // do not line up.
            s.Ball(x + 3.6f, h, 5, 0xF0B040);
        }
        s.Round(body, 0xF6C04A);
        foreach (var (x, y) in new[] { (-26, -4f), (-12, 6f), (4, -5f), (16, 4f), (-30, 8f) }) s.Dot(x, y, 1.8f, 0xD8902A);
        s.Shine(-10, -4, 14, 3, 0, 0.5f);
    });

    static void Taiyaki(Sketch s)
    {
        s.Shape("M72,50 L94,30 C96,44 92,48 90,50 C92,52 96,56 94,70 Z", 0xD8903A);
        var body = Sketch.Svg("M8,52 C10,30 40,22 64,30 C78,36 80,44 80,52 C80,60 76,68 62,74 C40,82 8,74 8,52 Z");
        s.Round(body, 0xE8A04A);
        s.Clipped(body, () =>
        {
            // Each pair is the crown of a scale: the arc starts 4 below it and rises by half of
            // its 8-unit control offset. The scales stay within the body, so the outline needs no
            // second stroke.
            foreach (var (x, y) in new[] { (44, 44f), (54, 50f), (44, 56f), (64, 44f), (64, 58f), (34, 50f) })
                s.Line($"M{x - 4},{y + 4} q4,-8 8,0", 0xB8702A, 2);
        });
        s.Eye(22, 46, 5);
        s.Line("M12,60 q4,2 8,0", 0x6A3A1A, 2);
        s.Shine(30, 34, 10, 3, -10, 0.5f);
    }

    static void Matcha(Sketch s)
    {
        s.Line("M40,30 q-6,-10 0,-18 M54,30 q-6,-10 0,-20", 0xC8D0C8, 3);
        s.Shape("M14,38 L86,38 C84,70 70,88 50,88 C30,88 16,70 14,38 Z", 0x5A4A3A);
        // This path is a copy of the bowl path in the call above. Both strings must be edited
        // together, or the glaze will no longer follow the bowl.
        s.Clipped(Sketch.Svg("M14,38 L86,38 C84,70 70,88 50,88 C30,88 16,70 14,38 Z"), () => s.Flat("M0,62 Q25,54 50,62 Q75,70 100,62 L100,100 L0,100 Z", 0x8A6A50));
        s.Oval(50, 38, 36, 9, 0x5A4A3A);
        s.FlatOval(50, 38, 32, 6.5f, 0x8CC04A);
        s.FlatOval(46, 37, 8, 2.5f, 0xC8E89A);
    }

    static void SakuraMochi(Sketch s)
    {
        s.Shape("M10,60 C16,34 50,24 86,40 C94,48 92,60 84,66 C60,84 18,84 10,60 Z", 0x5AA84A);
        s.Line("M14,62 C36,56 62,50 86,44", 0x3A7A2E, 2);
        s.Round(Sketch.OvalPath(50, 48, 30, 24), 0xFFB0C8);
        s.Shine(40, 38, 10, 5, -20);
        // Blossom is given 0, 0 because Transformed already moves the origin to (56, 34). At scale
        // 0.35 its petals reach about 13.6 units from there.
        s.Transformed(56, 34, 0, 0.35f, () => Blossom(s, 0, 0));
    }

    static void EggNigiri(Sketch s)
    {
        RiceBed(s, 64);
        s.Round(Sketch.RectPath(10, 30, 80, 26, 8), 0xFFD84A);
        s.Line("M14,42 L86,42", 0xF0B82A, 1.6f);
        // The strip runs from y = 28 to 72, starting 2 above the egg and ending on the rice, so it
        // has to be painted after both.
        s.Box(42, 28, 16, 44, 2, Nori);
        s.Shine(26, 36, 10, 2.5f, 0, 0.6f);
    }

    /// <summary>
    /// Paints a five-petal flower around (cx, cy), reaching about 39 units before scaling. Callers
    /// that need a small one pass 0, 0 and wrap the call in Transformed, so the size is not a
    /// parameter here.
    /// </summary>
    static void Blossom(Sketch s, float cx, float cy)
    {
        // One petal is defined along the positive x axis, and the rotation places copies at -90,
        // -18, 54, 126 and 198 degrees, the first pointing straight up.
        for (int i = 0; i < 5; i++)
            s.Transformed(cx, cy, -90 + i * 72, 1, () =>
                s.Round(Sketch.Svg("M0,0 C4,-14 30,-18 38,-8 L34,0 L38,8 C30,18 4,14 0,0 Z"), 0xFFB8D0));
        s.Ball(cx, cy, 9, 0xFF6A9A);
        for (int i = 0; i < 5; i++)
        {
            // The extra 36 degrees is half the petal spacing, so the dots fall between petals. The
            // first is at -54 degrees, about (cx + 8.2, cy - 11.3). A radius of 14 keeps them
            // clear of the centre ball of radius 9.
            double a = (-90 + 36 + i * 72) * Math.PI / 180;
            s.Dot(cx + 14 * (float)Math.Cos(a), cy + 14 * (float)Math.Sin(a), 2.6f, 0xFFE14A);
        }
    }

    static void Sakura(Sketch s) => Blossom(s, 50, 52);

    static void Daruma(Sketch s)
    {
        var body = Sketch.Svg("M50,8 C76,8 88,32 88,56 C88,80 72,92 50,92 C28,92 12,80 12,56 C12,32 24,8 50,8 Z");
        s.Round(body, 0xE8243A);
        s.Round(Sketch.OvalPath(50, 46, 24, 22), 0xFFF2E6);
        s.Line("M34,36 q6,-6 12,0 M54,36 q6,-6 12,0", 0x2A1A1A, 3);
        s.Dot(40, 46, 5.5f, 0x2A1A1A);
        s.Dot(60, 46, 5.5f, 0xFFFFFF);
        // The right eye is white on a pale face, so this ring of the same radius is what makes it
        // visible beside the filled left eye.
        s.Stroke(Sketch.CirclePath(60, 46, 5.5f), Palette.Rgb(0x2A1A1A), 2);
        s.Line("M42,60 q8,6 16,0", 0x2A1A1A, 2.6f);
        s.Line("M36,76 q14,8 28,0", 0xFFD23A, 4);
        s.Shine(26, 30, 6, 10, 25);
    }

    static void Kokeshi(Sketch s)
    {
        var body = Sketch.Svg("M34,50 L66,50 C72,70 72,84 68,94 L32,94 C28,84 28,70 34,50 Z");
        s.Shape(body, 0x3AB0A0);
        s.Clipped(body, () =>
        {
            s.Flat("M0,66 L100,66 L100,72 L0,72 Z", 0xFFD23A);
            // At scale 0.22 the flower reaches about 8.5 units, which keeps it below the yellow
            // band that ends at y = 72.
            s.Transformed(50, 82, 0, 0.22f, () => Blossom(s, 0, 0));
        });
        s.Stroke(body, Palette.Rgb(0x1A5A50), s.Outline);
        s.Ball(50, 30, 24, 0x2A2226);
        s.Flat("M30,36 C30,22 70,22 70,36 C70,50 30,50 30,36 Z", 0xFFF0E0);
        s.Flat("M30,30 C36,22 64,22 70,30 L70,26 C64,18 36,18 30,26 Z", 0x2A2226);
        s.Line("M40,36 q3,3 6,0 M54,36 q3,3 6,0", 0x2A1A1A, 1.8f);
        s.Dot(50, 42, 2, 0xE8243A);
        s.Blush(36, 40, 3.5f);
        s.Blush(64, 40, 3.5f);
        s.Ball(70, 14, 5, 0xFF5A8A);
    }

    static void RiceBowl(Sketch s)
    {
        s.Line("M60,40 L90,18 M64,44 L94,24", 0x8A3A2A, 3.5f);
        // The mound hides the lower ends of the chopsticks, so they appear stuck into the rice.
        // The bowl painted later hides the mound's flat base at y = 50.
        s.Round(Sketch.Svg("M16,50 C16,28 84,28 84,50 Z"), Rice);
        foreach (var (x, y) in new[] { (30, 44f), (42, 38f), (56, 40f), (68, 44f), (48, 46f) }) s.FlatOval(x, y, 3, 1.6f, 0xE8E2D0, x * 5);
        s.Shape("M8,50 L92,50 C90,74 72,86 50,86 C28,86 10,74 8,50 Z", 0xE8E0F0);
        s.Clipped(Sketch.Svg("M8,50 L92,50 C90,74 72,86 50,86 C28,86 10,74 8,50 Z"), () =>
        {
            foreach (var x in new[] { 24f, 50f, 76f }) s.Dot(x, 66, 6, 0x3A5AC8);
            s.Flat("M0,52 L100,52 L100,56 L0,56 Z", 0x3A5AC8);
        });
        s.Box(38, 84, 24, 8, 3, 0xC8C0D8);
    }

    static void Bonsai(Sketch s)
    {
        s.Shape("M20,78 L80,78 L74,94 L26,94 Z", 0x3A5AA8);
        s.Box(16, 74, 68, 7, 3, 0x4A6AC0);
        s.Line("M50,76 C48,62 62,56 56,44 C52,36 40,40 36,32", 0x6A4A2E, 7);
        s.Line("M56,52 Q68,48 72,40", 0x6A4A2E, 4.5f);
        // These pads come after the trunk so they cover its branch ends. The third is painted last
        // and overlaps the other two. Height and highlight scale with rx; a pad with rx = 20 is 12
        // high from its centre.
        foreach (var (x, y, rx) in new[] { (32f, 28f, 20f), (70f, 36f, 18f), (52f, 18f, 16f) })
        {
            s.Round(Sketch.OvalPath(x, y, rx, rx * 0.6f), 0x3FA040);
            s.Shine(x - rx * 0.3f, y - 3, rx * 0.4f, 2.5f, -5, 0.5f);
        }
    }

    static void FestivalLantern(Sketch s)
    {
        s.Line("M50,2 L50,14", 0x3A2A2A, 3);
        s.Box(38, 12, 24, 6, 3, 0x2A2226);
        var body = Sketch.CirclePath(50, 50, 34);
        s.Round(body, 0xFFF0C0);
        s.Clipped(body, () => { for (int i = 0; i < 7; i++) s.Line($"M0,{20 + i * 10} Q50,{26 + i * 10} 100,{20 + i * 10}", 0xE8C890, 1.4f); });
        s.Stroke(body, Palette.Rgb(0x8A6A2A), s.Outline);
        s.Ball(50, 50, 12, 0xE8283A);
        s.Box(38, 82, 24, 6, 3, 0x2A2226);
        s.Line("M44,88 L44,96 M50,88 L50,98 M56,88 L56,96", 0xE8283A, 2.4f);
    }

    static void Takoyaki(Sketch s)
    {
        s.Shape("M6,60 L94,60 L84,86 L16,86 Z", 0xD8B07A);
        // The bottom row of three comes first, and the upper two, centred over the gaps at x = 39
        // and 61, are painted over it.
        foreach (var (x, y) in new[] { (28f, 58f), (50f, 58f), (72f, 58f), (39f, 42f), (61f, 42f) })
        {
            s.Ball(x, y, 13, 0xC87A34);
            s.Line($"M{x - 9},{y - 4} q4,4 8,0 q4,-4 9,0", 0x5A2A10, 2.6f);
            s.FlatOval(x + 2, y - 8, 3, 1.6f, 0x5AB04A);
        }
        s.Line("M70,18 L90,60", 0xE8D0A0, 3);
    }

    /// <summary>
    /// The wings and neck are flat folds whose order gives the paper look: the body covers the wing
    /// roots at (50, 60), and the crease goes last because it runs down the finished body.
    /// </summary>
    static void Crane(Sketch s) => s.Scaled(0.9f, () =>
    {
        s.Shape("M50,60 L8,30 L40,62 Z", 0xE8405A);
        s.Shape("M50,60 L92,22 L62,64 Z", 0xFF6A80);
        s.Shape("M20,66 L50,56 L80,66 L50,84 Z", 0xFF5A70);
        s.Shape("M24,66 L14,36 L10,30 L30,62 Z", 0xE8405A);
        s.Shape("M10,30 L4,34 L12,36 Z", 0xE8405A);
        s.Shape("M76,66 L92,48 L82,68 Z", 0xE8405A);
        s.Line("M50,56 L50,84", 0xB02040, 1.4f);
    });
}
