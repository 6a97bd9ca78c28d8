/*
 * Paints a booster in two layers: a raised disc in the booster's colour, then a symbol drawn in a
 * 100-unit box that Draw moves and scales onto the disc. Each symbol method joins or cuts its
 * paths into whole shapes before handing them to UiStyle.Glyph, so the rim follows the finished
 * outline.
 */
using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>The four booster pictures: a coloured disc with a white symbol.</summary>
public static class BoosterArt
{
    public static void Draw(SKCanvas c, int size, string name)
    {
        // An unknown name throws here, before anything is painted. That is why the default case of
        // the second switch can only mean ExtraSlot; a new booster needs an entry in both.
        uint color = name switch
        {
            "Undo" => 0xFF9A2A, "Hint" => 0x3A9BEA, "Shuffle" => 0xA05AE8, "ExtraSlot" => 0x4CC23A,
            _ => throw new ArgumentException($"Unknown booster {name}"),
        };
        float m = size / 2f;
        UiStyle.RaisedDisc(c, m, m - 2, m - 6, Palette.Rgb(color), lip: 9, outline: 5);
        c.Save();
        // The box covers 60 % of the size and sits 4 pixels above the middle. At size 200 it
        // starts at (40, 36) with scale 1.2 and ends at (160, 156).
        c.Translate(m - size * 0.3f, m - 4 - size * 0.3f);
        c.Scale(size * 0.6f / 100f);
        switch (name)
        {
            case "Undo": Undo(c); break;
            case "Hint": Hint(c); break;
            case "Shuffle": Shuffle(c); break;
            default: ExtraSlot(c); break;
        }
        c.Restore();
    }

    static void Undo(SKCanvas c)
    {
        var arrow = UiStyle.Thicken(Sketch.Svg("M30,40 L66,40 C84,40 90,54 90,62 C90,74 80,84 66,84 L40,84"), 15);
        var head = Sketch.Poly(8, 40, 36, 14, 36, 66);
        // The shaft starts at x = 30, inside the head that ends at x = 36, so the union leaves no
        // seam between them.
        UiStyle.Glyph(c, arrow.Op(head, SKPathOp.Union)!, 7);
    }

    static void Hint(SKCanvas c)
    {
        var s = new Sketch(c);
        var bulb = Sketch.Svg("M50,6 C72,6 86,22 86,40 C86,56 72,62 68,72 L32,72 C28,62 14,56 14,40 C14,22 28,6 50,6 Z");
        UiStyle.Glyph(c, bulb, 7, Palette.Rgb(0xFFE04A));
        s.Shine(38, 26, 8, 6, -30, 0.9f);
        UiStyle.Glyph(c, Sketch.RectPath(32, 74, 36, 10, 4), 6);
        UiStyle.Glyph(c, Sketch.RectPath(36, 86, 28, 9, 4), 6);
        s.Line("M42,70 L42,54 Q50,46 58,54 L58,70", 0xE8A020, 3);
    }

    static void Shuffle(SKCanvas c)
    {
        var lines = UiStyle.Thicken(Sketch.Svg("M8,28 L28,28 C50,28 50,72 72,72 L78,72 M8,72 L28,72 C50,72 50,28 72,28 L78,28"), 12);
        var heads = Sketch.Poly(74, 14, 96, 28, 74, 42).Op(Sketch.Poly(74, 58, 96, 72, 74, 86), SKPathOp.Union)!;
        UiStyle.Glyph(c, lines.Op(heads, SKPathOp.Union)!, 7);
    }

    static void ExtraSlot(SKCanvas c)
    {
        // Cutting the 32-unit square out of the 56-unit one leaves a frame 12 units thick on each
        // side.
        var frame = Sketch.RectPath(10, 22, 56, 56, 12).Op(Sketch.RectPath(22, 34, 32, 32, 6), SKPathOp.Difference)!;
        UiStyle.Glyph(c, frame, 7);
        var plus = UiStyle.Thicken(Sketch.Svg("M62,54 L94,54 M78,38 L78,70"), 13);
        UiStyle.Glyph(c, plus, 7, Palette.Rgb(0xFFE04A));
    }
}
