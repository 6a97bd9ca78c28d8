using System.Numerics;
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

    public void Draw(Text text, float alpha, float dpiScale)
    {
        if (text.Value.Length == 0) return;
        var color = text.Color.ToRaylib(alpha);
        if (color.A == 0) return;

        var rect = text.RectTransform;
        var toScreen = rect.LocalToScreen;
        var scaleX = new Vector2(toScreen.M11, toScreen.M12).Length();
        var scaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        if (scaleX <= 0 || scaleY <= 0) return;

        var pixels = text.FontSize * scaleY;
        var (font, _) = fonts.Get(text.FontName, pixels * dpiScale);
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        var area = rect.LocalRect;

        var lines = text.Value.Split('\n');
        var lineAdvance = text.FontSize * LineHeight;
        var blockHeight = text.FontSize + (lines.Length - 1) * lineAdvance;
        var top = Vertical(text.Alignment) switch
        {
            0 => area.YMax,
            1 => area.Y + (area.Height + blockHeight) / 2,
            _ => area.Y + blockHeight,
        };

        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var width = RL.MeasureTextEx(font, line, pixels, 0).X / scaleX;
            var left = Horizontal(text.Alignment) switch
            {
                0 => area.X,
                1 => area.X + (area.Width - width) / 2,
                _ => area.XMax - width,
            };
            var origin = Vector2.Transform(new Vector2(left, top - i * lineAdvance), toScreen);
            RL.DrawTextPro(font, line, origin, Vector2.Zero, rotation, pixels, 0, color);
        }
    }

    private static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    private static int Vertical(TextAnchor anchor) => (int)anchor / 3;
}
