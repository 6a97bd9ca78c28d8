/*
 * Draws the fruit faces, one picture for each face number from 1 to 25, as calls on the Sketch
 * passed in. Draw maps the number to a static method and runs it; the methods keep no state
 * between calls, so faces can be drawn in any order. Within a method the order matters, because
 * later calls paint over earlier ones: back parts go first, details and highlights follow.
 * Coordinates run roughly from 0 to 100 with y growing downwards. LeafAt is the helper shared by
 * several fruits.
 */
using AssetBaker.Drawing;

namespace AssetBaker.Faces;

public sealed class FruitPack : FacePack
{
    public override string Theme => "fruits";

    /// <summary>
    /// Leaf has to stay a const because it is the default value of a parameter in LeafAt, and C#
    /// accepts only compile-time constants there.
    /// </summary>
    const uint Leaf = 0x5DBB3A, Stem = 0x7A4A24;

    public override void Draw(int face, Sketch s)
    {
        // The switch just picks a method, so a number outside 1 to 25 throws before anything is
        // drawn. A new face needs an arm here as well as its method.
        Action<Sketch> draw = face switch
        {
            1 => Apple, 2 => Banana, 3 => Orange, 4 => Grapes, 5 => Strawberry, 6 => Watermelon, 7 => Cherries,
            8 => Pear, 9 => Pineapple, 10 => Lemon, 11 => Peach, 12 => Kiwi, 13 => Blueberries, 14 => Coconut,
            15 => Avocado, 16 => DragonFruit, 17 => StarFruit, 18 => Pomegranate, 19 => Fig, 20 => Papaya,
            21 => Durian, 22 => Melon, 23 => Raspberry, 24 => Mango, 25 => Lychee,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    /// <summary>
    /// Draws a leaf with its base at (x, y) and its tip pointing along degrees. The shape is
    /// defined 30 units long on the x axis, so len / 30 is the scale: a len of 26 gives about 0.87.
    /// Angle 0 points right and small negative angles lift the tip, as with the -25 in Apple.
    /// </summary>
    static void LeafAt(Sketch s, float x, float y, float len, float degrees, uint color = Leaf) =>
        s.Transformed(x, y, degrees, len / 30f, () =>
        {
            s.Shape("M0,0 C8,-10 24,-10 30,0 C24,10 8,10 0,0 Z", color);
            s.Line("M3,0 L24,0", 0x3D7F22, 1.6f);
        });

    static void Apple(Sketch s)
    {
        s.Line("M50,34 Q48,20 54,12", Stem, 5);
        s.Round(Sketch.Svg("M50,32 C38,22 14,24 14,50 C14,74 32,92 44,90 C47,89 53,89 56,90 C68,92 86,74 86,50 C86,24 62,22 50,32 Z"), 0xE5323C);
        LeafAt(s, 54, 20, 26, -25);
        s.Shine(32, 48, 6, 12, 15);
    }

    static void Banana(Sketch s)
    {
        s.Shape("M24,22 C14,58 38,90 82,80 C90,78 90,72 84,70 C54,72 36,52 36,22 C36,16 26,16 24,22 Z", 0xFFD33A);
        s.Line("M30,30 C28,56 44,72 70,76", 0xE0A820, 2.2f);
        s.Box(24, 10, 10, 12, 3, 0x8A6A2A);
        s.Dot(86, 74, 3.2f, 0x5A3A1A);
        s.Shine(30, 44, 3, 10, 0, 0.6f);
    }

    static void Orange(Sketch s)
    {
        s.Ball(50, 55, 34, 0xFF9220);
        foreach (var (x, y) in new[] { (38, 66f), (60, 70f), (66, 52f), (46, 78f), (70, 64f) })
            s.Dot(x, y, 1.4f, 0xD46A08, 0.8f);
        s.Dot(50, 23, 3.5f, 0x6A8A22);
        LeafAt(s, 52, 22, 26, -30);
        s.Shine(36, 42, 8, 12, 25);
    }

    static void Grapes(Sketch s)
    {
        s.Line("M50,26 Q52,14 60,10", Stem, 4.5f);
        LeafAt(s, 52, 20, 28, -150);
        float r = 10.5f;
        // Sorting by negated y puts the lowest berry first, so upper rows overlap the rows below
        // them. OrderBy is stable, so berries with equal y keep their array order, which decides
        // which one lies on top within a row.
        foreach (var (x, y) in new[] { (29f, 36f), (50f, 34f), (71f, 36f), (39.5f, 53f), (60.5f, 53f), (50f, 70f), (29f, 53f), (71f, 53f), (39.5f, 70f), (60.5f, 70f), (50f, 86f) }
                     .OrderBy(p => -p.Item2))
        {
            // Drops the outer pair of the y = 53 row, so nine of the eleven entries are drawn.
            // Comparing floats with == works here because the values come unchanged from the same
            // literals.
            if ((x == 29f || x == 71f) && y == 53f) continue;
            s.Ball(x, y, r, 0x9B4DC8);
            s.Shine(x - 3.5f, y - 4, 2.5f, 3.5f, 30);
        }
    }

    static void Strawberry(Sketch s)
    {
        s.Round(Sketch.Svg("M50,92 C30,84 12,60 16,42 C20,26 38,26 50,32 C62,26 80,26 84,42 C88,60 70,84 50,92 Z"), 0xF0303E);
        foreach (var (x, y) in new[] { (30, 46f), (44, 44f), (58, 44f), (72, 46f), (36, 60f), (50, 58f), (64, 60f), (42, 73f), (58, 73f), (50, 84f) })
        {
            s.FlatOval(x, y, 1.6f, 2.6f, 0xFFE37A);
        }
        // The crown goes over the finished body and hides the notch at (50, 32) where its two
        // halves meet; the stem then starts inside the crown.
        s.Shape(Sketch.SoftStarPath(50, 30, 18, 7, 6, -60), 0x4DB030);
        s.Line("M50,26 Q50,16 55,12", 0x3D8A22, 4);
        s.Shine(28, 52, 4, 8, 20, 0.55f);
    }

    static void Watermelon(Sketch s)
    {
        // Rind, pale layer and flesh are half discs on the same chord, y = 38. Each chord is
        // exactly twice its arc's radius (84 for 42, 72 for 36, 64 for 32), which makes the arcs
        // true semicircles; change a radius and its end points together.
        s.Shape("M8,38 A42,42 0 0 0 92,38 Z", 0x3FA535);
        s.Flat("M14,38 A36,36 0 0 0 86,38 Z", 0xEAF7C8);
        s.Shape("M18,38 A32,32 0 0 0 82,38 Z", 0xFF4B5C);
        foreach (var (x, y, a) in new[] { (34, 48f, 20f), (50, 54f, 0f), (66, 48f, -20f), (42, 62f, 10f), (58, 62f, -10f) })
            s.FlatOval(x, y, 2.2f, 3.6f, 0x2A1A1A, a);
        s.Line("M24,44 Q50,48 76,44", 0xFF8A95, 2.2f);
    }

    static void Cherries(Sketch s)
    {
        // Both stems meet at (56, 14), beside the leaf base. They start inside the circles of the
        // two cherries, which are painted later and cover the lower ends.
        s.Line("M32,64 Q36,34 56,14", 0x4C8A2A, 4);
        s.Line("M66,62 Q64,34 56,14", 0x4C8A2A, 4);
        LeafAt(s, 56, 15, 28, -15);
        s.Ball(32, 70, 17, 0xD91A3C);
        s.Ball(66, 68, 17, 0xD91A3C);
        s.Shine(26, 63, 4, 6, 30);
        s.Shine(60, 61, 4, 6, 30);
    }

    static void Pear(Sketch s)
    {
        s.Line("M50,22 Q50,12 56,8", Stem, 4.5f);
        s.Round(Sketch.Svg("M50,18 C60,18 62,30 64,38 C68,50 84,58 82,74 C80,90 64,94 50,94 C36,94 20,90 18,74 C16,58 32,50 36,38 C38,30 40,18 50,18 Z"), 0xB8D43A);
        LeafAt(s, 52, 16, 22, -20);
        s.Dot(62, 76, 1.5f, 0x8A9A20);
        s.Dot(40, 82, 1.5f, 0x8A9A20);
        s.Shine(34, 64, 5, 10, 15);
    }

    static void Pineapple(Sketch s)
    {
        // Blades grow upwards from (50, 40), turned by a, with tip height l. The list runs from
        // the outer, shorter blades to the tallest one in the middle, which therefore ends up in
        // front. The body's top edge is at y = 34, so it covers the blade roots.
        foreach (var (a, l) in new[] { (-40f, 24f), (40f, 24f), (-15f, 30f), (15f, 30f), (0f, 34f) })
            s.Transformed(50, 40, a, 1, () => s.Shape($"M-6,0 Q-5,{-l * 0.6f} 0,{-l} Q5,{-l * 0.6f} 6,0 Z", 0x4CAF3C));
        var body = Sketch.OvalPath(50, 64, 25, 30);
        s.Shape(body, 0xF4B42A);
        // Nine lines in each direction, 10 apart, form the diamond pattern. They run from y = 30
        // to 100 while the body spans 34 to 94, so the clip is what trims them to the oval.
        s.Clipped(body, () =>
        {
            for (int i = -4; i <= 4; i++)
            {
                s.Line($"M{30 + i * 10},30 L{80 + i * 10},100", 0xC98314, 1.8f);
                s.Line($"M{70 + i * 10},30 L{20 + i * 10},100", 0xC98314, 1.8f);
            }
        });
        // Has to follow the hatching, so that the edge line lies over the cut ends of the pattern.
        s.Stroke(body, Palette.Darken(Palette.Rgb(0xF4B42A), 0.6f), s.Outline);
        s.Shine(40, 54, 4, 10, 10, 0.5f);
    }

    static void Lemon(Sketch s)
    {
        s.Round(Sketch.Svg("M12,60 C12,54 16,50 20,48 C26,30 58,22 76,32 C80,34 84,34 88,32 C90,38 88,42 86,46 C84,70 54,82 34,76 C28,74 22,74 16,72 C12,68 12,64 12,60 Z"), 0xFFE33A);
        LeafAt(s, 74, 30, 22, -60);
        s.Shine(36, 46, 8, 5, -20);
    }

    static void Peach(Sketch s)
    {
        s.Line("M50,26 Q50,16 54,12", Stem, 4);
        s.Round(Sketch.Svg("M50,28 C40,18 12,24 14,54 C16,80 36,92 50,92 C64,92 84,80 86,54 C88,24 60,18 50,28 Z"), 0xFFA27E);
        // The crease joins the dip at the top of the outline to its bottom, so it must move along
        // with the outline.
        s.Line("M50,30 Q38,56 50,90", 0xE0705A, 2.4f);
        s.FlatOval(66, 58, 14, 18, 0xFF6F6F, 10, 0.35f);
        LeafAt(s, 52, 20, 28, -20);
        s.Shine(32, 48, 6, 10, 20);
    }

    static void Kiwi(Sketch s)
    {
        // The discs are laid down from the largest to the smallest, so each leaves a ring of the
        // one before it visible. The pale core of radius 9 comes after the rays, which start at
        // radius 11.
        s.Ball(50, 52, 36, 0x8A5A2E);
        s.Dot(50, 52, 31, 0x7DBE3A);
        s.Dot(50, 52, 25, 0x9BD44E);
        // Twelve rays, 30 degrees apart, reach from radius 11 to 27, with a seed at radius 16 on
        // each.
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            s.Line($"M{50 + 11 * Math.Cos(a):0.##},{52 + 11 * Math.Sin(a):0.##} L{50 + 27 * Math.Cos(a):0.##},{52 + 27 * Math.Sin(a):0.##}", 0xC6E88C, 1.4f);
            // The seed is taller than wide, so at rotation 0 its long axis is vertical. Adding 90
            // to the ray's angle lays it along the ray: for i = 0 the ray points right and the
            // seed lies flat.
            s.FlatOval(50 + 16 * (float)Math.Cos(a), 52 + 16 * (float)Math.Sin(a), 1.6f, 3f, 0x1E1A12, (float)(a * 180 / Math.PI) + 90);
        }
        s.Dot(50, 52, 9, 0xF2F7D4);
        s.Shine(34, 38, 8, 4, -35, 0.5f);
    }

    static void Blueberries(Sketch s)
    {
        LeafAt(s, 52, 26, 26, -40);
        // The top berry comes first, so the two lower ones sit in front. Centres are 36 or about
        // 32 apart with a radius of 19, so the berries overlap.
        foreach (var (x, y) in new[] { (50f, 38f), (32f, 64f), (68f, 64f) })
        {
            s.Ball(x, y, 19, 0x4A62D8);
            s.Flat(Sketch.StarPath(x, y - 9, 6, 2.6f, 5), 0x1E2A6A);
            s.Shine(x - 7, y - 4, 4, 6, 25, 0.6f);
        }
    }

    static void Coconut(Sketch s)
    {
        var shell = Sketch.Svg("M12,46 A38,38 0 0 0 88,46 Z");
        s.Shape(shell, 0x8B5530);
        s.Clipped(shell, () =>
        {
            // The fibres start at y = 52 and 56 in turn, through i % 2. The lower-case q is
            // relative to that start, so a fibre keeps its form wherever it is moved.
            for (int i = 0; i < 9; i++) s.Line($"M{16 + i * 9},{52 + (i % 2) * 4} q4,6 2,12", 0x5E3418, 1.5f);
        });
        // This oval is as wide as the shell's chord and has its colour, so it closes the bowl with
        // a rim. The white oval is 5 narrower on either side and 3 lower, which leaves that much
        // rim showing.
        s.Oval(50, 46, 38, 12, 0x8B5530);
        s.FlatOval(50, 46, 33, 9, 0xFFFDF4);
        s.Line("M60,44 L72,8", 0xFF5A8A, 4);
        s.Line("M72,8 L80,10", 0xFF5A8A, 4);
        s.FlatOval(44, 44, 14, 4, 0xE8E2D0);
    }

    static void Avocado(Sketch s)
    {
        var outer = Sketch.Svg("M50,8 C64,8 68,26 72,36 C80,50 88,62 84,78 C80,92 66,96 50,96 C34,96 20,92 16,78 C12,62 20,50 28,36 C32,26 36,8 50,8 Z");
        // The three outlines are nested and painted from the outside in, so skin and the greener
        // flesh remain as bands. Reshaping one means checking its distance from the next.
        s.Shape(outer, 0x3F6E26);
        s.Flat("M50,14 C60,14 64,28 66,38 C74,50 80,62 77,76 C74,88 62,90 50,90 C38,90 26,88 23,76 C20,62 26,50 34,38 C36,28 40,14 50,14 Z", 0xDCEB8C);
        s.Flat("M50,22 C58,22 60,32 62,40 C68,52 72,62 70,74 C68,84 60,84 50,84 C40,84 32,84 30,74 C28,62 32,52 38,40 C40,32 42,22 50,22 Z", 0xF0F6B0);
        s.Ball(50, 66, 14, 0x9A5A2A);
        s.Shine(45, 61, 4, 5, 30);
    }

    static void DragonFruit(Sketch s)
    {
        var body = Sketch.OvalPath(50, 54, 28, 32);
        // Scales on the rim are painted before the body, which hides their bases and leaves the
        // tips sticking out. A scale points along +x, so its angle is its direction: -90 is up and
        // 180 is left.
        foreach (var (x, y, a) in new[] { (28f, 34f, -130f), (72f, 34f, -50f), (24f, 58f, 180f), (76f, 58f, 0f), (32f, 80f, 140f), (68f, 80f, 40f), (50f, 24f, -90f) })
            s.Transformed(x, y, a, 0.8f, () => s.Shape("M-4,-7 Q10,-4 18,0 Q10,4 -4,7 Z", 0x9BCB3A));
        s.Round(body, 0xEC2C8C);
        // This second set comes after the body and therefore lies on its face.
        foreach (var (x, y, a) in new[] { (40f, 44f, -100f), (62f, 48f, -70f), (48f, 68f, -90f), (32f, 62f, -120f), (66f, 70f, -60f) })
            s.Transformed(x, y, a, 0.8f, () => s.Shape("M-4,-6 Q10,-3 16,0 Q10,3 -4,6 Z", 0xA8D84A));
        s.Shine(36, 40, 5, 8, 25, 0.6f);
    }

    static void StarFruit(Sketch s)
    {
        var star = Sketch.SoftStarPath(50, 53, 42, 22, 5);
        s.Round(star, 0xF2D629);
        // Five ribs, 72 degrees apart, start at -90, which is straight up. The dot drawn after the
        // loop covers the point where they meet.
        for (int i = 0; i < 5; i++)
        {
            double a = (-90 + i * 72) * Math.PI / 180;
            s.Line($"M50,53 L{50 + 26 * Math.Cos(a):0.##},{53 + 26 * Math.Sin(a):0.##}", 0xCFAE12, 1.8f);
            s.FlatOval(50 + 10 * (float)Math.Cos(a), 53 + 10 * (float)Math.Sin(a), 1.8f, 3f, 0x8A6A10, (float)(a * 180 / Math.PI) + 90);
        }
        s.Dot(50, 53, 3.4f, 0xFFF6B0);
    }

    static void Pomegranate(Sketch s)
    {
        // The crown is centred at y = 22 and the fruit's top edge is at y = 24, so the ball
        // painted next hides the crown's lower half.
        s.Shape(Sketch.SoftStarPath(50, 22, 14, 7, 5), 0xA01830);
        s.Ball(50, 58, 34, 0xB81C38);
        s.Flat("M26,58 A24,20 0 0 0 74,58 Z", 0x7A0E20, 0.35f);
        s.FlatOval(62, 66, 15, 13, 0xF7E3C8);
        foreach (var (x, y) in new[] { (56, 62f), (62, 60f), (68, 63f), (58, 69f), (64, 68f), (69, 70f), (61, 75f) })
        {
            s.Dot(x, y, 2.6f, 0xE8203A);
            s.Dot(x - 0.8f, y - 0.8f, 0.9f, 0xFFFFFF, 0.8f);
        }
        // Traces the same oval as the pale opening once more after the seeds, so the edge lies on
        // top of them. Keep the two sets of numbers equal.
        s.Stroke(Sketch.OvalPath(62, 66, 15, 13), Palette.Rgb(0x7A0E20), 2f);
        s.Shine(34, 44, 6, 10, 20);
    }

    static void Fig(Sketch s)
    {
        var outer = Sketch.Svg("M50,8 C56,8 56,20 60,26 C74,40 86,54 84,72 C82,88 68,94 50,94 C32,94 18,88 16,72 C14,54 26,40 40,26 C44,20 44,8 50,8 Z");
        s.Shape(outer, 0x73308A);
        s.Flat("M50,20 C54,20 54,30 58,34 C70,44 78,58 76,72 C74,84 64,88 50,88 C36,88 26,84 24,72 C22,58 30,44 42,34 C46,30 46,20 50,20 Z", 0xF2E8C8);
        s.Flat("M50,30 C62,42 70,56 68,70 C66,80 58,82 50,82 C42,82 34,80 32,70 C30,56 38,42 50,30 Z", 0xE8506A);
        for (int i = 0; i < 14; i++)
        {
            // The remainders scatter the seeds without a random source, so each run gives the same
            // picture. x stays within 38 to 61 and y within 48 to 77; for i = 4 the seed is at
            // (42, 68).
            float x = 38 + (i * 7) % 24, y = 48 + (i * 5) % 30;
            s.FlatOval(x, y, 1.2f, 2.2f, 0xFFF0C0, i * 25);
        }
    }

    static void Papaya(Sketch s)
    {
        s.Oval(50, 52, 28, 40, 0x76B43A);
        s.FlatOval(50, 52, 23, 35, 0xFF8A22);
        s.FlatOval(50, 56, 11, 20, 0xFFB45A);
        foreach (var (x, y) in new[] { (46, 46f), (54, 48f), (48, 54f), (55, 57f), (46, 62f), (53, 66f), (50, 40f), (50, 72f) })
        {
            s.Dot(x, y, 3f, 0x222018);
            s.Dot(x - 1, y - 1, 0.9f, 0xFFFFFF, 0.7f);
        }
        s.Shine(36, 34, 4, 10, 15, 0.5f);
    }

    static void Durian(Sketch s)
    {
        var body = new SkiaSharp.SKPath();
        // Builds the spiky outline from 28 corners whose radius alternates between 40 and 32,
        // giving 14 spikes. The count must stay even, or two corners of equal radius would meet at
        // the seam. The factor 0.95 flattens the outline slightly.
        for (int i = 0; i < 28; i++)
        {
            double a = i * Math.PI / 14;
            float r = i % 2 == 0 ? 40 : 32;
            float x = 50 + r * (float)Math.Cos(a), y = 54 + r * 0.95f * (float)Math.Sin(a);
            if (i == 0) body.MoveTo(x, y); else body.LineTo(x, y);
        }
        body.Close();
        s.Round(body, 0xA3B43A);
        foreach (var (x, y) in new[] { (40, 44f), (56, 40f), (64, 56f), (46, 60f), (36, 66f), (58, 70f), (50, 50f) })
            s.Shape(Sketch.StarPath(x, y, 4.5f, 1.8f, 4), 0x7E8E22);
        s.Line("M50,18 L50,6", Stem, 5);
    }

    static void Melon(Sketch s)
    {
        // The slices are nested crescents, each bounded by two quadratic curves. At x = 50 the
        // rind spans y = 38 to 77, the pale layer 41.5 to 72.5 and the flesh 43 to 69, since such
        // a curve's midpoint is a quarter of its ends plus half its control point.
        s.Shape("M6,26 Q50,128 94,26 Q50,50 6,26 Z", 0x8DBF56);
        s.Flat("M14,31 Q50,114 86,31 Q50,52 14,31 Z", 0xF7F1C4);
        s.Shape("M19,34 Q50,104 81,34 Q50,52 19,34 Z", 0xFFA24A);
        foreach (var (x, y) in new[] { (32, 48f), (41, 52f), (50, 53f), (59, 52f), (68, 48f) })
            s.FlatOval(x, y, 1.8f, 3.2f, 0xE9D8A0);
    }

    static void Raspberry(Sketch s)
    {
        var rows = new[] { (5, 36f, 9f), (5, 50f, 9f), (4, 64f, 8.5f), (3, 77f, 8f), (1, 88f, 7f) };
        // Rows are listed from top to bottom as count, y and radius, and drawn in reverse so that
        // upper rows overlap lower ones.
        foreach (var (n, y, r) in rows.Reverse())
        {
            // Neighbours are 1.75 radii apart, less than a diameter, so they overlap. Subtracting
            // half the span centres the row on x = 50: five berries of radius 9 run from 18.5 to
            // 81.5, and a single berry has span 0 and lands on 50.
            float span = (n - 1) * r * 1.75f;
            for (int i = 0; i < n; i++)
            {
                float x = 50 - span / 2 + i * r * 1.75f;
                s.Ball(x, y, r, 0xE23C6E);
                s.Dot(x - r * 0.3f, y - r * 0.35f, r * 0.25f, 0xFFFFFF, 0.7f);
            }
        }
        s.Shape(Sketch.SoftStarPath(50, 26, 20, 7, 5, -54), 0x4DB030);
        s.Line("M50,22 Q50,12 56,8", 0x3D8A22, 4);
    }

    static void Mango(Sketch s)
    {
        var body = Sketch.Svg("M22,30 C36,12 74,14 84,40 C92,62 78,90 52,90 C30,90 12,76 14,56 C15,46 18,36 22,30 Z");
        // The gradient runs from the upper left to the lower right, with its middle colour a
        // little before halfway. The using declaration keeps the shader alive until the method
        // ends, which is after FillWith has used it.
        using var shader = SkiaSharp.SKShader.CreateLinearGradient(new SkiaSharp.SKPoint(20, 20), new SkiaSharp.SKPoint(80, 88),
            [Palette.Rgb(0x7CC23A), Palette.Rgb(0xFFC22A), Palette.Rgb(0xFF5A2A)], [0f, 0.45f, 1f], SkiaSharp.SKShaderTileMode.Clamp);
        s.FillWith(body, shader);
        s.Stroke(body, Palette.Rgb(0x8A3010), s.Outline);
        s.Line("M24,30 Q22,20 28,14", Stem, 4);
        LeafAt(s, 28, 16, 26, -10);
        s.Shine(40, 40, 10, 5, -25);
    }

    static void Lychee(Sketch s)
    {
        s.Shape("M14,50 C14,80 32,92 50,92 C68,92 86,80 86,50 Q68,58 50,54 Q32,58 14,50 Z", 0xD8263E);
        // The clip repeats the path text of the shell above. The two must stay identical, or the
        // bumps would stop short of the edge or spill over it.
        s.Clipped(Sketch.Svg("M14,50 C14,80 32,92 50,92 C68,92 86,80 86,50 Q68,58 50,54 Q32,58 14,50 Z"), () =>
        {
            for (int i = 0; i < 16; i++)
                s.Shape(Sketch.StarPath(20 + (i * 13) % 64, 62 + (i * 7) % 28, 4, 1.8f, 4), 0xB0142A);
        });
        // The fruit comes after the shell and its bumps. It reaches down to y = 68 and covers the
        // middle of the shell's upper edge, so it seems to sit in the shell.
        s.Ball(50, 44, 24, 0xF6F2E4);
        s.Shine(42, 36, 7, 9, 25, 0.9f);
        s.FlatOval(58, 52, 8, 5, 0xD8E0C8, -20, 0.6f);
    }
}
