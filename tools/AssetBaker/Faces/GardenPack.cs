/*
 * Draws the garden faces, plants and small animals, one for each face number from 1 to 25. Draw
 * picks a static method by number, and that method paints on the given Sketch from back to front,
 * since later calls cover earlier ones. Several animals are split into internal part methods and
 * tables, so other code in the assembly can draw the parts separately; the private method of the
 * same animal shows the order in which they stack. Petals, LeafShape and Legs are shared helpers.
 * Nothing is remembered between calls, and the tables are only read here.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

public sealed class GardenPack : FacePack
{
    public override string Theme => "garden";

    public override void Draw(int face, Sketch s)
    {
        // Faces are looked up by number alone, and a number without an arm throws before the
        // sketch is touched.
        Action<Sketch> draw = face switch
        {
            1 => Tulip, 2 => Sunflower, 3 => Rose, 4 => Daisy, 5 => Bluebell, 6 => Cactus, 7 => Clover, 8 => Lavender,
            9 => Hibiscus, 10 => WaterLily, 11 => WateringCan, 12 => Carrot, 13 => Birdhouse, 14 => Pansy,
            15 => Dandelion, 16 => Ladybird, 17 => Gecko, 18 => JewelBeetle, 19 => Snail, 20 => Frog,
            21 => StagBeetle, 22 => Bee, 23 => Firefly, 24 => Dragonfly, 25 => Butterfly,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    const uint Green = 0x4DB33A;

    /// <summary>
    /// Draws count petals around (cx, cy), the first at angle start (straight up by default) and
    /// the rest evenly spaced; a count of 0 draws nothing. length is the real reach, but width only
    /// places the curve's control points: the petal swells to about 0.55 of it on either side, so a
    /// width of 10 gives a petal about 11 wide. Later petals overlap earlier ones.
    /// </summary>
    static void Petals(Sketch s, float cx, float cy, int count, float length, float width, uint color, float start = -90)
    {
        for (int i = 0; i < count; i++)
            s.Transformed(cx, cy, start + i * 360f / count, 1, () =>
                s.Shape($"M0,0 C{width},{-width * 0.4f} {length},{-width} {length},0 C{length},{width} {width},{width * 0.4f} 0,0 Z", color));
    }

    /// <summary>
    /// The leaf is defined 30 units long from its base at the origin, so len / 30 scales it. The
    /// angle is the direction of the tip: -130 points up and left, -50 up and right, and 30 down
    /// and right.
    /// </summary>
    static void LeafShape(Sketch s, float x, float y, float len, float degrees, uint color = Green) =>
        s.Transformed(x, y, degrees, len / 30f, () =>
        {
            s.Shape("M0,0 C8,-11 24,-11 30,0 C24,11 8,11 0,0 Z", color);
            s.Line("M3,0 L24,0", 0x2E7A22, 1.5f);
        });

    static void Tulip(Sketch s)
    {
        s.Line("M50,56 L50,96", 0x3C9A2A, 5);
        LeafShape(s, 50, 92, 34, -130);
        LeafShape(s, 50, 94, 30, -50);
        // The bloom reaches down to y = 64 and so hides the top of the stem, which starts at y =
        // 56.
        s.Shape("M28,24 L38,34 L50,18 L62,34 L72,24 C78,48 70,64 50,64 C30,64 22,48 28,24 Z", 0xF0283C);
        s.Line("M50,30 Q46,48 50,62", 0xB0101E, 2);
        s.Shine(36, 44, 3, 8, 10, 0.6f);
    }

    static void Sunflower(Sketch s)
    {
        Petals(s, 50, 50, 14, 44, 9, 0xFFC61E);
        s.Ball(50, 50, 18, 0x7A4A1E);
        // A step of 0.63 radians is about 36 degrees, so ten seeds very nearly close the ring.
        // Changing the number of seeds means changing the step too.
        for (int i = 0; i < 10; i++)
            s.Dot(50 + 10 * (float)Math.Cos(i * 0.63), 50 + 10 * (float)Math.Sin(i * 0.63), 1.8f, 0x4A2A0E);
    }

    static void Rose(Sketch s)
    {
        LeafShape(s, 44, 76, 32, 150);
        LeafShape(s, 56, 76, 32, 30);
        s.Round(Sketch.CirclePath(50, 46, 32), 0xF25C9A);
        // The curl is a single stroke of relative arcs, each starting where the previous one
        // ended: (44, 46), (50, 52), (38, 42), (60, 38), (56, 68). Editing one arc therefore
        // shifts those after it.
        s.Line("M50,46 m-6,0 a6,6 0 1 1 6,6 a10,10 0 1 1 -12,-10 a16,16 0 1 1 22,-4 a22,22 0 0 1 -4,30", 0xC02A6A, 2.6f);
        s.Shine(36, 32, 6, 4, -30);
    }

    static void Daisy(Sketch s)
    {
        Petals(s, 50, 50, 12, 44, 10, 0xFFFFFF);
        s.Ball(50, 50, 14, 0xFFC21E);
        s.Shine(46, 45, 4, 3, -20);
    }

    static void Bluebell(Sketch s)
    {
        s.Line("M22,18 Q56,6 80,28 Q86,36 84,46", 0x3C9A2A, 4);
        // Each bell is drawn hanging from the origin and then moved to its place on the stem and
        // tilted. The highlight is inside the transform, so it tilts with its bell.
        foreach (var (x, y, a) in new[] { (28f, 26f, 10f), (52f, 20f, -5f), (72f, 38f, -25f) })
            s.Transformed(x, y, a, 1, () =>
            {
                s.Shape("M-10,0 C-12,20 -14,30 -16,34 C-12,30 -8,36 -4,32 C0,38 4,38 6,32 C10,36 13,30 16,34 C14,28 12,20 10,0 C6,-6 -6,-6 -10,0 Z", 0x5A6CF0);
                s.Shine(-4, 10, 2.5f, 8, 5, 0.5f);
            });
    }

    static void Cactus(Sketch s)
    {
        s.Shape("M26,66 L74,66 L68,94 L32,94 Z", 0xD86A3A);
        s.Box(22, 62, 56, 10, 4, 0xE8804A);
        // The trunk ends at y = 62, where the pot's rim begins. The two arms end on the trunk's
        // sides at x = 40 and x = 60, so a wider trunk would need other arm paths.
        s.Shape("M40,62 L40,22 C40,8 60,8 60,22 L60,62 Z", 0x4CB050);
        s.Shape("M40,46 L30,46 C22,46 20,40 20,34 L20,26 C20,20 28,20 28,26 L28,36 L40,36 Z", 0x4CB050);
        s.Shape("M60,40 L70,40 C76,40 78,36 78,30 L78,22 C78,16 70,16 70,22 L70,32 L60,32 Z", 0x4CB050);
        s.Line("M50,14 L50,60", 0x2E8A36, 1.6f);
        s.Ball(50, 12, 6, 0xFF5A8A);
    }

    static void Clover(Sketch s)
    {
        s.Line("M50,52 Q54,80 64,94", 0x2E8A22, 5);
        // The heart-shaped leaflet points up from the origin. Adding 45 puts the four on the
        // diagonals, which leaves a gap straight down for the stem.
        foreach (var a in new[] { 0f, 90f, 180f, 270f })
            s.Transformed(50, 48, a + 45, 1, () => s.Shape("M0,0 C-4,-10 -22,-18 -22,-28 C-22,-38 -8,-40 0,-30 C8,-40 22,-38 22,-28 C22,-18 4,-10 0,0 Z", 0x3FBF4A));
        s.Dot(50, 48, 3, 0x2E8A22);
    }

    static void Lavender(Sketch s)
    {
        foreach (var (x, lean) in new[] { (36f, -14f), (50f, 0f), (64f, 14f) })
        {
            // The stalks share the foot (50, 96) and fan out to their own x at y = 40; lean only
            // shifts the control point that bends them.
            s.Line($"M50,96 Q{50 + lean * 0.3f},70 {x},40", 0x5A9A3A, 3);
            for (int i = 0; i < 6; i++)
            {
                // t goes from 0 to 5/6 up the spike, and both offsets scale with the distance from
                // the middle, so the centre spike stays straight and the outer ones curve inwards.
                // For x = 36 the lowest pair is centred near (31.8, 44) and the top pair near
                // (37.6, 11.5).
                float t = i / 6f, px = x + (x - 50) * 0.3f * (1 - t) - (x - 50) * 0.2f * t, py = 44 - i * 6.5f;
                s.RoundOval(px - 3, py, 4, 5.5f, 0x9A6ADE, -25);
                s.RoundOval(px + 3, py, 4, 5.5f, 0x9A6ADE, 25);
            }
        }
    }

    static void Hibiscus(Sketch s)
    {
        // The five angles are 72 degrees apart. The petal is lopsided, which gives the flower its
        // swirl and is why it has its own path instead of using Petals.
        foreach (var a in new[] { -90f, -18f, 54f, 126f, 198f })
            s.Transformed(50, 52, a, 1, () => s.Round(Sketch.Svg("M0,0 C8,-16 40,-24 42,-4 C44,12 34,22 0,0 Z"), 0xFF6A2A));
        s.Ball(50, 52, 9, 0xD01E3A);
        s.Line("M50,52 L66,28", 0xFFD23A, 3);
        foreach (var (x, y) in new[] { (66, 28f), (70, 32f), (63, 24f) }) s.Dot(x, y, 2.6f, 0xFFE14A);
    }

    static void WaterLily(Sketch s)
    {
        s.Shape("M50,70 L88,62 C92,84 66,96 50,96 C30,96 8,86 10,70 C14,56 40,54 50,70 Z", 0x3FAF5A);
        // The petals go from the lowest pair inwards, so the upright one ends in front. The u
        // suffix is needed: without it the tuple would hold int colours, and an int variable does
        // not convert implicitly to the uint that Shape takes.
        foreach (var (a, c) in new[] { (-150f, 0xE9A6F2u), (-30f, 0xE9A6F2u), (-120f, 0xF3C2F8u), (-60f, 0xF3C2F8u), (-90f, 0xFAD8FCu) })
            s.Transformed(50, 66, a, 1, () => s.Shape("M0,0 C8,-10 36,-10 46,0 C36,10 8,10 0,0 Z", c));
        s.Ball(50, 62, 6, 0xFFD23A);
    }

    /// <summary>
    /// The coordinates here are the ones before scaling by 0.88. Handle and spout come before the
    /// body, which covers the spout's lower end.
    /// </summary>
    static void WateringCan(Sketch s) => s.Scaled(0.88f, () =>
    {
        s.Line("M34,34 C34,14 66,14 66,34", 0x3A86C8, 6);
        s.Shape("M60,58 L88,30 L94,36 L70,70 Z", 0x5AA8E8);
        s.Shape("M86,24 L98,36 L92,42 L80,30 Z", 0x3A86C8);
        s.Shape("M20,40 L70,40 L74,90 L16,90 Z", 0x5AA8E8);
        s.Box(14, 36, 62, 10, 4, 0x3A86C8);
        s.Shine(28, 60, 4, 14, 0, 0.5f);
        foreach (var (x, y) in new[] { (100, 48f), (96, 54f) }) s.Dot(x - 6, y + 2, 2.2f, 0x9AD8FF);
    });

    static void Carrot(Sketch s)
    {
        // Adding 30 to the angles turns the tuft to 0, 30 and 60 degrees from upright, leaning
        // away from the root's tip at the lower left. The middle frond is the longest.
        foreach (var (a, l) in new[] { (-30f, 26f), (0f, 32f), (30f, 26f) })
            s.Transformed(60, 30, a + 30, 1, () => s.Shape($"M-5,0 C-8,{-l * 0.6f} -2,{-l} 0,{-l} C2,{-l} 8,{-l * 0.6f} 5,0 Z", 0x4DB33A));
        s.Round(Sketch.Svg("M46,28 C56,20 72,28 70,40 C66,56 40,80 22,92 C18,94 14,92 16,86 C26,68 34,40 46,28 Z"), 0xFF8A1E);
        // One path with three separate move commands draws the three creases in a single call.
        s.Line("M40,48 L48,50 M34,62 L42,66 M28,76 L34,78", 0xD0600A, 2);
    }

    static void Birdhouse(Sketch s)
    {
        s.Line("M50,80 L50,98", 0x7A4A24, 6);
        s.Box(24, 40, 52, 44, 4, 0xF2C27A);
        s.Shape("M14,46 L50,12 L86,46 L78,50 L50,24 L22,50 Z", 0xE23A3A);
        s.Ball(50, 56, 9, 0x4A2A14);
        s.Box(46, 70, 8, 4, 2, 0x8A5A2A);
        s.Line("M50,72 L50,80", 0x8A5A2A, 3);
        s.Dot(66, 46, 2.5f, 0x8A5A2A);
    }

    static void Pansy(Sketch s)
    {
        // Petals overlap in the order drawn: upper pair, side pair, then the yellow lower one in
        // front. Left and right mirror each other about x = 50, with the angle's sign flipped.
        s.RoundOval(34, 34, 18, 17, 0x7A3AC8, -20);
        s.RoundOval(66, 34, 18, 17, 0x7A3AC8, 20);
        s.RoundOval(28, 58, 18, 16, 0x9A5AE8, 20);
        s.RoundOval(72, 58, 18, 16, 0x9A5AE8, -20);
        s.RoundOval(50, 68, 20, 18, 0xFFD23A);
        s.Flat("M50,52 L40,70 M50,52 L50,74 M50,52 L60,70", 0x3A1A5A, 1);
        s.Line("M50,54 L42,66 M50,54 L50,70 M50,54 L58,66", 0x5A2A7A, 2);
        s.Ball(50, 52, 5, 0xFFF6B0);
    }

    static void Dandelion(Sketch s)
    {
        s.Line("M50,50 Q46,76 52,98", 0x5A9A3A, 4);
        // Twenty-four spokes, 15 degrees apart, end on a circle of radius 34. Neighbouring tips
        // are about 8.9 apart and a tuft is 8.8 wide, so the tufts just meet; more spokes would
        // need smaller dots. The ball after the loop covers the hub.
        for (int i = 0; i < 24; i++)
        {
            double a = i * Math.PI / 12;
            float x = 50 + 34 * (float)Math.Cos(a), y = 42 + 34 * (float)Math.Sin(a);
            s.Line($"M50,42 L{x:0.##},{y:0.##}", 0x9AA2B8, 1.6f);
            s.Dot(x, y, 4.4f, 0xEEF2FA);
            s.Stroke(Sketch.CirclePath(x, y, 4.4f), Palette.Rgb(0x7A86A4), 1.8f);
        }
        s.Ball(50, 42, 6, 0x9A8A5A);
    }

    /// <summary>
    /// Draws three legs on each side of (cx, cy). spread sets where they leave the body and length
    /// how far they reach. With centre (50, 56), spread 24 and length 34, the front right leg runs
    /// from (59.6, 44) to (93.6, 25). Call it before painting the body, which then hides the inner
    /// ends.
    /// </summary>
    static void Legs(Sketch s, float cx, float cy, float spread, float length, uint color = 0x2A1A1A)
    {
        foreach (var side in new[] { -1, 1 })
            for (int i = -1; i <= 1; i++)
                s.Line($"M{cx + side * spread * 0.4f},{cy + i * spread * 0.5f} l{side * length},{i * length * 0.5f - 2}", color, 3);
    }

    static void Ladybird(Sketch s)
    {
        Legs(s, 50, 56, 24, 34);
        s.Ball(50, 26, 14, 0x2A1A22);
        s.Line("M44,16 Q38,6 32,8 M56,16 Q62,6 68,8", 0x2A1A22, 2.5f);
        // The shell's top edge is at y = 26, the middle of the head, so it covers the head's lower
        // half. The eyes reach down to y = 27 and are therefore drawn after it.
        var shell = Sketch.CirclePath(50, 58, 32);
        s.Round(shell, 0xE8202E);
        s.Line("M50,28 L50,90", 0x2A1A22, 3);
        foreach (var (x, y, r) in new[] { (36, 48, 6f), (64, 48, 6f), (32, 68, 5f), (68, 68, 5f), (44, 82, 4f), (56, 82, 4f) }) s.Dot(x, y, r, 0x2A1A22);
        s.Dot(44, 24, 3, 0xFFFFFF);
        s.Dot(56, 24, 3, 0xFFFFFF);
        s.Shine(36, 38, 7, 4, -35);
    }

    static void Gecko(Sketch s)
    {
        // Tail and legs go first so that the body covers the shoulders and hips; the head then
        // overlaps the body's upper end.
        GeckoTail(s);
        for (int leg = 0; leg < GeckoLegs.Length; leg++) GeckoLeg(s, leg);
        GeckoBody(s);
        GeckoHead(s, open: true);
        GeckoSpots(s);
    }

    const uint GeckoGreen = 0x34C4A0;

    /// <summary>Shoulder or hip (x, y) and the leg's reach (dx, dy) of the gecko's front-left, front-right, back-left and back-right legs.</summary>
    internal static readonly (float X, float Y, float Dx, float Dy)[] GeckoLegs = [(38f, 40f, -18f, -8f), (60f, 40f, 18f, -8f), (38f, 68f, -18f, 8f), (60f, 68f, 16f, 10f)];

    /// <summary>
    /// The same curve is stroked twice, 11 wide in a dark tone and then 7 wide in green, which
    /// leaves a dark border of 2 on each side. Change both copies of the path together.
    /// </summary>
    internal static void GeckoTail(Sketch s)
    {
        s.Line("M60,78 C80,90 90,70 80,62 C74,58 70,66 76,68", Palette.Darken(Palette.Rgb(GeckoGreen), 0.6f).ToRgb(), 11);
        s.Line("M60,78 C80,90 90,70 80,62 C74,58 70,66 76,68", GeckoGreen, 7);
    }

    /// <summary>
    /// leg is an index into GeckoLegs, so it must be 0 to 3; another value throws. The wide and
    /// narrow strokes make a border of 1.5, and the toe dot sits at root plus reach, which is (20,
    /// 32) for leg 0.
    /// </summary>
    internal static void GeckoLeg(Sketch s, int leg)
    {
        var (x, y, dx, dy) = GeckoLegs[leg];
        s.Line($"M{x},{y} l{dx},{dy}", 0x1E7A62, 8);
        s.Line($"M{x},{y} l{dx},{dy}", GeckoGreen, 5);
        s.Dot(x + dx, y + dy, 4.5f, 0x7AE8C8);
    }

    internal static void GeckoBody(Sketch s) =>
        s.Shape("M49,20 C60,20 64,34 62,46 C60,64 62,76 54,84 C50,88 46,86 44,80 C38,70 38,60 38,46 C36,34 40,20 49,20 Z", GeckoGreen);

    /// <summary>The head; with <paramref name="open"/> false the eyes are shut (a blink).</summary>
    internal static void GeckoHead(Sketch s, bool open)
    {
        s.RoundOval(49, 20, 14, 12, GeckoGreen);
        // The closed lids are arcs centred on x = 42 and x = 56, the centres of the open eyes.
        // Move the eyes and the arcs must follow, or a blink would jump.
        if (open)
        {
            s.Eye(42, 16, 5);
            s.Eye(56, 16, 5);
        }
        else s.Line("M38,16 Q42,19 46,16 M52,16 Q56,19 60,16", 0x1E5A48, 2.2f);
    }

    internal static void GeckoSpots(Sketch s)
    {
        foreach (var (x, y) in new[] { (48, 40f), (52, 52f), (47, 62f), (52, 72f) }) s.Dot(x, y, 2.4f, 0xFFE14A);
    }

    static void JewelBeetle(Sketch s)
    {
        Legs(s, 50, 58, 24, 32);
        s.Line("M44,20 Q36,8 30,10 M56,20 Q64,8 70,10", 0x1E3A2A, 2.5f);
        s.RoundOval(50, 26, 12, 9, 0x1E6A5A);
        var shell = Sketch.Svg("M50,32 C72,32 78,52 76,66 C74,84 60,94 50,94 C40,94 26,84 24,66 C22,52 28,32 50,32 Z");
        // The shader is disposed when the method returns, after FillWith has used it. The outline
        // and the seam between the wing cases are added after the fill, which would otherwise
        // cover them.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(24, 32), new SKPoint(76, 94),
            [Palette.Rgb(0x3AF0A0), Palette.Rgb(0x1AA0B0), Palette.Rgb(0x6A3AD0)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        s.FillWith(shell, shader);
        s.Stroke(shell, Palette.Rgb(0x12304A), s.Outline);
        s.Line("M50,34 L50,92", 0x12304A, 2.5f);
        s.Shine(38, 48, 5, 12, 15, 0.7f);
        s.Shine(62, 48, 3, 8, -15, 0.4f);
    }

    static void Snail(Sketch s)
    {
        // The shell's lower edge is at y = 80, below the top of the foot at 72, so it must come
        // after the foot to sit on it. The smile lies on the foot, left of the shell.
        SnailFoot(s);
        SnailStalks(s);
        SnailShell(s);
        SnailSmile(s);
    }

    internal static void SnailFoot(Sketch s) =>
        s.Shape("M10,84 C12,72 24,70 36,72 L80,72 C90,72 94,80 92,86 C90,90 16,92 10,84 Z", 0xC7E08A);

    /// <summary>Both eye stalks, from the head (18, 72) and (26, 72) up to their eyes.</summary>
    internal static void SnailStalks(Sketch s)
    {
        s.Line("M18,72 L12,52 M26,72 L24,50", 0x8AA04A, 3);
        s.Dot(12, 50, 3.5f, 0x3A2A1A);
        s.Dot(24, 48, 3.5f, 0x3A2A1A);
    }

    internal static void SnailSmile(Sketch s) => s.Smile(22, 80, 4, 2);

    internal static void SnailShell(Sketch s)
    {
        s.Round(Sketch.CirclePath(58, 50, 30), 0xF28A4A);
        var spiral = new SKPath();
        // Steps a point around the centre by 0.25 radians while its radius shrinks by 0.38, giving
        // about 2.4 turns from radius 24 down to 1.2. Beyond 63 steps the radius would turn
        // negative and the line would open outwards again. The path is left open, since closing it
        // would join the two ends.
        for (int i = 0; i <= 60; i++)
        {
            double a = i * 0.25, r = 24 - i * 0.38;
            float x = 58 + (float)(r * Math.Cos(a)), y = 50 + (float)(r * Math.Sin(a));
            if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
        }
        s.Line(spiral, 0xB0501E, 3.5f);
        s.Shine(46, 36, 6, 4, -30);
    }

    static void Frog(Sketch s)
    {
        // The feet are placed 28 to either side of the middle and lie behind the body. The eye
        // bumps come after the body, so they rest on its upper edge at y = 30.
        FrogFoot(s, 22);
        FrogFoot(s, 78);
        FrogBody(s);
        FrogEyes(s, open: true);
        FrogFace(s);
    }

    const uint FrogGreen = 0x5CC23A;

    /// <summary>A back foot centred at (x, 82).</summary>
    internal static void FrogFoot(Sketch s, float x) => s.RoundOval(x, 82, 14, 8, FrogGreen);

    internal static void FrogBody(Sketch s) => s.RoundOval(50, 60, 38, 30, FrogGreen);

    /// <summary>The two eye bumps on top of the head; with <paramref name="open"/> false the eyes are shut.</summary>
    internal static void FrogEyes(Sketch s, bool open)
    {
        // The bumps are painted whether or not the eyes are open, so a blink changes just what is
        // on them. The lid arcs are centred on x = 30 and x = 70, like the eyes they replace.
        s.Ball(30, 32, 13, FrogGreen);
        s.Ball(70, 32, 13, FrogGreen);
        if (open)
        {
            s.Eye(30, 31, 8.5f);
            s.Eye(70, 31, 8.5f);
        }
        else s.Line("M23,32 Q30,37 37,32 M63,32 Q70,37 77,32", 0x2A5A1A, 2.6f);
    }

    /// <summary>Belly, mouth and cheeks.</summary>
    internal static void FrogFace(Sketch s)
    {
        s.FlatOval(50, 72, 20, 12, 0xE8F6A8);
        s.Line("M30,58 Q50,72 70,58", 0x2A5A1A, 3);
        s.Blush(24, 60, 5);
        s.Blush(76, 60, 5);
    }

    static void StagBeetle(Sketch s)
    {
        Legs(s, 50, 62, 24, 32);
        // The two jaws mirror each other about x = 50, so an x in one path is 100 minus the x in
        // the other. The head is painted next and covers their bases.
        s.Shape("M38,30 C30,18 30,8 36,4 C36,12 40,18 46,22 Z", 0x6A3A1E);
        s.Shape("M62,30 C70,18 70,8 64,4 C64,12 60,18 54,22 Z", 0x6A3A1E);
        s.RoundOval(50, 32, 15, 11, 0x5A2E16);
        var shell = Sketch.Svg("M50,40 C70,40 76,56 74,70 C72,86 60,94 50,94 C40,94 28,86 26,70 C24,56 30,40 50,40 Z");
        s.Round(shell, 0x8A4A22);
        s.Line("M50,42 L50,92", 0x3A1A0A, 2.5f);
        s.Shine(38, 54, 4, 9, 15, 0.6f);
    }

    static void Bee(Sketch s)
    {
        // The wings reach down to y = 46 and 44 while the body starts at y = 36, so the body must
        // come last to hide where they join.
        BeeWing(s, 34, 28, -25);
        BeeWing(s, 60, 26, 25);
        BeeBody(s);
    }

    internal static void BeeWing(Sketch s, float x, float y, float degrees) => s.RoundOval(x, y, 13, 18, 0xDFF4FF, degrees);

    /// <summary>The bee without its wings, facing left: striped body, stinger, face and feelers.</summary>
    internal static void BeeBody(Sketch s)
    {
        var body = Sketch.OvalPath(48, 60, 32, 24);
        s.Round(body, 0xFFC81E);
        // The stripes are plain bars from y = 30 to 90, taller than the body's 36 to 84, and the
        // clip gives them its curve. The outline is stroked after them so that it is not broken
        // where they meet the edge.
        s.Clipped(body, () =>
        {
            s.Flat("M42,30 L52,30 L52,90 L42,90 Z", 0x2A1A1A);
            s.Flat("M62,30 L70,30 L70,90 L62,90 Z", 0x2A1A1A);
        });
        s.Stroke(body, Palette.Rgb(0x6A4A0A), s.Outline);
        s.Shape("M80,58 L92,62 L80,66 Z", 0x2A1A1A);
        s.Eye(26, 56, 6);
        s.Smile(26, 68, 4, 2);
        s.Line("M22,42 Q16,30 20,24 M30,40 Q30,28 36,24", 0x2A1A1A, 2.4f);
    }

    static void Firefly(Sketch s)
    {
        // The glow lies behind everything else, and the body covers the inner parts of the wings.
        FireflyGlow(s);
        FireflyWing(s, -1);
        FireflyWing(s, 1);
        FireflyBody(s);
    }

    internal static void FireflyGlow(Sketch s)
    {
        // The gradient's radius equals that of the filled circle, so the colour fades from alpha
        // 200 to 0 exactly at its edge. A smaller circle would show a hard rim. Its centre (50,
        // 74) is also the lantern's, so the two must move together.
        using var glow = SKShader.CreateRadialGradient(new SKPoint(50, 74), 30, [new SKColor(255, 240, 90, 200), new SKColor(255, 240, 90, 0)], SKShaderTileMode.Clamp);
        s.FillWith(Sketch.CirclePath(50, 74, 30), glow);
    }

    /// <summary>The left (-1) or right (1) wing.</summary>
    internal static void FireflyWing(Sketch s, int side) => s.RoundOval(50 + side * 14, 42, 10, 20, 0xC8D8F0, -side * 20);

    /// <summary>The firefly without its wings and glow: lantern, body, head and feelers.</summary>
    internal static void FireflyBody(Sketch s)
    {
        // The lantern comes first because the body's lower end, at y = 66, overlaps its top at y =
        // 59.
        s.RoundOval(50, 74, 13, 15, 0xFFF04A);
        s.RoundOval(50, 46, 13, 20, 0x3A3A5A);
        s.Ball(50, 24, 10, 0xE8483A);
        s.Bead(46, 22, 2.4f);
        s.Bead(54, 22, 2.4f);
        s.Line("M46,16 Q40,6 34,8 M54,16 Q60,6 66,8", 0x2A2A3A, 2.2f);
        s.Shine(46, 70, 4, 5, -20, 0.9f);
    }

    static void Dragonfly(Sketch s)
    {
        // The wings are painted front pair first, so the back pair overlaps it, and the body then
        // covers the roots on x = 50.
        foreach (var (a, y) in DragonflyWings) DragonflyWing(s, a, y);
        DragonflyBody(s);
    }

    /// <summary>Angle and root height of the front-left, front-right, back-left and back-right wings (roots on x = 50).</summary>
    internal static readonly (float Degrees, float Y)[] DragonflyWings = [(-20f, 34f), (20f, 34f), (-10f, 46f), (10f, 46f)];

    internal static void DragonflyWing(Sketch s, float degrees, float y)
    {
        // The sign of the angle also chooses the side: negative draws a left wing, while zero or
        // more draws a right one. Opposite signs therefore mirror each other, and the tips droop:
        // at 20 degrees a tip 40 units out ends about 37.6 across and 13.7 below its root.
        float dir = degrees < 0 ? -1 : 1;
        s.Transformed(50, y, degrees, 1, () => s.Shape($"M0,0 C{dir * 12},-10 {dir * 36},-8 {dir * 40},0 C{dir * 36},8 {dir * 12},8 0,0 Z", 0xBEE8FF));
    }

    internal static void DragonflyBody(Sketch s)
    {
        s.Shape("M46,40 L54,40 L53,92 C53,96 47,96 47,92 Z", 0x2A8AE8);
        // The clip repeats the tail's path so that the rings, drawn from x = 44 to 56, are cut to
        // its width of 8 or less. Keep the two path texts equal.
        s.Clipped(Sketch.Svg("M46,40 L54,40 L53,92 C53,96 47,96 47,92 Z"), () =>
        {
            for (int i = 0; i < 6; i++) s.Line($"M44,{50 + i * 8} L56,{50 + i * 8}", 0x1A5AA8, 1.5f);
        });
        s.RoundOval(50, 34, 7, 10, 0x2A8AE8);
        s.Ball(44, 20, 6.5f, 0x3AB0F0);
        s.Ball(56, 20, 6.5f, 0x3AB0F0);
        s.Dot(45, 18, 2, 0xFFFFFF);
        s.Dot(57, 18, 2, 0xFFFFFF);
    }

    static void Butterfly(Sketch s)
    {
        s.Round(Sketch.Svg(ButterflyUpperWing[0]), 0xFF8A2A);
        s.Round(Sketch.Svg(ButterflyUpperWing[1]), 0xFF8A2A);
        s.Round(Sketch.Svg(ButterflyLowerWing[0]), 0xFFB84A);
        s.Round(Sketch.Svg(ButterflyLowerWing[1]), 0xFFB84A);
        foreach (var (x, y, r) in ButterflySpots) s.Dot(x, y, r, 0xFFFFFF);
        ButterflyBody(s);
    }

    /// <summary>
    /// In both wing arrays index 0 is the left wing and index 1 the right, an order that
    /// ButterflyWings relies on.
    /// </summary>
    static readonly string[] ButterflyUpperWing = ["M50,46 C40,20 14,10 8,24 C2,40 24,52 50,50 Z", "M50,46 C60,20 86,10 92,24 C98,40 76,52 50,50 Z"];
    static readonly string[] ButterflyLowerWing = ["M50,52 C34,52 16,62 20,78 C24,90 42,82 50,56 Z", "M50,52 C66,52 84,62 80,78 C76,90 58,82 50,56 Z"];
    /// <summary>
    /// The spots are listed in mirrored pairs, where the two x values add up to 100. None lies on x
    /// = 50, so the side test in ButterflyWings gives each spot to one wing.
    /// </summary>
    static readonly (int X, int Y, float R)[] ButterflySpots = [(20, 26, 4f), (80, 26, 4f), (30, 72, 3.5f), (70, 72, 3.5f), (32, 36, 3f), (68, 36, 3f)];

    /// <summary>Both wings of one side (-1 left, 1 right) with their spots.</summary>
    internal static void ButterflyWings(Sketch s, int side)
    {
        // A negative side means left and anything else means right. Colours and stacking repeat
        // those in Butterfly, so change both places together to keep the butterfly looking the
        // same.
        int i = side < 0 ? 0 : 1;
        s.Round(Sketch.Svg(ButterflyUpperWing[i]), 0xFF8A2A);
        s.Round(Sketch.Svg(ButterflyLowerWing[i]), 0xFFB84A);
        foreach (var (x, y, r) in ButterflySpots)
            if ((x < 50) == (side < 0)) s.Dot(x, y, r, 0xFFFFFF);
    }

    internal static void ButterflyBody(Sketch s)
    {
        // To be drawn after the wings, whose inner edges meet at x = 50 underneath this oval. The
        // two dots sit on the ends of the feelers, at (36, 16) and (64, 16).
        s.RoundOval(50, 52, 5, 22, 0x3A2A3A);
        s.Line("M48,32 Q42,18 36,16 M52,32 Q58,18 64,16", 0x3A2A3A, 2.2f);
        s.Dot(36, 16, 2.5f, 0x3A2A3A);
        s.Dot(64, 16, 2.5f, 0x3A2A3A);
    }
}
