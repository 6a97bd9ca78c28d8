/*
 * Paints the reward and notice pictures and the tutorial hand, each into a frame that starts at
 * (0, 0). Most shapes are placed by shares of the frame's size; NoInternet and Hand instead scale
 * the canvas and draw on a fixed grid. StarRow repeats Star, and HandTip gives the point that
 * belongs to the outline in Hand, so those pairs have to change together. Methods that move or
 * scale the canvas restore it before they return.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>Stars, the padlock, the coin and clock of the result popup, and the tutorial hand.</summary>
public static class RewardArt
{
    public static void Star(SKCanvas c, int size, bool full)
    {
        float m = size / 2f;
        // The centre sits 4% low, at y = 69.12 for size 128, because a star with one point up
        // reaches a full radius above its centre but only about 0.81 of it below. Both states use
        // this one path, so a full star covers an empty one exactly.
        var star = Sketch.SoftStarPath(m, m + size * 0.04f, m - 6, (m - 6) * 0.5f, 5);
        var s = new Sketch(c) { Outline = 5 };
        if (full)
        {
            UiStyle.SoftShadow(c, star, 3, 4);
            s.Round(star, 0xFFC81E);
            var inner = Sketch.SoftStarPath(m, m + size * 0.06f, (m - 6) * 0.62f, (m - 6) * 0.32f, 5);
            s.Flat(inner, 0xFFE066, 0.7f);
            s.Shine(m - size * 0.13f, m - size * 0.12f, size * 0.09f, size * 0.05f, -35, 0.9f);
        }
        else
        {
            s.Flat(star, 0x5A3A4A, 0.35f);
            s.Stroke(star, Palette.WithAlpha(Palette.Rgb(0x5A3A4A), 0.6f), 5);
        }
    }

    /// <summary>Five stars side by side, one to each fifth of the frame, so a left-to-right fill shows whole stars.</summary>
    public static void StarRow(SKCanvas c, int w, int h, bool full)
    {
        var cell = w / 5f;
        for (var i = 0; i < 5; i++)
        {
            c.Save();
            // Star draws a square of side h, so half the spare width centres it in its cell. At
            // 640 by 128 the cell is 128 and the shift is 0, and star i starts at 128 * i. Save
            // and Restore keep the shifts from adding up.
            c.Translate(i * cell + (cell - h) / 2f, 0);
            Star(c, h, full);
            c.Restore();
        }
    }

    /// <summary>A glossy red heart: the thank-you note's picture.</summary>
    public static void Heart(SKCanvas c, int size)
    {
        float m = size / 2f;
        var heart = IconArt.HeartPath(m, m + size * 0.02f, m - 12);
        UiStyle.SoftShadow(c, heart, 3, 4);
        var s = new Sketch(c) { Outline = 5 };
        s.Round(heart, 0xF0506A);
        s.Shine(m - size * 0.2f, m - size * 0.16f, size * 0.1f, size * 0.06f, -35, 0.9f);
    }

    /// <summary>The no-internet notice's picture: a wireless sign crossed out with a red bar.</summary>
    public static void NoInternet(SKCanvas c, int size)
    {
        c.Save();
        c.Scale(size / 100f);
        var s = new Sketch(c);
        UiStyle.RaisedDisc(c, 50, 50, 46, Palette.Rgb(0x3A9BEA), lip: 6, outline: 3);
        // The dot and the three arcs are merged into one path, so that Glyph gives the whole sign
        // a single shadow and rim.
        var waves = Sketch.CirclePath(50, 70, 6);
        foreach (var radius in new[] { 15f, 27f, 39f })
        {
            using var arc = new SKPath();
            // Angles run clockwise from the right, so -140 with a sweep of 100 ends at -40, an arc
            // centred on straight up. Radii 12 apart and bands 7 thick leave gaps of 5.
            arc.AddArc(new SKRect(50 - radius, 74 - radius, 50 + radius, 74 + radius), -140, 100);
            using var band = UiStyle.Thicken(arc, 7);
            using var joined = waves.Op(band, SKPathOp.Union)!;
            waves.Dispose();
            // The copy is needed because joined is disposed at the end of this round, while waves
            // has to live on into the next one and then to Glyph. The old path is disposed only
            // after Op has read it.
            waves = new SKPath(joined);
        }
        UiStyle.Glyph(c, waves, 4);
        waves.Dispose();
        var bar = UiStyle.Thicken(Sketch.Svg("M26,24 L76,80"), 6);
        // The stroke is centred on the bar's edge and the red fill then covers its inner half,
        // which leaves a white rim 4 units wide.
        s.Stroke(bar, Palette.Rgb(0xFFFFFF), 8);
        s.Flat(bar, 0xF04A4A);
        c.Restore();
    }

    public static void Lock(SKCanvas c, int w, int h)
    {
        var s = new Sketch(c) { Outline = 5 };
        // The shackle's legs end at 0.5 h, below the body's top at 0.42 h. As the body is drawn
        // later, it hides their round ends.
        var shackle = UiStyle.Thicken(Sketch.Svg($"M{w * 0.28f},{h * 0.5f} L{w * 0.28f},{h * 0.32f} C{w * 0.28f},{h * 0.06f} {w * 0.72f},{h * 0.06f} {w * 0.72f},{h * 0.32f} L{w * 0.72f},{h * 0.5f}"), w * 0.14f);
        s.Shape(shackle, 0xB8C0D0);
        var body = Sketch.RectPath(w * 0.1f, h * 0.42f, w * 0.8f, h * 0.52f, w * 0.14f);
        UiStyle.SoftShadow(c, body, 3, 3);
        s.Round(body, 0xFFC02A);
        s.Dot(w / 2f, h * 0.62f, w * 0.09f, 0x6A3A10);
        s.Flat(Sketch.Poly(w * 0.46f, h * 0.64f, w * 0.54f, h * 0.64f, w * 0.56f, h * 0.8f, w * 0.44f, h * 0.8f), 0x6A3A10);
    }

    public static void Coin(SKCanvas c, int size)
    {
        var s = new Sketch(c) { Outline = 4 };
        float m = size / 2f;
        UiStyle.SoftShadow(c, Sketch.CirclePath(m, m, m - 6), 2, 3);
        s.Ball(m, m, m - 6, 0xFFC21E);
        s.Stroke(Sketch.CirclePath(m, m, m * 0.68f), Palette.Rgb(0xD08A0A), 3);
        s.Flat(Sketch.SoftStarPath(m, m + 1, m * 0.42f, m * 0.2f, 5), 0xE89A0A);
        s.Shine(m - m * 0.35f, m - m * 0.4f, m * 0.2f, m * 0.12f, -35, 0.9f);
    }

    public static void Clock(SKCanvas c, int size)
    {
        var s = new Sketch(c) { Outline = 4 };
        float m = size / 2f;
        UiStyle.SoftShadow(c, Sketch.CirclePath(m, m, m - 6), 2, 3);
        s.Ball(m, m, m - 6, 0x3A9BEA);
        s.Dot(m, m, m * 0.66f, 0xFFFFFF);
        // The long hand points straight up, 0.48 of m in length; the short one, about 0.32 of m,
        // points right and slightly down.
        s.Line($"M{m},{m} L{m},{m * 0.52f} M{m},{m} L{m * 1.3f},{m * 1.12f}", 0x3A2230, 4);
        s.Dot(m, m, 3.5f, 0xF04A4A);
    }

    /// <summary>A gloved pointing hand; returns the fingertip position in frame pixels.</summary>
    public static (int X, int Y) HandTip(int w, int h) => ((int)(w * 0.22f), (int)(h * 0.05f));

    public static void Hand(SKCanvas c, int w, int h)
    {
        c.Save();
        // The grid is 100 by 125, so a frame needs the ratio 4:5 to keep the hand's shape; 128 by
        // 160 gives 1.28 both ways. The fingertip is near x = 22 on this grid, which is the 0.22
        // in HandTip.
        c.Scale(w / 100f, h / 125f);
        var s = new Sketch(c) { Outline = 4 };
        var hand = Sketch.Svg(
            "M16,10 C22,4 30,8 32,14 L46,50 C48,44 56,42 60,48 C62,42 70,42 74,48 C76,44 84,44 88,52 L94,80 " +
            "C98,100 86,118 64,120 C46,122 34,112 28,98 L16,74 C12,66 20,60 26,66 L32,74 L12,20 C10,16 12,12 16,10 Z");
        UiStyle.SoftShadow(c, hand, 3, 4, 90);
        s.Shape(hand, 0xFFFFFF);
        s.Line("M58,50 L64,70 M72,50 L76,68", 0xB8B0C0, 3);
        // The blue cuff comes last so that it covers the wrist end of the hand.
        s.Shape(Sketch.Svg("M30,102 C44,116 70,116 88,102 L92,112 C72,128 44,128 26,112 Z"), 0x3A9BEA);
        c.Restore();
    }
}
