/*
 * Paints one of seven scenes onto a canvas. Draw picks the scene by number, gives it a Random
 * seeded from that number, and darkens the edges once the scene is done. Each scene starts with a
 * full-size gradient and then paints from back to front, so the order of calls decides what covers
 * what. Positions come from the shared Random in sequence, so adding, removing or reordering a
 * random call moves everything drawn after it in that scene.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Backgrounds;

/// <summary>
/// The seven season backgrounds, portrait 1080 × 1920: soft gradients with gentle motifs kept away from the
/// middle of the screen and low in contrast, so tiles stay readable on top.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// Several scenes also use fixed coordinates that assume this size, such as hill lines near
    /// 1800 and weeds rooted at 1920.
    /// </summary>
    public const int Width = 1080, Height = 1920;

    /// <summary>
    /// Listed in the order of Draw's cases, which count from 1, so Names[4], BG_Ocean, belongs to
    /// art 5.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["BG_Fruits", "BG_Candy_Cake", "BG_Pretty_Garden", "BG_Pet", "BG_Ocean", "BG_Japan", "BG_Mystic_Forest"];

    /// <summary>
    /// The art number runs from 1 to 7; any other value throws before anything is painted.
    /// </summary>
    public static void Draw(SKCanvas c, int art)
    {
        // A fixed seed per scene, 1001 to 1007, makes repeated runs place the motifs identically.
        var random = new Random(1000 + art);
        var s = new Sketch(c) { Outline = 0 };
        switch (art)
        {
            case 1: Fruits(c, s, random); break;
            case 2: Candy(c, s, random); break;
            case 3: Garden(c, s, random); break;
            case 4: Pets(c, s, random); break;
            case 5: Ocean(c, s, random); break;
            case 6: Japan(c, s, random); break;
            case 7: Forest(c, s, random); break;
            default: throw new ArgumentOutOfRangeException(nameof(art));
        }
        // Comes last so that it shades the motifs as well as the gradient.
        Vignette(c);
    }

    /// <summary>
    /// No stops are given, so the colours are spread evenly from top to bottom; three of them fall
    /// at y = 0, 960 and 1920.
    /// </summary>
    static void Gradient(SKCanvas c, params uint[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            colors.Select(Palette.Rgb).ToArray(), SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>
    /// The radius is 1440, and the first 60 percent, 864 px from the centre, stays clear. The
    /// corners lie about 1101 px out and so get an alpha near 19 of 255; the full 45 would only be
    /// reached outside the canvas.
    /// </summary>
    static void Vignette(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), Height * 0.75f,
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(45)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, Width, Height, paint);
    }

    /// <summary>
    /// Fades from the colour's own alpha at the centre to nothing at radius r, where the circle
    /// ends, so no rim shows.
    /// </summary>
    static void SoftDot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>A point that avoids the central play area most of the time.</summary>
    static (float X, float Y) EdgePoint(Random random)
    {
        float x = (float)random.NextDouble() * Width, y = (float)random.NextDouble() * Height;
        // Points with x between about 238 and 842 count as central, and two in three of them are
        // pulled outwards: 500 becomes 200 and 700 becomes 928. The height is left alone. The
        // extra random number is drawn only for central points, so the count of numbers used per
        // call varies.
        if (Math.Abs(x - Width / 2f) < Width * 0.28f && random.Next(3) > 0) x = x < Width / 2f ? x * 0.4f : Width - (Width - x) * 0.4f;
        return (x, y);
    }

    /// <summary>
    /// Fills everything below a sine curve down to the bottom edge. The waves argument counts half
    /// periods, so 2 gives one full wave across the width, and a larger baseY sits lower on the
    /// screen.
    /// </summary>
    static void Hills(SKCanvas c, float baseY, float amplitude, float waves, float phase, SKColor color)
    {
        var path = new SKPath();
        path.MoveTo(0, Height);
        // The width is a multiple of the 20 px step, so the last sample lands exactly on the right
        // edge and leaves no gap.
        for (int x = 0; x <= Width; x += 20)
            path.LineTo(x, baseY + amplitude * (float)Math.Sin(x / (float)Width * Math.PI * waves + phase));
        path.LineTo(Width, Height);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }

    static void Fruits(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0xFFE3C4, 0xFFF3DC, 0xE9F5C8);
        for (int i = 0; i < 26; i++)
        {
            var (x, y) = EdgePoint(r);
            SoftDot(c, x, y, 60 + r.Next(110), new SKColor(255, 255, 255, 90));
        }
        uint[] fruit = [0xFF9A8A, 0xFFC870, 0xB8E07A, 0xFFB0C0];
        for (int i = 0; i < 16; i++)
        {
            var (x, y) = EdgePoint(r);
            float rad = 26 + r.Next(30);
            s.Dot(x, y, rad, fruit[i % fruit.Length], 0.28f);
            // The leaf outline is 30 units long, so scaling by rad / 30 makes it as long as the
            // fruit's radius.
            s.Transformed(x + rad * 0.2f, y - rad, -30 + r.Next(60), rad / 30f, () => s.Flat("M0,0 C8,-10 24,-10 30,0 C24,10 8,10 0,0 Z", 0x8ACB5A, 0.3f));
        }
        Hills(c, 1760, 30, 2.2f, 0.5f, new SKColor(0xC8, 0xE6, 0x9A, 120));
    }

    static void Candy(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0xFFD6EA, 0xF6E0FF, 0xE0E8FF);
        // Each stripe moves 1152 px to the right on its way down, so the loop starts far left of
        // the canvas to fill the lower left corner too.
        using (var stripes = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 40), StrokeWidth = 70, Style = SKPaintStyle.Stroke })
            for (int i = -20; i < 30; i++) c.DrawLine(i * 180, 0, i * 180 + Height * 0.6f, Height, stripes);
        uint[] colors = [0xFF8AC0, 0x8AD8FF, 0xFFE08A, 0xB8F0A0, 0xC8A8FF];
        for (int i = 0; i < 90; i++)
        {
            var (x, y) = EdgePoint(r);
            // A plain stroke looks the same after half a turn, so angles below 180 cover every
            // direction.
            s.Transformed(x, y, r.Next(180), 1, () => s.Line("M-12,0 L12,0", colors[i % colors.Length], 12));
        }
        for (int i = 0; i < 8; i++)
        {
            var (x, y) = EdgePoint(r);
            float rad = 50 + r.Next(40);
            s.Dot(x, y, rad, 0xFFFFFF, 0.35f);
            // The ring spans roughly 0.48 to 0.73 of the radius, so it stays inside the white disc
            // drawn just before it.
            s.Stroke(Sketch.CirclePath(x, y, rad * 0.6f), new SKColor(255, 140, 190, 70), rad * 0.25f);
        }
        Hills(c, 1800, 24, 5, 0, new SKColor(255, 255, 255, 110));
    }

    static void Garden(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0xBFE6FF, 0xE2F4FF, 0xE6F6D2);
        for (int i = 0; i < 5; i++)
        {
            float x = r.Next(Width), y = 120 + r.Next(420);
            // Four overlapping circles of different sizes make up one cloud, offset from a shared
            // centre.
            foreach (var (dx, dy, rad) in new[] { (0, 0, 70), (70, 10, 55), (-70, 14, 50), (30, -30, 55) })
                s.Dot(x + dx, y + dy, rad, 0xFFFFFF, 0.5f);
        }
        // The three ridges go from far to near, each lower than the last and painted over the one
        // behind.
        Hills(c, 1580, 50, 1.6f, 0.3f, new SKColor(0xB4, 0xE0, 0x9A, 200));
        Hills(c, 1680, 40, 2.4f, 2.1f, new SKColor(0x9C, 0xD4, 0x82, 220));
        Hills(c, 1790, 30, 3.2f, 1.0f, new SKColor(0x88, 0xC8, 0x70, 230));
        uint[] petals = [0xFFFFFF, 0xFFD0E0, 0xFFF0A0, 0xE0D0FF];
        for (int i = 0; i < 60; i++)
        {
            float x = r.Next(Width), y = 1640 + r.Next(260), rad = 8 + r.Next(8);
            // 1.2566 radians is a fifth of a turn, so the five petals are evenly spaced; the
            // centre goes on afterwards to cover where they meet.
            for (int p = 0; p < 5; p++)
                s.Dot(x + rad * (float)Math.Cos(p * 1.2566), y + rad * (float)Math.Sin(p * 1.2566), rad * 0.7f, petals[i % petals.Length], 0.8f);
            s.Dot(x, y, rad * 0.5f, 0xFFC83A, 0.9f);
        }
    }

    static void Pets(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0xFFEBD2, 0xFFF6EA, 0xE0F2E8);
        for (int i = 0; i < 34; i++)
        {
            var (x, y) = EdgePoint(r);
            float k = 0.8f + (float)r.NextDouble() * 0.8f;
            // The paw is drawn around its own origin, so one turn and one scale, between 0.8 and
            // 1.6, apply to the pad and the toes together.
            s.Transformed(x, y, r.Next(-40, 40), k, () =>
            {
                s.FlatOval(0, 14, 22, 18, 0xD8A878, 0, 0.22f);
                foreach (var (px, py) in new[] { (-22f, -8f), (-8f, -22f), (8f, -22f), (22f, -8f) }) s.FlatOval(px, py, 8, 10, 0xD8A878, 0, 0.22f);
            });
        }
        for (int i = 0; i < 6; i++)
        {
            var (x, y) = EdgePoint(r);
            s.Transformed(x, y, r.Next(180), 2.2f, () => s.Flat("M-28,-8 C-34,-22 -46,-14 -42,-6 C-48,-2 -48,10 -38,12 C-34,20 -24,16 -26,8 L26,8 C24,16 34,20 38,12 C48,10 48,-2 42,-6 C46,-14 34,-22 28,-8 Z", 0xFFFFFF, 0.5f));
        }
        Hills(c, 1800, 20, 2, 1, new SKColor(0xC8, 0xE8, 0xD0, 160));
    }

    static void Ocean(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0xAEEBFF, 0x6CC8F0, 0x2E88C8);
        using (var ray = new SKPaint { IsAntialias = true })
            for (int i = 0; i < 6; i++)
            {
                float x = 100 + i * 190 + r.Next(60);
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1300),
                    [new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
                // One paint serves all the rays. Each shader is used for its single draw before
                // the end of the loop turn disposes it.
                ray.Shader = shader;
                // The beam widens from 90 px at the surface to 300 px at y = 1300, where its
                // gradient reaches full transparency.
                c.DrawPath(Sketch.Poly(x, 0, x + 90, 0, x + 260, 1300, x - 40, 1300), ray);
            }
        for (int i = 0; i < 40; i++)
        {
            var (x, y) = EdgePoint(r);
            float rad = 6 + r.Next(22);
            s.Stroke(Sketch.CirclePath(x, y, rad), new SKColor(255, 255, 255, 90), 3);
            // A small highlight up and to the left of the centre makes the ring read as a bubble.
            s.Dot(x - rad * 0.35f, y - rad * 0.35f, rad * 0.22f, 0xFFFFFF, 0.5f);
        }
        for (int i = 0; i < 9; i++)
        {
            // Weeds stand 125 px apart with up to 39 px of jitter, and are 160 to 359 px tall.
            float x = 40 + i * 125 + r.Next(40), h = 160 + r.Next(200);
            s.Line($"M{x},1920 Q{x - 40},{1920 - h * 0.5f} {x + 10},{1920 - h}", 0x1E7A6A, 22);
        }
        // The sand is painted after the weeds so that it covers their roots.
        Hills(c, 1820, 30, 2.2f, 0.8f, new SKColor(0xE8, 0xD6, 0xA8, 230));
    }

    static void Japan(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0xFFDCD8, 0xFFF2E6, 0xFFF8EE);
        // The wide glow goes under the sun disc and shares its centre.
        SoftDot(c, 760, 420, 320, new SKColor(255, 120, 110, 90));
        s.Dot(760, 420, 170, 0xFF8A80, 0.45f);
        using (var fuji = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0xB0, 0xE0, 110) })
            c.DrawPath(Sketch.Svg("M-40,1500 L360,900 C400,860 480,860 520,900 L940,1500 Z"), fuji);
        // The cap repeats the summit curve of the mountain, and its outer corners lie on or close
        // to the slopes, so the two shapes line up.
        using (var snow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) })
            c.DrawPath(Sketch.Svg("M300,990 L360,900 C400,860 480,860 520,900 L580,990 L540,1010 L500,980 L460,1020 L420,980 L380,1020 L340,990 Z"), snow);
        using (var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0x7A, 0x9A, 0xD8, 90) })
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xDA, 0xE6, 0xFA, 255) })
            for (int row = 0; row < 7; row++)
                for (int col = -1; col < 10; col++)
                {
                    // Odd rows shift by 65 px, half the 130 px spacing, and the columns start one
                    // step off the left edge so that no gap shows there.
                    float x = col * 130 + (row % 2) * 65, y = 1560 + row * 60;
                    foreach (var rad in new[] { 64f, 46f, 28f })
                    {
                        // Only the largest circle is filled, and it comes first, or it would hide
                        // the smaller rings. Rows are 60 px apart but the circles reach 64 px, so
                        // each row covers the lower half of the one above and leaves a scale
                        // pattern.
                        if (rad == 64f) c.DrawCircle(x, y, rad, fill);
                        c.DrawCircle(x, y, rad, wave);
                    }
                }
        for (int i = 0; i < 40; i++)
        {
            var (x, y) = EdgePoint(r);
            s.Transformed(x, y, r.Next(360), 0.8f + (float)r.NextDouble(), () =>
                s.Flat("M0,14 C-10,8 -12,-4 -6,-12 C-3,-14 0,-12 0,-8 C0,-12 3,-14 6,-12 C12,-4 10,8 0,14 Z", 0xFFA8C0, 0.55f));
        }
    }

    static void Forest(SKCanvas c, Sketch s, Random r)
    {
        Gradient(c, 0x3A2A6A, 0x2E4A7A, 0x1E5A5A);
        SoftDot(c, Width / 2f, 800, 700, new SKColor(120, 220, 200, 50));
        // Layers run from far to near: each is darker, more opaque, lower and wider than the one
        // before.
        foreach (var (layer, alpha, color) in new[] { (0, 120, 0x2A3A5Au), (1, 170, 0x1E3040u), (2, 220, 0x142228u) })
            for (int i = 0; i < 5; i++)
            {
                bool left = i % 2 == 0;
                // Trees alternate between the sides, and nearer layers shift 40 px further
                // outwards each, which keeps the middle open.
                float x = left ? r.Next(0, 260) - layer * 40 : Width - r.Next(0, 260) + layer * 40;
                float top = 300 + layer * 260 + r.Next(200), w = 130 + layer * 30;
                using var paint = new SKPaint { IsAntialias = true, Color = Palette.Rgb(color).WithAlpha((byte)alpha) };
                c.DrawRect(x - w * 0.12f, top + 200, w * 0.24f, Height - top, paint);
                for (int t = 0; t < 4; t++)
                {
                    float ty = top + t * 150;
                    // Tiers start 150 px apart but are 260 px tall, so they overlap, and their
                    // half width grows from 0.8 to 1.25 times w towards the bottom.
                    c.DrawPath(Sketch.Poly(x, ty, x + w * (0.8f + t * 0.15f), ty + 260, x - w * (0.8f + t * 0.15f), ty + 260), paint);
                }
            }
        for (int i = 0; i < 70; i++)
        {
            var (x, y) = EdgePoint(r);
            float rad = 4 + r.Next(10);
            // The glow reaches four radii out and the bright core drawn next only half a radius,
            // so each firefly is mostly halo.
            SoftDot(c, x, y, rad * 4, new SKColor(180, 255, 200, 70));
            s.Dot(x, y, rad * 0.5f, 0xE8FFD8, 0.85f);
        }
        // Painted over the trunks but before the mushrooms, which therefore stand in front of the
        // ground.
        Hills(c, 1800, 30, 2, 0.4f, new SKColor(0x12, 0x2A, 0x2A, 230));
        for (int i = 0; i < 8; i++)
        {
            float x = 60 + r.Next(Width - 120), y = 1790 + r.Next(80), k = 0.6f + (float)r.NextDouble() * 0.6f;
            s.Transformed(x, y, 0, k, () =>
            {
                s.Flat("M-8,0 L8,0 L10,40 L-10,40 Z", 0xD8E8F0, 0.6f);
                // The cap follows the stem and dips 4 units below its top, which hides the join;
                // colours alternate between neighbours in the loop.
                s.Flat("M-36,4 C-36,-30 36,-30 36,4 Z", i % 2 == 0 ? 0x5AD8F0u : 0xC87AF0u, 0.65f);
            });
        }
    }
}
