using SkiaSharp;

namespace LevelTool.Reporting;

/// <summary>
/// A chart on a white sheet: a plot area with counts on the left axis (tiles unless named otherwise) and a share
/// (of deals or attempts won) on the right, a title above and a legend below it, saved as a PNG picture.
/// </summary>
internal sealed class ChartSheet : IDisposable
{
    public const float Left = 70, Right = 70, Top = 80, Bottom = 60;
    public const int TileGrid = 30;
    public const float ShareHeight = 0.94f;

    private readonly SKSurface _surface;
    private readonly int _maxLeft;
    private readonly int _leftGrid;
    private readonly string _leftAxis;

    public ChartSheet(int width, int height, int maxLeft, string title, string leftAxis = "tiles", int leftGrid = TileGrid)
    {
        Width = width;
        Height = height;
        _leftGrid = leftGrid;
        _leftAxis = leftAxis;
        _maxLeft = Math.Max(leftGrid, (int)Math.Ceiling(maxLeft / (double)leftGrid) * leftGrid);
        _surface = SKSurface.Create(new SKImageInfo(width, height));
        Canvas.Clear(SKColors.White);
        Font = new SKFont(SKTypeface.Default, 15);
        Ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var titleFont = new SKFont(SKTypeface.Default, 20);
        Canvas.DrawText(title, Left, 30, SKTextAlign.Left, titleFont, Ink);
        DrawAxes();
    }

    public int Width { get; }
    public int Height { get; }
    public SKCanvas Canvas => _surface.Canvas;
    public SKFont Font { get; }
    public SKPaint Ink { get; }
    public float PlotWidth => Width - Left - Right;
    public float PlotHeight => Height - Top - Bottom;
    public float Baseline => YLeft(0);

    /// <summary>Where a count of the left axis lies.</summary>
    public float YLeft(double count) => Top + PlotHeight * (1 - (float)(count / _maxLeft));

    /// <summary>Where a share of deals lies; 100 % stays a little below the top, so lines there stay visible.</summary>
    public float YShare(double share) => Top + PlotHeight * (1 - ShareHeight * (float)share);

    /// <summary>A line through the points in the given colour, dashed when asked.</summary>
    public void DrawLine(IReadOnlyList<SKPoint> points, SKColor color, float width, bool dashed = false)
    {
        if (points.Count == 0) return;
        using var paint = new SKPaint { Color = color, StrokeWidth = width, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var dash = dashed ? SKPathEffect.CreateDash([8, 6], 0) : null;
        paint.PathEffect = dash;
        using var path = new SKPath();
        path.MoveTo(points[0]);
        foreach (var point in points.Skip(1)) path.LineTo(point);
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A vertical divider across the plot with a label under the axis.</summary>
    public void DrawDivider(float x, string label, float labelX)
    {
        using var border = new SKPaint { Color = new SKColor(150, 150, 150), StrokeWidth = 1 };
        Canvas.DrawLine(x, Top, x, Baseline, border);
        Canvas.DrawText(label, labelX, Height - Bottom + 22, SKTextAlign.Center, Font, Ink);
    }

    /// <summary>Coloured keys in a row under the title.</summary>
    public void DrawLegend(params (string Label, SKColor Color)[] keys)
    {
        var x = Left;
        using var swatch = new SKPaint { IsAntialias = true };
        foreach (var (label, color) in keys)
        {
            swatch.Color = color;
            Canvas.DrawRect(x, 47, 22, 10, swatch);
            Canvas.DrawText(label, x + 28, 57, SKTextAlign.Left, Font, Ink);
            x += 40 + Font.MeasureText(label);
        }
    }

    public void DrawAxisTitle(string text) =>
        Canvas.DrawText(text, Left + PlotWidth / 2, Height - 12, SKTextAlign.Center, Font, Ink);

    public void Save(string path)
    {
        using var frame = new SKPaint { Color = new SKColor(150, 150, 150), Style = SKPaintStyle.Stroke };
        Canvas.DrawRect(Left, Top, PlotWidth, PlotHeight, frame);
        using var image = _surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        Font.Dispose();
        Ink.Dispose();
        _surface.Dispose();
    }

    private void DrawAxes()
    {
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1 };
        for (var t = 0; t <= _maxLeft; t += _leftGrid)
        {
            Canvas.DrawLine(Left, YLeft(t), Width - Right, YLeft(t), grid);
            Canvas.DrawText(t.ToString(System.Globalization.CultureInfo.InvariantCulture), Left - 10, YLeft(t) + 5, SKTextAlign.Right, Font, Ink);
        }
        for (var p = 0; p <= 100; p += 25)
            Canvas.DrawText($"{p}%", Width - Right + 10, YShare(p / 100.0) + 5, SKTextAlign.Left, Font, Ink);
        Canvas.DrawText(_leftAxis, Left - 10, Top - 8, SKTextAlign.Right, Font, Ink);
        Canvas.DrawText("won", Width - Right + 10, Top - 8, SKTextAlign.Left, Font, Ink);
    }
}
