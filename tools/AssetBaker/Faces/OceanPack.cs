/*
 * Draws 25 sea creatures and plants as vector art, one per face number. Draw maps the number to a
 * painter method, which issues all its calls on the Sketch it receives and stores nothing.
 * Coordinates fit a square of about 100 units with y growing downwards; Swordfish uses a local
 * origin instead. Parts are layered from back to front, so fins, limbs and tentacles usually come
 * before the body that hides their roots. FishBody holds the steps for a patterned body, while
 * several other painters spell out the same fill, clip and stroke sequence themselves.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

public sealed class OceanPack : FacePack
{
    public override string Theme => "ocean";

    public override void Draw(int face, Sketch s)
    {
        // Selection happens before any painting, so a number outside 1 to 25 throws and leaves the
        // sketch as it was. The position of a name in this list is what ties it to its face
        // number.
        Action<Sketch> draw = face switch
        {
            1 => Clownfish, 2 => BlueTang, 3 => Pufferfish, 4 => Octopus, 5 => Jellyfish, 6 => Crab, 7 => Starfish,
            8 => Seahorse, 9 => Scallop, 10 => Whale, 11 => Dolphin, 12 => Shark, 13 => SeaTurtle, 14 => Shrimp,
            15 => Squid, 16 => Anglerfish, 17 => Urchin, 18 => Coral, 19 => Kelp, 20 => Clam, 21 => MantaRay,
            22 => Penguin, 23 => Angelfish, 24 => SeaOtter, 25 => Swordfish,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    /// <summary>
    /// Fills a body, then runs pattern clipped to the same path, so a pattern may paint far outside
    /// the fish. A null pattern ends after the fill. Fins meant to sit behind the body must be
    /// painted before this call, eyes and highlights after it.
    /// </summary>
    static void FishBody(Sketch s, SKPath body, uint color, Action? pattern)
    {
        s.Round(body, color);
        if (pattern is null) return;
        s.Clipped(body, pattern);
        // The pattern can cover the part of the outline that lies inside the body, so the outline
        // is stroked again in a darker tone of the body colour.
        s.Stroke(body, Palette.Darken(Palette.Rgb(color), 0.6f), s.Outline);
    }

    static void Clownfish(Sketch s)
    {
        s.Shape("M74,50 L94,30 Q88,50 94,70 Z", 0xFF7A1A);
        s.Shape("M40,26 Q54,12 66,28 Z", 0xFF7A1A);
        s.Shape("M44,72 Q54,86 62,72 Z", 0xFF7A1A);
        FishBody(s, Sketch.Svg("M8,50 C14,26 60,20 78,50 C60,80 14,74 8,50 Z"), 0xFF8A22, () =>
        {
            // A band is a black strip 10 wide with a white one 7 wide on top, leaving a black edge
            // of 1.5 on both sides. For x = 26, black covers 21 to 31 and white 22.5 to 29.5. The
            // strips span the full height and depend on the clip.
            foreach (var x in new[] { 26f, 50f, 70f })
            {
                s.Flat($"M{x - 5},0 L{x + 5},0 L{x + 5},100 L{x - 5},100 Z", 0x2A1A1A);
                s.Flat($"M{x - 3.5f},0 L{x + 3.5f},0 L{x + 3.5f},100 L{x - 3.5f},100 Z", 0xFFFFFF);
            }
        });
        s.Eye(18, 46, 5);
        s.Shine(36, 36, 8, 3, -10, 0.5f);
    }

    static void BlueTang(Sketch s)
    {
        s.Shape("M74,50 L92,32 L90,68 Z", 0xFFD21E);
        FishBody(s, Sketch.Svg("M10,52 C10,28 40,16 60,22 C76,28 82,42 80,52 C82,64 74,76 58,80 C40,86 10,76 10,52 Z"), 0x2E6AE8, () =>
        {
            s.Flat("M28,40 C40,30 60,32 70,44 C60,40 50,44 46,52 C40,46 34,44 28,40 Z", 0x1A2A6A);
        });
        // Unlike the tail, this fin comes after the body and so lies over its upper edge.
        s.Shape("M30,22 C40,8 62,10 70,26 Z", 0x2450C8);
        s.Eye(22, 46, 5.5f);
        s.Shine(30, 62, 8, 3, 10, 0.5f);
    }

    static void Pufferfish(Sketch s)
    {
        for (int i = 0; i < 16; i++)
        {
            // Sixteen spines stand 22.5 degrees apart, with i = 0 pointing right and i = 4
            // pointing down. The base corners are 0.12 radians to either side of the tip, at
            // radius 32. The ball of radius 34 painted later hides them, and 8 units of spine
            // remain visible.
            double a = i * Math.PI / 8;
            s.Shape(Sketch.Poly(48 + 32 * (float)Math.Cos(a - 0.12), 52 + 32 * (float)Math.Sin(a - 0.12), 48 + 42 * (float)Math.Cos(a), 52 + 42 * (float)Math.Sin(a),
                48 + 32 * (float)Math.Cos(a + 0.12), 52 + 32 * (float)Math.Sin(a + 0.12)), 0xF2E2A0);
        }
        s.Shape("M78,52 L94,40 L94,64 Z", 0xF2C23A);
        s.Ball(48, 52, 34, 0xFFD84A);
        s.FlatOval(48, 70, 24, 14, 0xFFF6D0);
        foreach (var (x, y) in new[] { (34, 34f), (62, 32f), (70, 50f), (26, 52f) }) s.Dot(x, y, 3, 0xC8A020);
        s.Eye(38, 46, 7);
        s.Eye(60, 46, 7);
        s.RoundOval(49, 62, 5, 4, 0xFF8A6A);
    }

    static void Octopus(Sketch s) => s.Scaled(0.88f, () =>
    {
        uint c = 0xB05AE0;
        // bend controls the sideways sweep of an arm. With x = 20 and bend = -10 the arm runs from
        // (20, 56) to (0, 86), then curls back to (4, 94); bend 0 gives a straight arm. The outer
        // arms reach x = 0 and 100 before stroke width is added, so the group is drawn at a
        // reduced scale.
        foreach (var (x, bend) in new[] { (20f, -10f), (34f, -4f), (50f, 0f), (66f, 4f), (80f, 10f) })
        {
            // A line has no outline of its own, so the same path is drawn first in a darker tone
            // at width 12 and then in the body colour at width 8, leaving 2 units of rim on both
            // sides. The two path strings must stay identical.
            s.Line($"M{x},56 Q{x + bend},76 {x + bend * 2},86 Q{x + bend * 2.4f},92 {x + bend * 1.6f},94", Palette.Darken(Palette.Rgb(c), 0.6f).ToRgb(), 12);
            s.Line($"M{x},56 Q{x + bend},76 {x + bend * 2},86 Q{x + bend * 2.4f},92 {x + bend * 1.6f},94", c, 8);
        }
        s.Round(Sketch.Svg("M50,8 C74,8 84,28 82,46 C80,62 66,66 50,66 C34,66 20,62 18,46 C16,28 26,8 50,8 Z"), c);
        s.Eye(38, 44, 6);
        s.Eye(62, 44, 6);
        s.Smile(50, 54, 5, 2);
        s.Blush(30, 54, 4);
        s.Blush(70, 54, 4);
        s.Shine(36, 22, 8, 5, -30);
    });

    static void Jellyfish(Sketch s)
    {
        // The tentacles start at y = 52, above the wavy hem of the bell, so the bell painted next
        // hides their upper ends. Their steps are relative, and they end 36 units lower at y = 88.
        foreach (var x in new[] { 28f, 40f, 52f, 64f, 74f })
            s.Line($"M{x},52 q-6,10 0,18 q6,8 0,18", 0xFFA0D0, 3.5f);
        s.Round(Sketch.Svg("M12,54 C12,20 34,10 50,10 C66,10 88,20 88,54 C82,50 78,58 72,54 C66,50 62,58 56,54 C50,50 46,58 40,54 C34,50 30,58 24,54 C20,50 16,56 12,54 Z"), 0xFF7AC0);
        s.Eye(38, 36, 5);
        s.Eye(62, 36, 5);
        s.Smile(50, 44, 4, 2);
        s.Shine(30, 24, 8, 4, -30);
    }

    static void Crab(Sketch s)
    {
        uint c = 0xEE3A2E;
        s.Line("M30,66 L14,78 M30,72 L18,88 M70,66 L86,78 M70,72 L82,88", Palette.Darken(Palette.Rgb(c), 0.5f).ToRgb(), 4);
        s.Line("M30,50 Q16,40 18,28 M70,50 Q84,40 82,28", c, 5);
        s.Shape("M18,30 C6,26 4,10 14,8 L18,20 L22,8 C32,10 30,28 18,30 Z", c);
        s.Shape("M82,30 C94,26 96,10 86,8 L82,20 L78,8 C68,10 70,28 82,30 Z", c);
        s.Line("M42,48 L40,34 M58,48 L60,34", c, 3);
        s.Eye(40, 32, 5.5f);
        s.Eye(60, 32, 5.5f);
        // The shell follows the legs, arms and eye stalks because it covers their inner ends. The
        // stalks start at y = 48, for instance, while the shell's top is at 44.
        s.Round(Sketch.OvalPath(50, 64, 30, 20), c);
        s.Smile(50, 66, 5, 2);
        s.Shine(38, 56, 7, 3, -15);
    }

    static void Starfish(Sketch s)
    {
        var star = Sketch.SoftStarPath(50, 54, 44, 20, 5);
        s.Round(star, 0xFF9A3A);
        // The last two dots lie partly under the eyes, so the eyes have to be painted after this
        // loop.
        foreach (var (x, y) in new[] { (50, 26f), (26, 46f), (74, 46f), (36, 72f), (64, 72f), (50, 40f), (40, 50f), (60, 50f) }) s.Dot(x, y, 2.2f, 0xFFE0B0);
        s.Eye(43, 54, 4.5f);
        s.Eye(57, 54, 4.5f);
        s.Smile(50, 62, 3.5f, 1.8f);
    }

    static void Seahorse(Sketch s)
    {
        uint c = 0xFFC22A;
        s.Shape("M52,40 C62,38 70,46 66,54 C60,50 56,48 52,46 Z", 0xFF9A1E);
        // Snout, back, belly and curled tail form one closed path, so moving a point in one
        // stretch also bends its neighbours. The back fin is painted earlier to tuck its root
        // behind this shape.
        s.Round(Sketch.Svg("M44,10 C60,8 68,20 62,32 C58,40 66,48 64,60 C62,72 52,78 50,84 C48,92 56,94 58,88 C60,84 64,86 62,92 C58,100 40,98 40,86 C40,76 48,70 48,60 C48,52 40,48 38,40 L22,40 C18,40 18,32 22,32 L34,30 C32,18 36,12 44,10 Z"), c);
        s.Line("M48,20 L54,14 M50,34 L58,30 M52,48 L60,46 M52,60 L60,60 M48,72 L56,74", 0xD88A10, 2);
        s.Eye(44, 24, 4.5f);
        s.Shape("M44,10 L48,2 L52,10 L56,4 L56,12 Z", 0xFF9A1E);
    }

    static void Scallop(Sketch s)
    {
        var shell = Sketch.Svg("M50,86 L12,48 C10,20 34,10 50,10 C66,10 90,20 88,48 Z");
        s.Round(shell, 0xFFB0A8);
        s.Clipped(shell, () =>
        {
            // The ribs fan out from the hinge at (50, 86). The middle one goes up to y = 8 because
            // the shell peaks there at y = 10, while the others stop at 12. Comparing x with 50 is
            // exact, as both are whole-number literals.
            foreach (var x in new[] { 16f, 28f, 40f, 50f, 60f, 72f, 84f })
                s.Line($"M50,86 L{x},{(x == 50 ? 8 : 12)}", 0xE07A70, 2.6f);
        });
        s.Shape("M38,86 L62,86 L58,94 L42,94 Z", 0xFFB0A8);
        s.Shine(34, 26, 8, 4, -25);
    }

    static void Whale(Sketch s)
    {
        uint c = 0x3A6AD8;
        s.Line("M48,24 Q44,12 36,10 M48,24 Q52,12 60,10 M48,24 L48,8", 0x8AD8FF, 3);
        s.Shape("M78,56 L94,40 C96,48 92,54 88,58 C94,62 94,70 92,76 Z", c);
        // The same body path appears again in the clip and in the final stroke below. All three
        // copies must change together, or the belly and outline will drift away from the fill.
        s.Round(Sketch.Svg("M8,62 C8,38 30,28 50,28 C72,28 86,44 86,60 C86,76 70,84 48,84 C26,84 8,78 8,62 Z"), c);
        s.Flat("M12,68 C20,80 60,84 80,72 C70,80 30,82 12,68 Z", 0xBEE8FF);
        s.Clipped(Sketch.Svg("M8,62 C8,38 30,28 50,28 C72,28 86,44 86,60 C86,76 70,84 48,84 C26,84 8,78 8,62 Z"), () => s.Flat("M8,66 C30,72 60,74 86,64 L86,90 L8,90 Z", 0xBEE8FF));
        s.Stroke(Sketch.Svg("M8,62 C8,38 30,28 50,28 C72,28 86,44 86,60 C86,76 70,84 48,84 C26,84 8,78 8,62 Z"), Palette.Darken(Palette.Rgb(c), 0.6f), s.Outline);
        s.Eye(28, 54, 5.5f);
        s.Smile(22, 64, 5, 2);
        s.Blush(38, 64, 4);
        s.Shine(40, 38, 10, 4, -10);
    }

    static void Dolphin(Sketch s)
    {
        uint c = 0x5EC2F2;
        s.Shape("M70,30 C74,18 84,14 90,14 C86,22 84,28 84,34 Z", c);
        s.Shape("M50,62 L40,80 L58,70 Z", c);
        s.Round(Sketch.Svg("M8,54 C12,48 20,48 24,46 C34,30 60,26 76,36 C90,46 94,62 88,74 C84,66 80,60 74,58 C60,66 40,66 28,60 C20,60 12,60 8,54 Z"), c);
        // This belly patch is not clipped, so its points must stay inside the body by themselves.
        // Its lowest part is near y = 62, against about 64 for the body edge above which it sits.
        s.Flat("M14,56 C24,58 40,60 60,58 C48,64 30,64 14,56 Z", 0xE6F8FF);
        s.Eye(32, 46, 4.5f);
        s.Shine(50, 38, 10, 3, -10);
    }

    static void Shark(Sketch s)
    {
        uint c = 0x7A8CA8;
        s.Shape("M44,34 L58,10 L64,36 Z", c);
        s.Shape("M78,48 L96,28 L90,50 L96,72 Z", c);
        var body = Sketch.Svg("M6,54 C14,36 50,30 80,46 C84,48 84,54 80,56 C50,72 14,70 6,54 Z");
        s.Round(body, c);
        s.Clipped(body, () => s.Flat("M0,56 C30,56 60,54 90,52 L90,90 L0,90 Z", 0xF2F6FA));
        s.Stroke(body, Palette.Darken(Palette.Rgb(c), 0.6f), s.Outline);
        s.Shape("M14,58 L36,60 L32,64 L28,60 L24,64 L20,60 L16,63 Z", 0xFFFFFF);
        // The mouth line is painted after the teeth so that it runs over their upper edge and
        // joins them to the jaw.
        s.Line("M14,58 Q26,64 38,59", 0x3A2A3A, 2);
        s.Eye(26, 48, 4);
        s.Line("M46,48 L46,56 M52,48 L52,56", 0x4A5A70, 1.8f);
    }

    static void SeaTurtle(Sketch s)
    {
        uint skin = 0x7AD0A0;
        s.Shape("M30,38 C14,24 6,30 8,38 C12,44 22,46 34,46 Z", skin);
        s.Shape("M70,38 C86,24 94,30 92,38 C88,44 78,46 66,46 Z", skin);
        s.Shape("M34,70 C22,80 20,90 28,90 C34,88 40,80 42,72 Z", skin);
        s.Shape("M66,70 C78,80 80,90 72,90 C66,88 60,80 58,72 Z", skin);
        s.Round(Sketch.OvalPath(50, 18, 11, 12), skin);
        s.Bead(45, 16, 2.6f);
        s.Bead(55, 16, 2.6f);
        var shell = Sketch.OvalPath(50, 54, 26, 32);
        s.Round(shell, 0x2E9A7A);
        s.Clipped(shell, () =>
        {
            s.Shape(Sketch.Poly(50, 36, 62, 44, 62, 60, 50, 68, 38, 60, 38, 44), 0x5AC89A);
            // The seams start at the six corners of the plate and run outwards, some past the
            // shell. The line from (38, 44) to (24, 36) ends outside it, since the shell edge at
            // that height is near x = 28.5, and the clip trims the rest. Moving a plate corner
            // means moving its seam as well.
            s.Line("M38,44 L24,36 M62,44 L76,36 M38,60 L24,68 M62,60 L76,68 M50,36 L50,22 M50,68 L50,86", 0x1A6A5A, 2.4f);
        });
    }

    static void Shrimp(Sketch s)
    {
        uint c = 0xFF8A6A;
        s.Line("M30,30 Q10,14 4,22 M30,30 Q20,8 14,6", 0xE05A3A, 1.8f);
        s.Shape("M74,74 L92,66 L88,86 Z", c);
        var body = Sketch.Svg("M26,30 C46,16 76,24 82,46 C86,62 80,72 74,76 C70,64 66,52 56,46 C46,40 36,46 28,46 C20,46 18,36 26,30 Z");
        s.Round(body, c);
        // Segment lines are 8 apart, but their control points are 10 apart, so the curve deepens
        // towards the tail. The bow is 2.5 units for a = 0 and 5.5 for a = 3.
        s.Clipped(body, () => { foreach (var a in new[] { 0, 1, 2, 3 }) s.Line($"M{48 + a * 8},20 Q{54 + a * 10},40 {50 + a * 8},56", 0xE05A3A, 2); });
        s.Stroke(body, Palette.Rgb(0x8A2A14), s.Outline);
        foreach (var x in new[] { 40f, 50f, 60f }) s.Line($"M{x},46 l-4,12", 0xE05A3A, 2.4f);
        s.Eye(30, 34, 4.5f);
    }

    static void Squid(Sketch s)
    {
        uint c = 0xFFD0DC;
        // The offset from the centre, x - 50, spreads the arms. For x = 32 the control point moves
        // out to 24.8 and the tip comes back to 28.4, while the arm at 50 stays straight. The tops
        // at y = 64 vanish under the mantle, which ends at 68.
        foreach (var x in new[] { 32f, 42f, 50f, 58f, 68f })
            s.Line($"M{x},64 Q{x + (x - 50) * 0.4f},80 {x + (x - 50) * 0.2f},94", 0xE88AA4, 5);
        s.Shape("M28,22 L50,4 L72,22 Z", 0xFFA8BE);
        s.Round(Sketch.Svg("M50,12 C66,12 70,30 70,46 C70,60 64,68 50,68 C36,68 30,60 30,46 C30,30 34,12 50,12 Z"), c);
        foreach (var (x, y) in new[] { (40, 28f), (58, 24f), (62, 40f) }) s.Dot(x, y, 2.2f, 0xFF8AAA);
        s.Eye(41, 50, 5);
        s.Eye(59, 50, 5);
        s.Smile(50, 58, 3.5f, 1.8f);
    }

    static void Anglerfish(Sketch s)
    {
        // The glow fades from alpha 230 to 0 at radius 14, the same radius as the filled circle,
        // so no hard rim shows. It is painted first to stay behind the stalk and lure. The using
        // statement releases the native shader as soon as the fill call returns.
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(26, 16), 14, [new SKColor(255, 250, 150, 230), new SKColor(255, 240, 90, 0)], SKShaderTileMode.Clamp))
            s.FillWith(Sketch.CirclePath(26, 16, 14), glow);
        s.Line("M50,26 Q40,4 26,14", 0x4A3A5A, 2.6f);
        s.Ball(26, 16, 5, 0xFFF07A);
        s.Shape("M80,50 L96,34 L96,68 Z", 0x5A4A7A);
        var body = Sketch.Svg("M10,52 C10,30 32,22 50,24 C70,26 84,40 84,52 C84,68 68,80 48,80 C28,80 10,74 10,52 Z");
        s.Round(body, 0x5A4A7A);
        s.Shape("M14,58 L70,58 C62,74 24,76 14,58 Z", 0x2A1A2A);
        // The odd points lie on y = 58, the upper edge of the mouth, and those between them drop
        // to 66, 67 or 68. That gives four teeth hanging from the upper jaw.
        s.Flat(Sketch.Poly(18, 58, 22, 66, 26, 58, 32, 67, 38, 58, 44, 68, 50, 58, 56, 67, 62, 58), 0xFFFFFF);
        s.Eye(40, 42, 7);
    }

    static void Urchin(Sketch s)
    {
        for (int i = 0; i < 24; i++)
        {
            double a = i * Math.PI / 12;
            // Spines stand 15 degrees apart, with the dark stroke as the rim of the lighter one:
            // width 4 against 2, and 2 units longer at the tip. For i = 0 they end at x = 88 and
            // 86. Both start at radius 20, which the ball of radius 24 covers.
            s.Line($"M{50 + 20 * Math.Cos(a):0.##},{56 + 20 * Math.Sin(a):0.##} L{50 + 38 * Math.Cos(a):0.##},{56 + 37 * Math.Sin(a):0.##}", 0x2A1A3A, 4);
            s.Line($"M{50 + 20 * Math.Cos(a):0.##},{56 + 20 * Math.Sin(a):0.##} L{50 + 36 * Math.Cos(a):0.##},{56 + 35 * Math.Sin(a):0.##}", 0xC86AA0, 2);
        }
        s.Ball(50, 56, 24, 0x5A2A5A);
        s.Eye(42, 54, 4.5f);
        s.Eye(58, 54, 4.5f);
        s.Smile(50, 62, 3.5f, 1.8f);
    }

    static void Coral(Sketch s)
    {
        uint c = 0xFF5A7A;
        // All branches share one string that is drawn twice, dark at width 13 and then light at 9.
        // Because the whole dark pass comes first, the light strokes merge at the forks without
        // dark lines across them. Drawing branch by branch would lose that.
        string branches = "M50,94 L50,54 M50,70 L30,52 L24,30 M30,52 L16,46 M50,60 L70,44 L74,22 M70,44 L86,38 M50,54 L46,28 L50,10 M46,28 L36,18";
        s.Line(branches, Palette.Darken(Palette.Rgb(c), 0.6f).ToRgb(), 13);
        s.Line(branches, c, 9);
        // These points repeat the free ends of the branches in the string above and must follow
        // any change to them.
        foreach (var (x, y) in new[] { (24f, 30f), (16f, 46f), (74f, 22f), (86f, 38f), (50f, 10f), (36f, 18f) }) s.Dot(x, y, 5, 0xFF8AA0);
        s.Box(30, 88, 40, 8, 4, 0xE8D8A8);
    }

    static void Kelp(Sketch s)
    {
        // h is the height of a leaf above its base at y = 96; the trailing u marks the colours as
        // uint and is not a hex digit. With x = 34 and h = 80 the tip lies at (28, 16). The
        // control points at 30 and 60 percent of h make taller leaves sway in proportion.
        foreach (var (x, h, c) in new[] { (34f, 80f, 0x3A9A4Au), (54f, 90f, 0x4CB85Au), (70f, 70f, 0x2E8A5Au) })
        {
            var leaf = Sketch.Svg($"M{x - 4},96 C{x - 14},{96 - h * 0.3f} {x + 8},{96 - h * 0.6f} {x - 6},{96 - h} C{x + 14},{96 - h * 0.6f} {x - 2},{96 - h * 0.3f} {x + 6},96 Z");
            s.Shape(leaf, c);
        }
        s.Dot(24, 30, 4, 0xFFFFFF, 0.8f);
        s.Stroke(Sketch.CirclePath(24, 30, 4), Palette.Rgb(0x7AC8E8), 1.5f);
        s.Dot(82, 20, 3, 0xFFFFFF, 0.8f);
        s.Stroke(Sketch.CirclePath(82, 20, 3), Palette.Rgb(0x7AC8E8), 1.5f);
        // The sand goes last because it covers the cut-off leaf bases between y = 88 and 96.
        s.Box(20, 88, 64, 8, 4, 0xE8D8A8);
    }

    static void Clam(Sketch s)
    {
        s.Shape("M10,58 C10,82 30,92 50,92 C70,92 90,82 90,58 Z", 0xB08AE0);
        s.Flat("M16,60 C18,78 34,86 50,86 C66,86 82,78 84,60 Z", 0xF0D8FF);
        s.Shape("M10,54 C10,28 30,10 50,10 C70,10 90,28 90,54 Z", 0xB08AE0);
        // The clip repeats the upper shell's path, so the two strings belong together. The ribs
        // run to y = 6, past the shell's top at 10, and are cut there.
        s.Clipped(Sketch.Svg("M10,54 C10,28 30,10 50,10 C70,10 90,28 90,54 Z"), () =>
        {
            foreach (var x in new[] { 22f, 36f, 50f, 64f, 78f }) s.Line($"M50,54 L{x},6", 0x8A5AC0, 2.4f);
        });
        s.Ball(50, 66, 12, 0xFFFFFF);
        s.Shine(46, 62, 4, 3, -30, 0.9f);
    }

    static void MantaRay(Sketch s)
    {
        uint c = 0x2E4A8A;
        // The tail starts at y = 70, inside the body that reaches 76, and is painted first so that
        // the join is hidden.
        s.Line("M50,70 Q54,86 64,96", c, 3);
        s.Round(Sketch.Svg("M50,26 C60,26 64,36 70,40 C80,44 92,44 96,50 C90,58 72,64 62,68 C56,72 54,76 50,76 C46,76 44,72 38,68 C28,64 10,58 4,50 C8,44 20,44 30,40 C36,36 40,26 50,26 Z"), c);
        s.Shape("M42,28 L38,16 L46,24 Z", c);
        s.Shape("M58,28 L62,16 L54,24 Z", c);
        s.Flat("M40,46 C44,54 56,54 60,46 C56,60 44,60 40,46 Z", 0xE6EEFF);
        s.Eye(40, 36, 4);
        s.Eye(60, 36, 4);
        s.Shine(30, 46, 10, 3, -10, 0.5f);
    }

    static void Penguin(Sketch s)
    {
        s.RoundOval(38, 92, 9, 4, 0xFF9A1E);
        s.RoundOval(62, 92, 9, 4, 0xFF9A1E);
        s.Shape("M20,52 C10,62 12,72 18,74 L24,60 Z", 0x2A3040);
        s.Shape("M80,52 C90,62 88,72 82,74 L76,60 Z", 0x2A3040);
        // The body overlaps the feet and the inner edges of the flippers, which is why those four
        // shapes are painted before it.
        s.Round(Sketch.Svg("M50,10 C70,10 80,30 80,56 C80,80 68,92 50,92 C32,92 20,80 20,56 C20,30 30,10 50,10 Z"), 0x2A3040);
        s.Flat("M50,30 C62,22 72,34 70,50 C72,70 64,86 50,86 C36,86 28,70 30,50 C28,34 38,22 50,30 Z", 0xFFFFFF);
        s.Eye(41, 40, 5);
        s.Eye(59, 40, 5);
        s.Shape("M44,48 L56,48 L50,56 Z", 0xFF9A1E);
        s.Blush(36, 54, 4);
        s.Blush(64, 54, 4);
    }

    static void Angelfish(Sketch s)
    {
        s.Shape("M70,50 L88,38 L88,62 Z", 0xFFE04A);
        // The long upper and lower fins belong to the body path, with tips at (56, 4) and (56,
        // 96). The second band, covering x = 54 to 62, therefore runs out over them instead of
        // stopping at the trunk.
        var body = Sketch.Svg("M14,50 C24,36 36,30 44,28 L56,4 L60,30 C70,36 76,44 76,50 C76,56 70,64 60,70 L56,96 L44,72 C36,70 24,64 14,50 Z");
        s.Round(body, 0xFFE04A);
        s.Clipped(body, () =>
        {
            s.Flat("M34,0 L42,0 L42,100 L34,100 Z", 0x2A2A3A);
            s.Flat("M54,0 L62,0 L62,100 L54,100 Z", 0x2A2A3A);
        });
        s.Stroke(body, Palette.Rgb(0x6A5A10), s.Outline);
        s.Eye(24, 46, 4.5f);
    }

    static void SeaOtter(Sketch s)
    {
        uint c = 0x9A6A4A;
        s.Round(Sketch.OvalPath(50, 68, 30, 24), c);
        s.FlatOval(50, 72, 20, 16, 0xD8B898);
        s.Ball(24, 18, 7, c);
        s.Ball(76, 18, 7, c);
        s.Round(Sketch.OvalPath(50, 36, 28, 24), c);
        s.FlatOval(50, 44, 16, 11, 0xF2E2D0);
        s.Eye(38, 32, 4.5f);
        s.Eye(62, 32, 4.5f);
        s.RoundOval(50, 40, 5, 3.5f, 0x2A1A1A);
        s.Line("M50,43 q-4,4 -7,1 M50,43 q4,4 7,1", 0x2A1A1A, 1.6f);
        s.Line("M30,42 L20,40 M30,46 L20,48 M70,42 L80,40 M70,46 L80,48", 0xF2E2D0, 1.4f);
        s.Shape("M36,66 C36,54 64,54 64,66 Z", 0xFFB0A8);
        s.Clipped(Sketch.Svg("M36,66 C36,54 64,54 64,66 Z"), () => { foreach (var x in new[] { 42f, 50f, 58f }) s.Line($"M50,66 L{x},54", 0xE07A70, 1.6f); });
        // The paws sit on the two lower corners of the shell, x = 36 and 64 at y = 66, and come
        // last so that the otter seems to hold it.
        s.RoundOval(36, 66, 6, 5, c);
        s.RoundOval(64, 66, 6, 5, c);
    }

    /// <summary>
    /// The fish is laid out horizontally around a local origin, with the bill towards negative x,
    /// then moved, tilted and scaled as a group. The bill reaches back to x = -30 and the body
    /// starts at -32, so the body painted later covers the joint.
    /// </summary>
    static void Swordfish(Sketch s) => s.Transformed(52, 50, -20, 0.92f, () =>
    {
        uint c = 0x3A7AE0;
        s.Line("M-30,0 L-48,-2", 0x2A4A8A, 4);
        s.Shape("M30,0 L46,-18 L40,0 L46,18 Z", c);
        s.Shape("M-14,-10 C-6,-34 14,-30 18,-10 Z", 0x2A5AC8);
        var body = Sketch.Svg("M-32,0 C-22,-14 10,-16 34,0 C10,16 -22,14 -32,0 Z");
        s.Round(body, c);
        s.Clipped(body, () => s.Flat("M-40,2 L40,2 L40,20 L-40,20 Z", 0xDFF0FF));
        s.Stroke(body, Palette.Darken(Palette.Rgb(c), 0.6f), s.Outline);
        s.Eye(-20, -3, 3.8f);
    });
}
