/*
 * Draws the 25 candy and cake faces with fixed vector coordinates in the 100-unit box.
 * FaceRenderer sets up the scaled canvas and shadow layer, then calls Draw, which picks one
 * private method by face number and runs it on the given Sketch. The methods hold no state between
 * calls, so a face depends only on its number. Within a method the order of calls is the stacking
 * order: later shapes cover earlier ones, so moving a line changes what is visible. Sprinkles and
 * Cherry are toppings shared by several faces.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

public sealed class CandyPack : FacePack
{
    public override string Theme => "candy and cake";

    public override void Draw(int face, Sketch s)
    {
        // The number is the face's identity outside this class: FacePackBaker names the atlas
        // frame after it, so swapping two arms puts different art under an existing name. A number
        // outside 1 to 25 throws here, before anything is drawn.
        Action<Sketch> draw = face switch
        {
            1 => Wrapped, 2 => Lollipop, 3 => Cupcake, 4 => Donut, 5 => Cone, 6 => CakeSlice, 7 => Macaron,
            8 => CandyCane, 9 => ChocolateBar, 10 => GummyBear, 11 => BirthdayCake, 12 => Cookie, 13 => Pudding,
            14 => IceLolly, 15 => CottonCandy, 16 => HeartBox, 17 => Marshmallows, 18 => Croissant, 19 => Gumballs,
            20 => CandyCorn, 21 => Truffle, 22 => SwissRoll, 23 => JellyBeans, 24 => Pancakes, 25 => Sundae,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    /// <summary>
    /// Each entry is a position and a tilt; the stroke itself is a 5-unit line centred on the
    /// origin, so it turns about its own middle.
    /// </summary>
    static void Sprinkles(Sketch s, IEnumerable<(float X, float Y, float A)> at)
    {
        uint[] colors = [0xFFFFFF, 0x5AD1FF, 0xFFE14A, 0x7CE05A, 0xFF5A7A];
        // The counter lives outside the loop so colours cycle in list order: the sixth sprinkle
        // wraps to index 0 and is white again. Reordering a caller's list recolours its sprinkles.
        int i = 0;
        foreach (var (x, y, a) in at)
            s.Transformed(x, y, a, 1, () => s.Line("M-2.5,0 L2.5,0", colors[i++ % colors.Length], 2.4f));
    }

    /// <summary>
    /// The centre is (x, y), but the stem starts at the top of the ball and rises 10 units whatever
    /// the radius. The highlight does scale: for r = 8 it sits 2.8 units up and left with a radius
    /// of 2.4.
    /// </summary>
    static void Cherry(Sketch s, float x, float y, float r)
    {
        s.Line($"M{x},{y - r} q2,-8 8,-10", 0x4C8A2A, 2.4f);
        s.Ball(x, y, r, 0xE0203C);
        s.Dot(x - r * 0.35f, y - r * 0.35f, r * 0.3f, 0xFFFFFF, 0.8f);
    }

    static void Wrapped(Sketch s)
    {
        // The two twisted ends go first so that the body covers their inner points at x = 30 and x
        // = 70.
        s.Shape("M30,50 L8,32 Q4,50 8,68 Z", 0xB77CF0);
        s.Shape("M70,50 L92,32 Q96,50 92,68 Z", 0xB77CF0);
        var body = Sketch.OvalPath(50, 50, 24, 20);
        s.Round(body, 0x9C4FE0);
        s.Clipped(body, () =>
        {
            // Five slanted stripes start at x = 16, 28, 40, 52 and 64 and end 20 units further
            // right. They run from y = 20 to 80, past the body's top and bottom, and the clip
            // trims them to the oval.
            for (int i = -2; i <= 2; i++) s.Line($"M{40 + i * 12},20 L{60 + i * 12},80", 0xE3C8FF, 4);
        });
        // The outline is stroked again after the stripes, which would otherwise cover its inner
        // half.
        s.Stroke(body, Palette.Darken(Palette.Rgb(0x9C4FE0), 0.6f), s.Outline);
        s.Shine(42, 40, 7, 4, -20);
    }

    static void Lollipop(Sketch s)
    {
        // The stick starts at y = 58, inside the disc that ends at y = 68, so the disc drawn next
        // hides the join.
        s.Box(47, 58, 6, 38, 3, 0xF4EEE6);
        var disc = Sketch.CirclePath(50, 38, 30);
        s.Round(disc, 0xFFD23A);
        s.Clipped(disc, () =>
        {
            var spiral = new SKPath();
            for (int i = 0; i <= 80; i++)
            {
                // Angle and radius both grow linearly, giving evenly spaced turns: one turn takes
                // about 19.6 steps and adds 7.9 units, so the 6-unit line leaves a thin yellow
                // gap. The last point has radius 32, beyond the disc's 30, so the spiral runs off
                // the edge and relies on the clip.
                double a = i * 0.32, r = i * 0.4;
                float x = 50 + (float)(r * Math.Cos(a)), y = 38 + (float)(r * Math.Sin(a));
                if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
            }
            s.Line(spiral, 0xFF3D6E, 6);
        });
        s.Stroke(disc, Palette.Rgb(0x8A4A10), s.Outline);
        s.Shine(38, 26, 7, 4, -30);
    }

    static void Cupcake(Sketch s)
    {
        var cup = Sketch.Svg("M22,54 L78,54 L70,92 L30,92 Z");
        s.Shape(cup, 0x3CC2C9);
        // The pleats lean inwards with the cup: their tops are 8 units apart (26 to 74) and their
        // bottoms 6.5 (30 to 69).
        s.Clipped(cup, () => { for (int i = 0; i < 7; i++) s.Line($"M{26 + i * 8},54 L{30 + i * 6.5f},92", 0x2A9AA0, 2); });
        s.Round(Sketch.Svg("M16,56 C10,44 20,36 28,38 C26,26 40,20 48,26 C54,14 72,18 72,32 C84,32 90,46 84,56 Z"), 0xFF8CC0);
        Sprinkles(s, [(32, 44, 20), (46, 36, -30), (62, 40, 60), (72, 48, 10), (40, 50, 80), (56, 50, -10)]);
        Cherry(s, 58, 20, 8);
    }

    static void Donut(Sketch s)
    {
        // Even-odd filling is what opens the hole. Both ovals are added in the same direction, so
        // the default winding rule would fill the inner one too.
        var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddOval(new SKRect(10, 14, 90, 90));
        ring.AddOval(new SKRect(38, 40, 62, 62));
        s.Round(ring, 0xE8A55C);
        // The second subpath is the glaze's own hole, two half-ellipses spanning x = 39 to 61 and
        // y = 41 to 61. It is one unit smaller on each side than the hole in the dough, so the
        // glaze reaches just over the rim.
        var glaze = Sketch.Svg("M14,50 C12,30 30,16 50,16 C72,16 88,30 86,50 C86,58 80,56 78,62 C74,70 66,62 62,68 C56,74 50,64 44,70 C38,74 34,64 28,66 C20,66 16,60 14,50 Z M50,41 A11,10 0 1 0 50,61 A11,10 0 1 0 50,41 Z");
        glaze.FillType = SKPathFillType.EvenOdd;
        s.Round(glaze, 0xFF78B4);
        Sprinkles(s, [(28, 32, 30), (44, 24, -20), (62, 26, 50), (74, 38, -40), (24, 48, 70), (76, 52, 20), (36, 60, -60), (64, 62, 80), (52, 30, 0)]);
        s.Shine(30, 28, 8, 4, -35, 0.6f);
    }

    static void Cone(Sketch s)
    {
        var cone = Sketch.Svg("M28,50 L72,50 L52,96 L48,96 Z");
        s.Shape(cone, 0xE2A457);
        s.Clipped(cone, () =>
        {
            // Both line families end at the same x on y = 100 but come from opposite sides, 30
            // units left and 30 units right, which crosses them into a diamond waffle pattern. The
            // clip cuts off everything outside the cone.
            for (int i = -3; i <= 4; i++)
            {
                s.Line($"M{20 + i * 10},50 L{50 + i * 10},100", 0xB57530, 1.8f);
                s.Line($"M{80 + i * 10},50 L{50 + i * 10},100", 0xB57530, 1.8f);
            }
        });
        s.Round(Sketch.Svg("M22,52 C14,44 20,32 28,32 C28,16 44,8 56,12 C68,14 76,24 74,34 C82,36 84,48 78,52 C70,58 64,50 58,56 C52,60 48,52 42,56 C34,60 28,56 22,52 Z"), 0x8EE6C4);
        // The chip's tilt is taken from its x position, for example 30 gives 90 and 54 gives 162,
        // so the chips look scattered without a separate angle in the list.
        foreach (var (x, y) in new[] { (36, 30f), (54, 24f), (62, 40f), (44, 44f), (30, 44f) })
            s.FlatOval(x, y, 2.6f, 1.8f, 0x5A3018, x * 3);
        s.Shine(40, 22, 7, 4, -30);
    }

    static void CakeSlice(Sketch s)
    {
        // Sponge, filling bands and icing are stacked in that order; the icing's wavy lower edge
        // has to come after the sponge to hide its straight top.
        s.Shape("M12,50 L88,36 L88,82 L12,90 Z", 0xFFE29A);
        s.Flat("M13,63 L87,55 L87,61 L13,69 Z", 0xFF7FA0);
        s.Flat("M13,77 L87,71 L87,75 L13,82 Z", 0xFFFFFF, 0.9f);
        s.Shape("M8,50 C30,36 60,26 92,34 C94,40 90,44 86,42 C82,48 76,42 72,48 C66,54 62,46 56,50 C50,56 46,48 40,52 C34,58 30,50 24,54 C18,58 10,56 8,50 Z", 0xFFFFFF);
        s.Shape("M72,30 C64,18 70,8 78,12 C86,8 92,18 84,30 C80,34 76,34 72,30 Z", 0xF02C46);
        s.Flat(Sketch.SoftStarPath(78, 12, 6, 2.5f, 5), 0x4DB030);
    }

    static void Macaron(Sketch s)
    {
        s.Shape("M12,62 C12,84 88,84 88,62 C88,56 12,56 12,62 Z", 0x6EC3F0);
        // The filling goes between the two shells in drawing order too, so the upper shell
        // overlaps its top edge; the wavy line then covers the seam.
        s.Box(14, 50, 72, 12, 6, 0xFFF6E8);
        s.Shape("M12,48 C12,22 88,22 88,48 C88,56 12,56 12,48 Z", 0x6EC3F0);
        s.Line("M16,56 Q24,60 30,56 Q38,60 46,56 Q54,60 62,56 Q70,60 78,56 Q84,60 86,56", 0x3A8FC4, 2);
        s.Shine(34, 34, 12, 4, -10);
    }

    static void CandyCane(Sketch s)
    {
        var cane = Sketch.Svg("M32,84 L32,38 C32,14 72,10 72,36 L72,44");
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, StrokeCap = SKStrokeCap.Round };
        var thick = new SKPath();
        // Turns the 18-unit wide stroke into a closed outline. The centre line alone has no area,
        // and the cane needs one to be filled, used as a clip and stroked with a border.
        paint.GetFillPath(cane, thick);
        s.Shape(thick, 0xFFFFFF);
        // Sixteen stripes climb 40 units from left to right, from y = -48 at the left edge down to
        // 132, enough to cover the cane at every height. The slant makes them about 11 units
        // apart, so red and white come out nearly equal at a width of 5.5.
        s.Clipped(thick, () => { for (int i = -4; i < 12; i++) s.Line($"M0,{i * 12} L100,{i * 12 - 40}", 0xE8283C, 5.5f); });
        s.Stroke(thick, Palette.Rgb(0x8A1020), s.Outline);
        s.Shine(28, 50, 2, 12, 0, 0.5f);
    }

    static void ChocolateBar(Sketch s)
    {
        // The bar is laid out around (0, 0) and then tilted as a whole, so the coordinates inside
        // are offsets from the centre of the box.
        s.Transformed(50, 50, -12, 1, () =>
        {
            s.Box(-26, -40, 52, 80, 5, 0x6A3A1C);
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 2; c++)
                {
                    // Squares are 21 by 14 on a 23 by 16 pitch, leaving 2-unit grooves. The third
                    // row ends at -4 + 14 = 10, exactly where the wrapper begins, so a change to
                    // the pitch has to move the wrapper as well.
                    s.Box(-22 + c * 23, -36 + r * 16, 21, 14, 3, 0x8A4E26);
                    s.Flat(Sketch.RectPath(-20 + c * 23, -34 + r * 16, 17, 3, 1.5f), 0xB07040, 0.8f);
                }
            s.Shape("M-28,10 L28,10 L28,42 L-28,42 Z", 0xE23A3A);
            s.Box(-18, 20, 36, 12, 6, 0xFFD23A);
        });
    }

    static void GummyBear(Sketch s)
    {
        uint c = 0xFF8A1E;
        // Ears, feet and arms come before belly and head, which overlap their inner edges and make
        // the limbs look attached behind.
        s.RoundOval(30, 22, 9, 9, c);
        s.RoundOval(70, 22, 9, 9, c);
        s.RoundOval(26, 78, 11, 12, c);
        s.RoundOval(74, 78, 11, 12, c);
        s.RoundOval(22, 54, 9, 11, c, 20);
        s.RoundOval(78, 54, 9, 11, c, -20);
        s.RoundOval(50, 66, 26, 26, c);
        s.RoundOval(50, 34, 22, 19, c);
        s.Bead(42, 32, 2.8f);
        s.Bead(58, 32, 2.8f);
        s.FlatOval(50, 41, 5, 3.4f, 0xFFC27A);
        s.Dot(50, 40, 2, 0x5A2A0A);
        s.Shine(38, 24, 5, 3, -30, 0.8f);
        s.Shine(38, 58, 5, 9, 20, 0.5f);
    }

    static void BirthdayCake(Sketch s)
    {
        // Candles are drawn before the cake so that the white top, which begins near y = 36, hides
        // their lower ends at y = 38.
        foreach (var x in new[] { 34f, 50f, 66f })
        {
            s.Box(x - 3, 18, 6, 20, 2, 0x7AC8F5);
            s.Shape($"M{x},6 C{x + 5},12 {x + 4},18 {x},18 C{x - 4},18 {x - 5},12 {x},6 Z", 0xFFB22A);
        }
        s.Shape("M14,44 L86,44 L86,90 C86,96 14,96 14,90 Z", 0x8A5030);
        s.Oval(50, 44, 36, 9, 0xFFFFFF);
        s.Flat("M14,46 C14,58 20,60 22,52 C26,62 32,62 34,52 C38,62 44,62 46,52 C50,62 56,62 58,52 C62,62 68,62 70,52 C74,62 80,60 86,46 Z", 0xFFFFFF);
        s.Flat("M14,70 L86,70 L86,76 L14,76 Z", 0xFF7FA0);
        s.Shine(24, 78, 2.5f, 8, 0, 0.4f);
    }

    static void Cookie(Sketch s)
    {
        s.Round(Sketch.Svg("M50,12 C66,12 84,22 88,42 C92,62 80,86 56,88 C34,92 14,78 12,56 C10,34 28,12 50,12 Z"), 0xD9A05A);
        foreach (var (x, y, r) in new[] { (34, 32, 5f), (58, 26, 4f), (70, 48, 5.5f), (42, 52, 6f), (28, 64, 4.5f), (56, 70, 5f), (72, 70, 3.5f), (48, 36, 3f) })
        {
            // The chip's right side ends 0.2 r lower than its left, which makes it slightly
            // lopsided instead of round.
            s.Shape(Sketch.Svg($"M{x - r},{y} Q{x - r},{y - r} {x},{y - r} Q{x + r},{y - r} {x + r},{y + r * 0.2f} Q{x},{y + r} {x - r},{y} Z"), 0x5A2E14);
        }
        s.Shine(30, 26, 9, 4, -30, 0.35f);
    }

    static void Pudding(Sketch s)
    {
        s.Oval(50, 86, 40, 8, 0xF4F0FF);
        s.Shape("M22,84 L30,36 C36,26 64,26 70,36 L78,84 C70,92 30,92 22,84 Z", 0xFFD45A);
        // The caramel uses the same shoulder points as the custard, (30, 36) and (70, 36); move
        // them together or the custard shows beside it.
        s.Shape("M30,36 C36,24 64,24 70,36 C72,44 64,40 62,48 C60,54 56,44 52,46 C48,48 46,56 42,48 C38,42 34,50 30,44 C28,40 28,38 30,36 Z", 0x8A4416);
        Cherry(s, 50, 22, 7);
        s.Shine(34, 62, 3, 12, 5, 0.5f);
    }

    static void IceLolly(Sketch s)
    {
        s.Box(45, 70, 10, 26, 5, 0xE6C08A);
        var body = Sketch.Svg("M26,30 C26,8 74,8 74,30 L74,70 C74,78 26,78 26,70 Z");
        s.Shape(body, 0xB0308E);
        // The two bands share the slanted edge from y = 58 to 50, so no body colour shows between
        // them. They extend past the body at both sides and are cut by the clip.
        s.Clipped(body, () =>
        {
            s.Flat("M20,44 L80,36 L80,50 L20,58 Z", 0xF04A6A);
            s.Flat("M20,58 L80,50 L80,80 L20,80 Z", 0xFF8A3A);
        });
        s.Stroke(body, Palette.Rgb(0x5A0E44), s.Outline);
        s.Shape("M74,20 C66,20 64,28 70,32 C66,36 70,42 74,40 Z", 0xFFFFFF);
        s.Shine(34, 26, 3, 10, 0, 0.6f);
    }

    static void CottonCandy(Sketch s)
    {
        s.Shape("M40,62 L60,62 L52,96 L48,96 Z", 0x6AB0F0);
        s.Line("M43,70 L57,70 M45,80 L55,80", 0xFFFFFF, 2);
        // Listed back to front: the last puff, at (50, 54) with radius 15, reaches y = 69 and
        // covers the top of the cone at 62. The u suffixes make the tuple's colour a uint; without
        // them it would be inferred as int.
        foreach (var (x, y, r, c) in new[] { (34, 48, 16f, 0xFFA6D6u), (66, 48, 16f, 0xA6D6FFu), (50, 30, 20f, 0xFFB8E0u), (36, 28, 13f, 0xC8B8FFu), (64, 28, 13f, 0xFFC8E8u), (50, 54, 15f, 0xFFA6D6u) })
            s.Ball(x, y, r, c);
        s.Shine(42, 22, 7, 4, -25);
    }

    static void HeartBox(Sketch s)
    {
        var heart = Sketch.Svg("M50,90 C26,74 8,58 10,38 C12,20 34,12 50,28 C66,12 88,20 90,38 C92,58 74,74 50,90 Z");
        s.Round(heart, 0xE8203C);
        // The ribbon runs from the notch to the tip of the heart path, so its ends must follow if
        // the heart changes.
        s.Line("M50,28 L50,90", 0xFFD23A, 5);
        s.Line("M14,50 Q50,56 86,50", 0xFFD23A, 5);
        s.Shape("M50,30 C40,16 30,22 36,30 C40,34 46,32 50,30 C54,32 60,34 64,30 C70,22 60,16 50,30 Z", 0xFFD23A);
        s.Shine(28, 36, 7, 4, -40);
    }

    static void Marshmallows(Sketch s)
    {
        // Draws one piece centred on (x, y), 32 units wide. The lighter oval at y - 12 goes last
        // to cover the body's flat top edge and read as the upper face.
        void Piece(float x, float y, uint c)
        {
            s.Shape($"M{x - 16},{y - 12} L{x - 16},{y + 12} C{x - 16},{y + 20} {x + 16},{y + 20} {x + 16},{y + 12} L{x + 16},{y - 12} Z", c);
            s.Shape(Sketch.OvalPath(x, y - 12, 16, 7), Palette.Lighten(Palette.Rgb(c), 0.4f));
        }
        Piece(34, 66, 0xFFB0CE);
        Piece(66, 66, 0xF2F0FF);
        // Drawn last because its base, at about y = 52, overlaps the tops of the lower two, which
        // start at 47.
        Piece(50, 34, 0xFFE4A8);
    }

    static void Croissant(Sketch s)
    {
        // Segments go from the tips to the middle, each one overlapping its outer neighbour.
        s.RoundOval(16, 64, 10, 14, 0xE9A040, 30);
        s.RoundOval(84, 64, 10, 14, 0xE9A040, -30);
        s.RoundOval(30, 52, 14, 18, 0xF0B050, 40);
        s.RoundOval(70, 52, 14, 18, 0xF0B050, -40);
        s.RoundOval(50, 46, 18, 22, 0xF6BC5A);
        s.Line("M44,30 Q50,46 44,64 M56,30 Q50,46 56,64", 0xC07A20, 1.8f);
        s.Shine(44, 34, 5, 3, -20, 0.6f);
    }

    static void Gumballs(Sketch s)
    {
        s.Shape("M30,64 L70,64 L78,94 L22,94 Z", 0xE8283C);
        s.Box(44, 74, 12, 10, 3, 0xC8C8D8);
        var globe = Sketch.CirclePath(50, 40, 30);
        s.Flat(globe, 0xE8F6FF, 0.9f);
        s.Clipped(globe, () =>
        {
            uint[] c = [0xFFD23A, 0x3AB0FF, 0x5AD05A, 0xFF6AA0, 0xFF8A2A, 0xA05AF0];
            int i = 0;
            // Four rows of five balls, built upwards from y = 66. The 13-unit pitch equals the
            // ball diameter, so neighbours touch, and odd rows shift by about half a ball. With
            // six colours and five balls per row, each row starts one colour earlier than the row
            // below, which avoids vertical stripes.
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 5; col++)
                    s.Ball(24 + col * 13 + (row % 2) * 6, 66 - row * 11, 6.5f, c[i++ % c.Length]);
        });
        s.Stroke(globe, Palette.Rgb(0x5A6A8A), s.Outline);
        s.Shine(36, 26, 8, 5, -35, 0.9f);
        // The cap comes after the globe's outline because it covers the outline at the top.
        s.Box(42, 6, 16, 6, 3, 0xE8283C);
    }

    static void CandyCorn(Sketch s)
    {
        var corn = Sketch.Svg("M50,8 C58,8 86,70 84,82 C82,94 18,94 16,82 C14,70 42,8 50,8 Z");
        s.Flat(corn, 0xFFFFFF);
        // The bands are full-width rectangles meeting at y = 44 and y = 72; the clip gives them
        // the corn's shape.
        s.Clipped(corn, () =>
        {
            s.Flat("M0,0 L100,0 L100,44 L0,44 Z", 0xFFFDF2);
            s.Flat("M0,44 L100,44 L100,72 L0,72 Z", 0xFF8A1E);
            s.Flat("M0,72 L100,72 L100,100 L0,100 Z", 0xFFD02A);
        });
        s.Stroke(corn, Palette.Rgb(0x8A4A10), s.Outline);
        s.Shine(40, 40, 3, 14, 15, 0.6f);
    }

    static void Truffle(Sketch s)
    {
        s.Shape("M16,60 L84,60 L76,90 L24,90 Z", 0xE8B83A);
        // Repeats the wrapper's outline as the clip for its pleats, so both path strings must be
        // changed together.
        s.Clipped(Sketch.Svg("M16,60 L84,60 L76,90 L24,90 Z"), () => { for (int i = 0; i < 8; i++) s.Line($"M{20 + i * 9},60 L{25 + i * 7},90", 0xB88A1A, 2); });
        s.Ball(50, 48, 30, 0x5A2E18);
        s.Line("M30,40 Q40,32 50,40 Q60,48 70,40", 0xD8A070, 3);
        s.Shine(38, 36, 7, 4, -30, 0.6f);
    }

    static void SwissRoll(Sketch s)
    {
        s.Shape("M50,20 L86,20 C92,20 92,80 86,80 L50,80 Z", 0x9A5A2E);
        s.Oval(50, 50, 32, 32, 0x9A5A2E);
        var spiral = new SKPath();
        for (int i = 0; i <= 90; i++)
        {
            // The cream starts at radius 2 and ends at 29. With half its 5-unit width that is
            // 31.5, just inside the roll's 32, so no clip is needed; a larger step or more points
            // would spill over the edge.
            double a = i * 0.26, r = 2 + i * 0.3;
            float x = 50 + (float)(r * Math.Cos(a)), y = 50 + (float)(r * Math.Sin(a));
            if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
        }
        s.Line(spiral, 0xFFF4E0, 5);
        s.Shine(66, 28, 8, 3, 0, 0.4f);
    }

    static void JellyBeans(Sketch s)
    {
        // The bean outline is defined around the origin, so position and tilt come entirely from
        // the transform and the shine turns with the bean.
        void Bean(float x, float y, float a, uint c) => s.Transformed(x, y, a, 1, () =>
        {
            s.Round(Sketch.Svg("M-18,-4 C-18,-16 0,-16 4,-10 C8,-6 18,-12 20,-2 C22,10 6,14 -4,12 C-14,12 -18,6 -18,-4 Z"), c);
            s.Shine(-8, -8, 5, 2, -10, 0.8f);
        });
        Bean(30, 66, 20, 0x5AD05A);
        Bean(70, 68, -15, 0xFFD23A);
        Bean(50, 44, 0, 0xE8283C);
        Bean(34, 30, -35, 0x8A5AF0);
        Bean(68, 30, 30, 0xFF8A2A);
    }

    static void Pancakes(Sketch s)
    {
        // Built from the bottom up, with y = 82, 70, 58 and 46, so each pancake covers the back of
        // the one below. The top face is then centred on y = 40, where the syrup and butter are
        // placed.
        for (int i = 0; i < 4; i++)
        {
            float y = 82 - i * 12;
            s.Shape($"M12,{y - 6} L88,{y - 6} L88,{y + 2} C88,{y + 10} 12,{y + 10} 12,{y + 2} Z", 0xE2A050);
            s.Oval(50, y - 6, 38, 8, 0xF6CC80);
        }
        s.Shape("M22,42 C30,36 70,36 78,42 C80,50 72,48 70,56 C68,62 64,50 60,52 C54,56 52,66 48,58 C46,52 40,50 36,56 C32,60 28,48 22,48 Z", 0xB8601A);
        s.Box(40, 28, 20, 12, 3, 0xFFE88A);
    }

    static void Sundae(Sketch s)
    {
        // The stem starts at y = 74, above the bowl's bottom at 78, so the bowl drawn later hides
        // the join.
        s.Box(44, 74, 12, 14, 3, 0xA8E0FF);
        s.Oval(50, 90, 22, 6, 0xA8E0FF);
        s.Shape("M16,46 L84,46 C82,66 66,78 50,78 C34,78 18,66 16,46 Z", 0xA8E0FF);
        s.Flat("M22,52 L78,52 C74,66 62,72 50,72 C38,72 26,66 22,52 Z", 0xFF8AB8);
        s.Round(Sketch.Svg("M20,48 C14,40 22,32 30,34 C30,22 44,18 50,24 C56,18 70,22 70,34 C78,32 86,40 80,48 Z"), 0xFFFDF6);
        Cherry(s, 50, 20, 8);
        s.Shine(24, 58, 3, 8, -20, 0.7f);
    }
}
