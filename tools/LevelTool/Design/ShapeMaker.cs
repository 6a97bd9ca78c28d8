/*
 * Turns a ShapeFamily into a CellMask by choosing a yes-or-no test on (row, column) and running it
 * over the grid. Most tests work on coordinates scaled to run from -1 to 1, so one formula serves
 * different grid sizes. The helpers return such tests, or evaluate one point, and Make passes the
 * result through Symmetric at the end.
 */
namespace LevelTool.Design;

/// <summary>Draws a shape family into a grid of a given size; every shape reads the same left to right.</summary>
internal static class ShapeMaker
{
    /// <summary>
    /// Only Ring, Letter and a Frame of at least 7 by 7 draw from random here, so changing those
    /// draws shifts what later users of the same Random receive.
    /// </summary>
    public static CellMask Make(ShapeFamily family, int columns, int rows, Random random)
    {
        var cx = (columns - 1) / 2.0;
        var cy = (rows - 1) / 2.0;
        // With 5 columns cx is 2 and the columns map to -1, -0.5, 0, 0.5 and 1. The floor of 0.5
        // avoids dividing by zero on a single column.
        double U(int c) => (c - cx) / Math.Max(cx, 0.5);
        double V(int r) => (r - cy) / Math.Max(cy, 0.5);
        // Row 1 of a 5 by 5 pyramid allows a half width of 2/5 * 2.5 = 1, exactly the neighbouring
        // column's distance, so rounding could drop that cell without this margin.
        const double eps = 1e-9;

        Func<int, int, bool> holds = family switch
        {
            ShapeFamily.Rectangle => (_, _) => true,
            ShapeFamily.RoundedRectangle => (r, c) => !((r == 0 || r == rows - 1) && (c == 0 || c == columns - 1)),
            ShapeFamily.Diamond => (r, c) => Math.Abs(U(c)) + Math.Abs(V(r)) <= 1.05,
            ShapeFamily.Disc => (r, c) => U(c) * U(c) + V(r) * V(r) <= 1.2,
            ShapeFamily.Ring => Ring(U, V, random.Next(2) == 0 ? 0.2 : 0.35),
            ShapeFamily.Frame => Frame(columns, rows, columns >= 7 && rows >= 7 && random.Next(2) == 0 ? 2 : 1),
            ShapeFamily.Heart => (r, c) => Heart(U(c) * 1.25, -V(r) * 1.25 + 0.25),
            ShapeFamily.Pyramid => (r, c) => Math.Abs(c - cx) <= (r + 1.0) / rows * (cx + 0.5) + eps,
            ShapeFamily.InvertedPyramid => (r, c) => Math.Abs(c - cx) <= (double)(rows - r) / rows * (cx + 0.5) + eps,
            ShapeFamily.Cross => (r, c) => Math.Abs(U(c)) <= 0.34 || Math.Abs(V(r)) <= 0.34,
            ShapeFamily.Saltire => (r, c) => Math.Abs(Math.Abs(U(c)) - Math.Abs(V(r))) <= 0.34,
            ShapeFamily.Hourglass => (r, c) => Math.Abs(U(c)) <= Math.Abs(V(r)) + 0.25,
            ShapeFamily.SteppedTower => (r, c) => Math.Abs(U(c)) <= (r < rows / 3 ? 0.35 : r < 2 * rows / 3 ? 0.7 : 1.0) + eps,
            ShapeFamily.Arrow => (r, c) => r < (rows + 1) / 2
                ? Math.Abs(c - cx) <= (r + 1.0) / ((rows + 1) / 2) * (cx + 0.5) + eps
                : Math.Abs(U(c)) <= 0.35,
            ShapeFamily.Stripes => (r, _) => r % 2 == 0,
            ShapeFamily.Checker => (r, c) => (r + (int)Math.Floor(Math.Abs(c - cx))) % 2 == 0,
            ShapeFamily.Letter => Letter(LetterGlyphs.All[random.Next(LetterGlyphs.All.Count)], columns, rows),
            _ => throw new ArgumentOutOfRangeException(nameof(family), family, null),
        };
        return CellMask.Where(columns, rows, holds).Symmetric();
    }

    private static Func<int, int, bool> Ring(Func<int, double> u, Func<int, double> v, double inner) =>
        (r, c) =>
        {
            // This is a squared distance, so an inner limit of 0.2 gives a hole of radius about
            // 0.45.
            var d = u(c) * u(c) + v(r) * v(r);
            return d <= 1.2 && d > inner;
        };

    private static Func<int, int, bool> Frame(int columns, int rows, int thickness) =>
        (r, c) => r < thickness || r >= rows - thickness || c < thickness || c >= columns - thickness;

    private static bool Heart(double x, double y)
    {
        // The implicit heart curve expects y to grow upwards, which is why Make negates V.
        var a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    private static Func<int, int, bool> Letter(string[] glyph, int columns, int rows) =>
        (r, c) =>
        {
            // Samples the glyph at the cell's centre: with twice as many rows as the glyph, rows 0
            // and 1 both read glyph row 0.
            var gy = Math.Min(LetterGlyphs.Height - 1, (int)((r + 0.5) * LetterGlyphs.Height / rows));
            var gx = Math.Min(LetterGlyphs.Width - 1, (int)((c + 0.5) * LetterGlyphs.Width / columns));
            return glyph[gy][gx] == '#';
        };
}
