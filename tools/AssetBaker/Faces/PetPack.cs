/*
 * Draws the twenty-five pictures of one theme, each in a box of about 100 units with y growing
 * downwards. Draw turns a face number into one of the private methods and runs it on the given
 * Sketch. Four cats and two dogs share CatHead and DogHead, which take colours and an optional
 * callback for fur markings; the other pictures are built directly from shapes. Nothing is kept
 * between calls. Later shapes cover earlier ones, so the order of statements in a method is the
 * stacking order of its picture.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

public sealed class PetPack : FacePack
{
    public override string Theme => "pets and animals";

    public override void Draw(int face, Sketch s)
    {
        // A number outside 1 to 25 throws here, before anything is drawn. The switch only yields a
        // method reference, so one picture runs per call.
        Action<Sketch> draw = face switch
        {
            1 => GingerCat, 2 => Puppy, 3 => BlackCat, 4 => Bunny, 5 => WhiteCat, 6 => Bone, 7 => SleepingCat,
            8 => Hamster, 9 => SiameseCat, 10 => CalicoCat, 11 => BoxCat, 12 => Yarn, 13 => Parrot, 14 => FishBowl,
            15 => Turtle, 16 => Doghouse, 17 => PawPrint, 18 => Chick, 19 => Piglet, 20 => Pug, 21 => TennisBall,
            22 => Hedgehog, 23 => Dalmatian, 24 => FishTreat, 25 => DogBowl,
            _ => throw new ArgumentOutOfRangeException(nameof(face)),
        };
        draw(s);
    }

    /// <summary>
    /// Every height is an offset from cy, so changing it slides the whole head, while the x values
    /// stay mirrored around 50. Markings do not follow cy: the callback draws in absolute
    /// coordinates that suit the default of 54, where the head is centred on y 58 and reaches from
    /// x 12 to 88.
    /// </summary>
    static void CatHead(Sketch s, uint fur, uint inner, Action? markings = null, uint eyeColor = 0, float cy = 54)
    {
        // The ears go first so that the head covers their lower corners. With cy at 54 the left
        // one has its tip at (20,14) and its base at (18,48) and (44,28).
        s.Shape($"M18,{cy - 6} L20,{cy - 40} L44,{cy - 26} Z", fur);
        s.Shape($"M82,{cy - 6} L80,{cy - 40} L56,{cy - 26} Z", fur);
        s.Flat($"M24,{cy - 14} L24,{cy - 32} L38,{cy - 24} Z", inner);
        s.Flat($"M76,{cy - 14} L76,{cy - 32} L62,{cy - 24} Z", inner);
        var head = Sketch.OvalPath(50, cy + 4, 38, 32);
        s.Round(head, fur);
        // Markings may run past the head because they are cut to its path. They can cover the
        // inner half of the rim, so the rim is stroked after them.
        if (markings is not null)
        {
            s.Clipped(head, markings);
            s.Stroke(head, Palette.Darken(Palette.Rgb(fur), 0.6f), s.Outline);
        }
        // Zero means that no colour was given and picks the plain eyes, so a pure black iris
        // cannot be asked for through eyeColor.
        if (eyeColor == 0)
        {
            s.Eye(36, cy, 7);
            s.Eye(64, cy, 7);
        }
        else
        {
            foreach (var x in new[] { 36f, 64f })
            {
                // Iris, rim, slit pupil and glint must be stacked in this order. The glint is
                // shifted the same way in both eyes, so they look lit from one side.
                s.Dot(x, cy, 7, eyeColor);
                s.Stroke(Sketch.CirclePath(x, cy, 7), new SKColor(40, 25, 30), 1.8f);
                s.FlatOval(x, cy, 2.4f, 5.5f, 0x1A1014);
                s.Dot(x + 2.5f, cy - 2.5f, 1.8f, 0xFFFFFF);
            }
        }
        s.Shape($"M46,{cy + 10} L54,{cy + 10} L50,{cy + 15} Z", 0xFF7A9A);
        // Both halves of the mouth leave the nose tip on relative curves: with cy at 54 they start
        // at (50,69) and end at (41,71) and (59,71).
        s.Line($"M50,{cy + 15} q-4,5 -9,2 M50,{cy + 15} q4,5 9,2", 0x3A2028, 2);
        s.Line($"M12,{cy + 8} L28,{cy + 12} M12,{cy + 18} L28,{cy + 16} M88,{cy + 8} L72,{cy + 12} M88,{cy + 18} L72,{cy + 16}", 0x6A5A5A, 1.6f);
        s.Blush(28, cy + 14, 5);
        s.Blush(72, cy + 14, 5);
    }

    /// <summary>
    /// The head has a fixed place, so markings can use its coordinates directly. They are painted
    /// before the muzzle, eyes and nose, which lets a patch surround an eye without hiding it.
    /// </summary>
    static void DogHead(Sketch s, uint fur, uint ear, uint muzzle, Action? markings = null)
    {
        s.Shape("M22,26 C8,26 4,50 10,66 C14,74 24,70 26,60 Z", ear);
        s.Shape("M78,26 C92,26 96,50 90,66 C86,74 76,70 74,60 Z", ear);
        var head = Sketch.Svg("M50,18 C74,18 82,36 82,54 C82,76 68,90 50,90 C32,90 18,76 18,54 C18,36 26,18 50,18 Z");
        s.Round(head, fur);
        if (markings is not null)
        {
            s.Clipped(head, markings);
            s.Stroke(head, Palette.Darken(Palette.Rgb(fur), 0.6f), s.Outline);
        }
        s.FlatOval(50, 70, 18, 14, muzzle);
        s.Eye(37, 50, 6.5f);
        s.Eye(63, 50, 6.5f);
        s.RoundOval(50, 62, 8, 5.5f, 0x2A1A1E);
        s.Line("M50,67 L50,72 M50,72 q-5,5 -10,1 M50,72 q5,5 10,1", 0x2A1A1E, 2);
        s.Shape("M46,76 C46,86 54,86 54,76 Z", 0xFF6A8A);
    }

    static void GingerCat(Sketch s) => CatHead(s, 0xFFA040, 0xFFC8B0, () =>
    {
        s.Line("M50,24 L50,36 M40,26 L42,36 M60,26 L58,36", 0xD0701A, 3.5f);
        // The cheek stripes start at x 12 and 88, where the head is widest, so the clip trims
        // their ends along the rim.
        s.Line("M12,56 L22,58 M12,66 L22,66 M88,56 L78,58 M88,66 L78,66", 0xD0701A, 3.5f);
    });

    /// <summary>
    /// The patch has the ear colour and is centred on (64,44), close enough to the eye at (63,50)
    /// to lie behind it.
    /// </summary>
    static void Puppy(Sketch s) => DogHead(s, 0xD8A070, 0x8A5030, 0xF6E6CC, () => s.FlatOval(64, 44, 12, 10, 0x8A5030, 20));

    static void BlackCat(Sketch s) => CatHead(s, 0x3A3448, 0xE88AA8, null, 0xFFD83A);

    static void Bunny(Sketch s)
    {
        // The ears reach down to about y 52 and the head starts at y 37, so drawing the head later
        // hides their lower ends. The pink inner ovals need the same tilt as the ears.
        s.RoundOval(36, 28, 9, 24, 0xFFFFFF, -12);
        s.RoundOval(64, 28, 9, 24, 0xFFFFFF, 12);
        s.FlatOval(36, 30, 4, 16, 0xFFB0C4, -12);
        s.FlatOval(64, 30, 4, 16, 0xFFB0C4, 12);
        s.Round(Sketch.OvalPath(50, 64, 32, 27), 0xFFFFFF);
        s.Eye(39, 60, 5.5f);
        s.Eye(61, 60, 5.5f);
        s.Shape("M47,70 L53,70 L50,74 Z", 0xFF7A9A);
        s.Line("M50,74 q-4,4 -8,1 M50,74 q4,4 8,1", 0x3A2028, 1.8f);
        s.Blush(32, 72, 5);
        s.Blush(68, 72, 5);
    }

    static void WhiteCat(Sketch s)
    {
        CatHead(s, 0xFAF6F2, 0xFFB0C4, null, 0x5AB0F0);
        // The bow's two wings meet at (62,22), and the ball drawn last hides the joint. All three
        // must move together.
        s.Shape("M62,22 L74,14 L76,30 Z", 0xFF4A8A);
        s.Shape("M62,22 L50,12 L50,30 Z", 0xFF4A8A);
        s.Ball(62, 22, 4, 0xFF4A8A);
    }

    /// <summary>
    /// The bone is drawn around the origin; Transformed moves it to the middle of the box and tilts
    /// it. The shine is inside the callback so that it turns with the bone.
    /// </summary>
    static void Bone(Sketch s) => s.Transformed(50, 50, -35, 1, () =>
    {
        s.Shape("M-28,-8 C-34,-22 -46,-14 -42,-6 C-48,-2 -48,10 -38,12 C-34,20 -24,16 -26,8 L26,8 C24,16 34,20 38,12 C48,10 48,-2 42,-6 C46,-14 34,-22 28,-8 Z", 0xF4E6C8);
        s.Shine(-10, -3, 14, 2.5f, 0, 0.7f);
    });

    static void SleepingCat(Sketch s)
    {
        uint c = 0x9AA0B4;
        s.Round(Sketch.OvalPath(50, 64, 40, 26), c);
        // An outlined tail is made of two lines on the same path: a dark one 12 wide under a
        // fur-coloured one 8 wide, which leaves 2 units of rim on either side. Change both paths
        // together.
        s.Line("M86,70 C92,86 60,94 40,90", Palette.Darken(Palette.Rgb(c), 0.6f).ToRgb(), 12);
        s.Line("M86,70 C92,86 60,94 40,90", c, 8);
        s.Shape("M22,44 L24,26 L36,38 Z", c);
        s.Shape("M44,40 L52,24 L56,42 Z", c);
        s.Round(Sketch.OvalPath(38, 56, 22, 18), c);
        // Each closed eye is a curve 10 units wide whose control point lies 4 units lower, so the
        // lid sags by 2.
        s.Line("M26,56 q5,4 10,0 M42,56 q5,4 10,0", 0x3A3040, 2.2f);
        s.Shape("M37,62 L41,62 L39,65 Z", 0xFF7A9A);
        s.Blush(28, 64, 4);
        s.Blush(50, 64, 4);
        s.Line("M64,20 L74,20 L64,30 L74,30 M78,8 L86,8 L78,16 L86,16", 0x5A6AA8, 2.4f);
    }

    static void Hamster(Sketch s)
    {
        uint c = 0xF0B060;
        s.Ball(24, 28, 10, c);
        s.Ball(76, 28, 10, c);
        s.Dot(24, 28, 5, 0xFFB0A0);
        s.Dot(76, 28, 5, 0xFFB0A0);
        // The head comes after the ears and their pink centres, and hides the lower part of both.
        s.Round(Sketch.OvalPath(50, 58, 40, 34), c);
        s.FlatOval(50, 70, 26, 20, 0xFFF2DC);
        s.Eye(34, 50, 5.5f);
        s.Eye(66, 50, 5.5f);
        s.Shape("M47,60 L53,60 L50,63 Z", 0xFF7A9A);
        s.Line("M50,63 q-3,4 -7,1 M50,63 q3,4 7,1", 0x3A2028, 1.8f);
        s.RoundOval(40, 84, 6, 5, 0xFFC8B0);
        s.RoundOval(60, 84, 6, 5, 0xFFC8B0);
        s.Blush(24, 64, 6);
        s.Blush(76, 64, 6);
    }

    /// <summary>
    /// The dark face patches are passed as markings, so CatHead paints them under the eyes, nose
    /// and mouth.
    /// </summary>
    static void SiameseCat(Sketch s) => CatHead(s, 0xF6E6CC, 0x6A4A3A, () =>
    {
        s.FlatOval(50, 72, 20, 16, 0x7A5A48);
        s.FlatOval(50, 60, 12, 12, 0x8A6A58, 0, 0.7f);
    }, 0x4AA8F0);

    static void CalicoCat(Sketch s)
    {
        var body = Sketch.Svg("M50,40 C70,40 78,62 78,78 C78,92 66,94 50,94 C34,94 22,92 22,78 C22,62 30,40 50,40 Z");
        // The tail precedes the body so that its root at (74,86) disappears behind it.
        s.Line("M74,86 C94,82 96,60 86,54", 0x5A4A40, 10);
        s.Line("M74,86 C94,82 96,60 86,54", 0xFFFFFF, 6);
        s.Round(body, 0xFFFFFF);
        // The dark patch reaches x 84 but the body ends at 78; the clip cuts off the rest.
        s.Clipped(body, () =>
        {
            s.FlatOval(30, 70, 12, 16, 0xF29A40);
            s.FlatOval(70, 84, 14, 12, 0x3A3040);
        });
        // This is the brown used under the tail, so that tail, body and head share one rim colour
        // on the white fur.
        s.Stroke(body, Palette.Rgb(0x5A4A40), s.Outline);
        s.Shape("M28,30 L30,6 L46,18 Z", 0xF29A40);
        s.Shape("M72,30 L70,6 L54,18 Z", 0x3A3040);
        var head = Sketch.OvalPath(50, 32, 24, 19);
        s.Round(head, 0xFFFFFF);
        // The patches take the colours of the ears on their sides. The right one extends to x 78
        // and is cut at the head's edge, at most x 74.
        s.Clipped(head, () => { s.FlatOval(34, 24, 12, 10, 0xF29A40); s.FlatOval(68, 22, 10, 9, 0x3A3040); });
        s.Stroke(head, Palette.Rgb(0x5A4A40), s.Outline);
        s.Eye(41, 30, 4.5f);
        s.Eye(59, 30, 4.5f);
        s.Shape("M47,37 L53,37 L50,40 Z", 0xFF7A9A);
        s.RoundOval(40, 92, 7, 4, 0xFFFFFF);
        s.RoundOval(60, 92, 7, 4, 0xFFFFFF);
    }

    static void BoxCat(Sketch s)
    {
        s.Shape("M28,44 L30,20 L44,34 Z", 0x2E2A38);
        s.Shape("M72,44 L70,20 L56,34 Z", 0x2E2A38);
        s.Round(Sketch.OvalPath(50, 48, 26, 20), 0x2E2A38);
        s.FlatOval(50, 58, 12, 9, 0xFFFFFF);
        s.Eye(40, 46, 5);
        s.Eye(60, 46, 5);
        s.Shape("M47,55 L53,55 L50,58 Z", 0xFF7A9A);
        // The box front is painted over the cat: the head reaches down to y 68, and what lies
        // below the edge at y 58 is hidden. The nose tip just touches that edge.
        s.Shape("M12,58 L88,58 L84,94 L16,94 Z", 0xD8A060);
        s.Shape("M12,58 L2,46 L30,46 L36,58 Z", 0xE8B878);
        s.Shape("M88,58 L98,46 L70,46 L64,58 Z", 0xE8B878);
        s.Box(30, 66, 20, 6, 2, 0xB07A40);
        // The paws come after the box so that they rest on its edge instead of vanishing behind
        // it.
        s.Ball(28, 58, 5, 0x2E2A38);
        s.Ball(72, 58, 5, 0x2E2A38);
    }

    static void Yarn(Sketch s)
    {
        s.Line("M20,84 C30,96 50,90 60,94 C70,98 84,92 92,96", 0xFF6AA8, 3);
        var ball = Sketch.CirclePath(50, 48, 36);
        s.Round(ball, 0xFF6AA8);
        s.Clipped(ball, () =>
        {
            // Seven strands run in each direction, deliberately longer than the ball and cut by
            // the clip. For i = 0 the first goes from (30,8) through control point (60,48) to
            // (30,92); for i = -3 it starts at x -6, outside the ball.
            for (int i = -3; i <= 3; i++)
            {
                s.Line($"M{30 + i * 12},8 Q{60 + i * 10},48 {30 + i * 12},92", 0xD0407A, 2.4f);
                s.Line($"M8,{40 + i * 12} Q50,{20 + i * 12} 92,{56 + i * 10}", 0xFF9ACA, 2.4f);
            }
        });
        s.Stroke(ball, Palette.Rgb(0x8A1A4A), s.Outline);
        s.Line("M70,22 L88,8", 0xC8C8D8, 3);
        s.Shine(36, 32, 8, 6, -30);
    }

    static void Parrot(Sketch s)
    {
        s.Shape("M54,74 L60,98 L48,96 L46,74 Z", 0x3A8AE8);
        s.Shape("M60,72 L72,96 L62,96 L54,74 Z", 0xFFD23A);
        s.Round(Sketch.Svg("M50,14 C70,14 78,30 76,48 C74,66 64,80 50,80 C36,80 28,68 28,52 C28,36 32,14 50,14 Z"), 0xE8303A);
        s.Shape("M34,46 C46,50 60,66 58,80 C46,80 32,70 30,56 Z", 0x3FBF4A);
        // The clip repeats the wing's path, so both strings must change together. The blue then
        // fills only the part of the wing below y 64 and right of x 40.
        s.Clipped(Sketch.Svg("M34,46 C46,50 60,66 58,80 C46,80 32,70 30,56 Z"), () => s.Flat("M40,64 L62,64 L62,90 L40,90 Z", 0x3A8AE8));
        s.FlatOval(64, 32, 10, 9, 0xFFFFFF);
        s.Bead(64, 32, 4);
        s.Shape("M70,36 C84,34 90,46 84,56 C82,50 78,46 72,46 Z", 0xF6D28A);
        s.Shape("M72,46 C76,46 80,50 80,54 C76,52 72,52 70,50 Z", 0x3A3040);
    }

    static void FishBowl(Sketch s)
    {
        s.Oval(50, 90, 28, 6, 0x9AC8E8);
        var bowl = Sketch.Svg("M36,14 L64,14 L62,24 C84,32 92,58 80,76 C72,90 28,90 20,76 C8,58 16,32 38,24 Z");
        // The glass gets only a fill here; its outline waits until the water, fish and weeds are
        // in, or they would paint over it.
        s.Flat(bowl, 0xDFF4FF, 0.85f);
        s.Clipped(bowl, () =>
        {
            s.Flat("M0,40 Q25,36 50,40 Q75,44 100,40 L100,100 L0,100 Z", 0x7AC8F5, 0.8f);
            // The fish is drawn around its own origin at (48,60), tail before body so that the
            // body covers the joint. Its eye at (-7,-2) lands on (41,58).
            s.Transformed(48, 60, 0, 1, () =>
            {
                s.Shape("M10,0 L24,-10 L22,0 L24,10 Z", 0xFF7A1A);
                s.RoundOval(0, 0, 14, 10, 0xFF8A2A);
                s.Bead(-7, -2, 2.4f);
            });
            s.Dot(64, 46, 2.5f, 0xFFFFFF, 0.9f);
            s.Dot(68, 38, 1.8f, 0xFFFFFF, 0.9f);
            s.Line("M30,86 Q28,70 34,62 M36,86 Q38,74 34,66", 0x3FAF5A, 3);
        });
        s.Stroke(bowl, Palette.Rgb(0x3A6A9A), s.Outline);
        s.Shine(28, 44, 4, 12, 20, 0.9f);
    }

    static void Turtle(Sketch s)
    {
        uint skin = 0x8AD060;
        foreach (var (x, y) in new[] { (24f, 76f), (76f, 76f) }) s.RoundOval(x, y, 9, 8, skin);
        s.Line("M84,62 L94,66", Palette.Darken(Palette.Rgb(skin), 0.5f).ToRgb(), 6);
        s.Round(Sketch.OvalPath(18, 56, 13, 12), skin);
        s.Eye(16, 52, 4.5f);
        s.Smile(16, 62, 4, 1.8f);
        // The shell follows the legs, tail and head so that it overlaps where they join. The strip
        // drawn last covers its lower edge and the tops of the legs.
        var shell = Sketch.Svg("M24,68 C22,40 40,24 56,24 C74,24 88,40 86,68 Z");
        s.Round(shell, 0x3FA05A);
        s.Clipped(shell, () =>
        {
            // The five corners are x,y pairs, and each seam in the next line starts at one of
            // them, so moving a corner means moving its seam.
            s.Shape(Sketch.Poly(48, 36, 64, 36, 70, 50, 56, 62, 42, 50), 0x6AC870);
            s.Line("M42,50 L28,58 M70,50 L84,58 M48,36 L40,26 M64,36 L70,26 M56,62 L56,70", 0x2A7A3A, 2.4f);
        });
        s.Box(20, 64, 70, 8, 4, 0xE8D890);
    }

    static void Doghouse(Sketch s)
    {
        s.Box(18, 44, 64, 48, 3, 0xE8B060);
        // Six plank lines stand 12 units apart, from x 18 to 78. The roof, door and sign come
        // later and cover parts of them.
        s.Clipped(Sketch.RectPath(18, 44, 64, 48, 3), () => { for (int i = 0; i < 6; i++) s.Line($"M{18 + i * 12},44 L{18 + i * 12},92", 0xC08A3A, 1.6f); });
        s.Shape("M8,50 L50,12 L92,50 L84,56 L50,26 L16,56 Z", 0x3A86E8);
        s.Shape("M38,92 L38,68 C38,56 62,56 62,68 L62,92 Z", 0x4A2A1A);
        s.Box(34, 32, 32, 10, 4, 0xFFFFFF);
        s.Flat(Sketch.Svg("M42,36 L58,36 M42,38 L58,38"), 0xFF4A4A, 0);
        s.Line("M40,37 L60,37", 0xE8303A, 3);
    }

    static void PawPrint(Sketch s)
    {
        uint c = 0xFF8AB0;
        s.Round(Sketch.Svg("M50,48 C64,48 78,62 76,76 C74,88 62,86 50,84 C38,86 26,88 24,76 C22,62 36,48 50,48 Z"), c);
        // Toes are mirrored around x 50 and lean outwards by their angle. The shine keeps the same
        // offset on each toe instead of being mirrored, so the light comes from one side.
        foreach (var (x, y, a) in new[] { (22f, 42f, -25f), (38f, 24f, -10f), (62f, 24f, 10f), (78f, 42f, 25f) })
        {
            s.RoundOval(x, y, 10, 12, c, a);
            s.Shine(x - 3, y - 4, 3, 4, a, 0.7f);
        }
        s.Shine(40, 58, 8, 5, -20, 0.6f);
    }

    static void Chick(Sketch s)
    {
        s.Shape("M40,88 L38,96 M60,88 L62,96", 0xFF8A1A);
        s.Line("M40,86 L36,96 L44,96 M60,86 L56,96 L64,96", 0xFF8A1A, 3);
        // The body ends at y 90 and the legs start at 86 to 88, so painting it after them hides
        // their upper ends.
        s.Round(Sketch.Svg("M50,14 C72,14 84,34 84,56 C84,78 68,90 50,90 C32,90 16,78 16,56 C16,34 28,14 50,14 Z"), 0xFFD83A);
        s.Shape("M50,14 C46,4 56,2 54,10 C60,4 62,12 54,16 Z", 0xFFD83A);
        s.Shape("M20,56 C8,52 8,66 20,70 Z", 0xFFC21E);
        s.Shape("M80,56 C92,52 92,66 80,70 Z", 0xFFC21E);
        s.Eye(38, 44, 5.5f);
        s.Eye(62, 44, 5.5f);
        s.Shape("M42,54 L58,54 L50,64 Z", 0xFF8A1A);
        s.Blush(30, 58, 5);
        s.Blush(70, 58, 5);
    }

    static void Piglet(Sketch s)
    {
        uint c = 0xFFAAC0;
        s.Shape("M20,40 L18,14 L40,28 Z", c);
        s.Shape("M80,40 L82,14 L60,28 Z", c);
        s.Round(Sketch.OvalPath(50, 56, 38, 34), c);
        s.Eye(34, 46, 5.5f);
        s.Eye(66, 46, 5.5f);
        s.Round(Sketch.OvalPath(50, 64, 14, 10), 0xFF8AA8);
        s.FlatOval(45, 64, 2.5f, 4, 0xB04A6A);
        s.FlatOval(55, 64, 2.5f, 4, 0xB04A6A);
        s.Blush(24, 64, 6);
        s.Blush(76, 64, 6);
    }

    static void Pug(Sketch s)
    {
        s.Shape("M22,30 C10,30 8,44 14,52 L26,42 Z", 0x3A2A24);
        s.Shape("M78,30 C90,30 92,44 86,52 L74,42 Z", 0x3A2A24);
        s.Round(Sketch.OvalPath(50, 56, 36, 34), 0xE8C08A);
        s.Line("M40,30 Q50,26 60,30 M42,36 Q50,33 58,36", 0xB08A5A, 2);
        // The dark mask reaches from y 52 to 84 and has to lie under the nose, mouth and tongue.
        s.FlatOval(50, 68, 20, 16, 0x4A3A34);
        s.Eye(34, 50, 7.5f);
        s.Eye(66, 50, 7.5f);
        s.RoundOval(50, 62, 7, 5, 0x1A1214);
        s.Line("M50,66 L50,71 M50,71 q-5,4 -9,0 M50,71 q5,4 9,0", 0x1A1214, 2);
        s.Shape("M47,74 C47,82 53,82 53,74 Z", 0xFF6A8A);
    }

    static void TennisBall(Sketch s)
    {
        var ball = Sketch.CirclePath(50, 50, 36);
        s.Round(ball, 0xD8F03A);
        // The seams end outside the ball: (26,18) is 40 units from the centre and the radius is
        // 36. The clip therefore ends them exactly at the rim.
        s.Clipped(ball, () =>
        {
            s.Line("M26,18 C44,36 44,64 26,82", 0xFFFFFF, 4);
            s.Line("M74,18 C56,36 56,64 74,82", 0xFFFFFF, 4);
        });
        s.Stroke(ball, Palette.Rgb(0x6A7A10), s.Outline);
        s.Shine(36, 32, 8, 6, -30, 0.6f);
    }

    static void Hedgehog(Sketch s)
    {
        var spikes = new SKPath();
        for (int i = 0; i <= 16; i++)
        {
            // The angle runs from 180 to 387 degrees, which with y pointing down goes from the
            // left over the top to just below the right side. The factor 1.15 stretches the half
            // turn to 207 degrees.
            double a = Math.PI + i * Math.PI / 16 * 1.15;
            // Even steps are spike tips and odd ones the notches between them, giving nine tips
            // and eight notches. Step 0 lands on (14,62), step 16 near (93,79).
            float r = i % 2 == 0 ? 42 : 32;
            float x = 56 + r * (float)Math.Cos(a), y = 62 + r * 0.9f * (float)Math.Sin(a);
            if (i == 0) spikes.MoveTo(x, y); else spikes.LineTo(x, y);
        }
        // Two low points close the outline along the belly; the face and feet are drawn over it
        // afterwards.
        spikes.LineTo(92, 80);
        spikes.LineTo(20, 84);
        spikes.Close();
        s.Shape(spikes, 0x8A5A3A);
        s.Round(Sketch.Svg("M40,50 C20,48 8,66 10,76 C14,88 40,90 54,86 C60,72 56,54 40,50 Z"), 0xF2D2A8);
        s.Dot(10, 74, 4, 0x2A1A1A);
        s.Bead(30, 64, 3.4f);
        s.Blush(30, 76, 4);
        s.RoundOval(36, 88, 6, 4, 0xD8B088);
        s.RoundOval(62, 88, 6, 4, 0xD8B088);
    }

    static void Dalmatian(Sketch s) => DogHead(s, 0xFFFFFF, 0x3A3238, 0xF2EEEE, () =>
    {
        foreach (var (x, y, r) in new[] { (30, 34, 5f), (66, 30, 6f), (76, 56, 5f), (24, 62, 4f), (50, 26, 3.5f), (70, 80, 4f) }) s.Dot(x, y, r, 0x3A3238);
    });

    /// <summary>
    /// Coordinates are relative to the middle of the fish. The tail starts at x 24 and the body
    /// ends at 26, so the body must come second to cover the joint.
    /// </summary>
    static void FishTreat(Sketch s) => s.Transformed(50, 50, -20, 1, () =>
    {
        s.Shape("M24,0 L42,-16 L40,0 L42,16 Z", 0x4AA8E8);
        s.Round(Sketch.Svg("M-40,0 C-30,-22 10,-24 26,0 C10,24 -30,22 -40,0 Z"), 0x5AB8F0);
        s.Line("M-6,-14 Q-2,0 -6,14 M4,-14 Q8,0 4,14", 0x2A7AC8, 2);
        s.Eye(-26, -3, 4.5f);
        s.Shine(-14, -10, 8, 3, -5, 0.7f);
    });

    static void DogBowl(Sketch s)
    {
        s.Shape("M10,54 L90,54 L80,86 C78,92 22,92 20,86 Z", 0xE83A4A);
        s.Flat(Sketch.OvalPath(50, 54, 40, 10), 0x9A1A2A);
        // The rows go from the rim upwards, so higher pieces overlap lower ones. The angle x * 7
        // gives varied but repeatable turns, such as 210 for x 30 and 280 for x 40.
        foreach (var (x, y) in new[] { (30, 50f), (40, 46f), (50, 44f), (60, 46f), (70, 50f), (36, 40f), (48, 38f), (60, 40f), (44, 32f), (56, 33f) })
            s.RoundOval(x, y, 6, 4.5f, 0xB87A3A, x * 7);
        s.Transformed(50, 72, 0, 1, () =>
        {
            s.Flat(Sketch.Svg("M-10,-2 C-14,-8 -18,-4 -16,0 C-18,4 -14,8 -10,2 L10,2 C14,8 18,4 16,0 C18,-4 14,-8 10,-2 Z"), 0xFFFFFF);
        });
        s.Shine(22, 66, 3, 8, 15, 0.5f);
    }
}
