using Trefoil.Engine.Drawing;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Cuts a rect (y-up) into the nine cells of a sliced image: corners keep the border's size (one unit per
/// sprite pixel), edges stretch one way, the centre both. When the rect is narrower or lower than its two
/// borders, both borders shrink in proportion so the corners meet. Each cell comes with the part of the
/// sprite it shows, normalised (0..1, y-up).
/// </summary>
public static class NineSlice
{
    public static void Cells(Rect area, SliceBorder border, int spriteWidth, int spriteHeight, Span<(Rect Local, Rect SpritePart)> cells)
    {
        if (cells.Length < 9) throw new ArgumentException("Room for nine cells is needed.", nameof(cells));
        var (left, right) = Fit(border.Left, border.Right, area.Width);
        var (bottom, top) = Fit(border.Bottom, border.Top, area.Height);

        Span<float> xs = [area.X, area.X + left, area.XMax - right, area.XMax];
        Span<float> ys = [area.Y, area.Y + bottom, area.YMax - top, area.YMax];
        Span<float> us = [0f, border.Left / spriteWidth, 1f - border.Right / spriteWidth, 1f];
        Span<float> vs = [0f, border.Bottom / spriteHeight, 1f - border.Top / spriteHeight, 1f];

        var n = 0;
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            cells[n++] = (
                new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]),
                new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]));
        }
    }

    private static (float First, float Second) Fit(float first, float second, float span)
    {
        first = Math.Max(0, first);
        second = Math.Max(0, second);
        var sum = first + second;
        if (sum <= span || sum <= 0) return (first, second);
        var k = Math.Max(0, span) / sum;
        return (first * k, second * k);
    }
}
