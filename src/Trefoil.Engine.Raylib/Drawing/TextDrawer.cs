using System.Numerics;
using Raylib_cs;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws a UI text in its rect, each line aligned on its own. Glyphs are rasterised for the size the text
/// has on screen (DPI included), so text stays crisp at every window size.
/// </summary>
internal sealed class TextDrawer(FontCache fonts)
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>How far glyphs may reach past their line's measured box, as a share of the font size (overhangs, accents).</summary>
    private const float GlyphOverhang = 0.3f;

    private readonly List<Line> _lines = [];
    private readonly Vector2[] _corners = new Vector2[4];

    public void Draw(Text text, float alpha, float dpiScale)
    {
        var color = text.Color.ToRaylib(alpha);
        if (color.A == 0 || !Layout(text, dpiScale, out var font, out var pixels, out var rotation)) return;
        foreach (var line in _lines) RL.DrawTextPro(font, line.Value, line.Origin, Vector2.Zero, rotation, pixels, 0, color);
    }

    /// <summary>The screen pixels the text's glyphs may touch (y-down); empty when it draws nothing.</summary>
    public Rect Bounds(Text text, float dpiScale)
    {
        if (!Layout(text, dpiScale, out _, out _, out _)) return default;
        var toScreen = text.RectTransform.LocalToScreen;
        var pad = text.FontSize * GlyphOverhang;
        var bounds = default(Rect);
        foreach (var line in _lines)
        {
            // The line's box in local units (y-up): from its top down by one font size, as wide as it measures.
            _corners[0] = Vector2.Transform(new Vector2(line.Left - pad, line.Top + pad), toScreen);
            _corners[1] = Vector2.Transform(new Vector2(line.Left + line.Width + pad, line.Top + pad), toScreen);
            _corners[2] = Vector2.Transform(new Vector2(line.Left - pad, line.Top - text.FontSize - pad), toScreen);
            _corners[3] = Vector2.Transform(new Vector2(line.Left + line.Width + pad, line.Top - text.FontSize - pad), toScreen);
            var box = Rect.Bounds(_corners);
            bounds = bounds.Width <= 0 ? box : Rect.FromMinMax(Vector2.Min(bounds.Min, box.Min), Vector2.Max(bounds.Max, box.Max));
        }
        return bounds;
    }

    /// <summary>Places the text's lines in <see cref="_lines"/>; false when there is nothing to draw.</summary>
    private bool Layout(Text text, float dpiScale, out Font font, out float pixels, out float rotation)
    {
        _lines.Clear();
        font = default;
        pixels = 0;
        rotation = 0;
        if (text.Value.Length == 0) return false;

        var rect = text.RectTransform;
        var toScreen = rect.LocalToScreen;
        var scaleX = new Vector2(toScreen.M11, toScreen.M12).Length();
        var scaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        if (scaleX <= 0 || scaleY <= 0) return false;

        pixels = text.FontSize * scaleY;
        (font, _) = fonts.Get(text.FontName, pixels * dpiScale, text.Value);
        rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        var area = rect.LocalRect;

        var value = text.Value;
        var lineCount = 1;
        foreach (var c in value)
            if (c == '\n') lineCount++;
        var lineAdvance = text.FontSize * LineHeight;
        var blockHeight = text.FontSize + (lineCount - 1) * lineAdvance;
        var top = Vertical(text.Alignment) switch
        {
            0 => area.YMax,
            1 => area.Y + (area.Height + blockHeight) / 2,
            _ => area.Y + blockHeight,
        };

        var start = 0;
        for (var i = 0; i < lineCount; i++)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            var line = (lineCount == 1 ? value : value[start..end]).TrimEnd('\r');
            start = end + 1;
            if (line.Length == 0) continue;
            var width = RL.MeasureTextEx(font, line, pixels, 0).X / scaleX;
            var left = Horizontal(text.Alignment) switch
            {
                0 => area.X,
                1 => area.X + (area.Width - width) / 2,
                _ => area.XMax - width,
            };
            var lineTop = top - i * lineAdvance;
            _lines.Add(new Line(line, Vector2.Transform(new Vector2(left, lineTop), toScreen), left, lineTop, width));
        }
        return _lines.Count > 0;
    }

    private static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    private static int Vertical(TextAnchor anchor) => (int)anchor / 3;

    /// <summary>One line: its text, where it starts on the screen, and its box's left, top and width in local units.</summary>
    private readonly record struct Line(string Value, Vector2 Origin, float Left, float Top, float Width);
}
