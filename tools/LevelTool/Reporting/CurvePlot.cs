using LevelTool.Solving;
using SkiaSharp;
using Trefoil.Game.Flow;

namespace LevelTool.Reporting;

/// <summary>
/// Draws docs/level-curve.png: the tile count of every numbered level (bars) and its difficulty, the share
/// of deals the casual player loses (line), over the global level number, with the season borders marked.
/// </summary>
internal static class CurvePlot
{
    public const int Width = 1800;
    public const int Height = 720;
    private const float Left = 70, Right = 70, Top = 50, Bottom = 60;

    public static void Draw(IReadOnlyList<LevelRating> ratings, string path)
    {
        var levels = ratings.Where(r => !r.Entry.IsTutorial).OrderBy(r => r.Entry.Global).ToList();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);

        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        var maxTiles = Math.Max(30, (int)Math.Ceiling(levels.Max(r => r.Tiles) / 30.0) * 30);
        float X(int global) => Left + (global - 0.5f) / GameDefine.LEVEL_COUNT * plotWidth;
        float YTiles(double tiles) => Top + plotHeight * (1 - (float)(tiles / maxTiles));
        float YShare(double share) => Top + plotHeight * (1 - (float)share);

        using var font = new SKFont(SKTypeface.Default, 15);
        using var title = new SKFont(SKTypeface.Default, 20);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1 };
        using var border = new SKPaint { Color = new SKColor(150, 150, 150), StrokeWidth = 1 };
        using var bars = new SKPaint { Color = new SKColor(110, 160, 220) };
        using var line = new SKPaint { Color = new SKColor(220, 70, 50), StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };

        for (var t = 0; t <= maxTiles; t += 30)
        {
            canvas.DrawLine(Left, YTiles(t), Width - Right, YTiles(t), grid);
            canvas.DrawText(t.ToString(), Left - 10, YTiles(t) + 5, SKTextAlign.Right, font, ink);
        }
        for (var p = 0; p <= 100; p += 25)
            canvas.DrawText($"{p}%", Width - Right + 10, YShare(p / 100.0) + 5, SKTextAlign.Left, font, ink);

        var barWidth = Math.Max(1f, plotWidth / GameDefine.LEVEL_COUNT);
        foreach (var r in levels)
            canvas.DrawRect(X(r.Entry.Global) - barWidth / 2, YTiles(r.Tiles), barWidth, YTiles(0) - YTiles(r.Tiles), bars);

        using (var path2 = new SKPath())
        {
            for (var i = 0; i < levels.Count; i++)
            {
                var point = new SKPoint(X(levels[i].Entry.Global), YShare(levels[i].Difficulty));
                if (i == 0) path2.MoveTo(point);
                else path2.LineTo(point);
            }
            canvas.DrawPath(path2, line);
        }

        var first = 1;
        for (var s = 1; s <= GameDefine.SEASON_COUNT; s++)
        {
            var x = X(first) - barWidth / 2;
            canvas.DrawLine(x, Top, x, YTiles(0), border);
            canvas.DrawText($"S{s}", X(first + GameDefine.SEASON_LEVELS_COUNT[s - 1] / 2), Height - Bottom + 22, SKTextAlign.Center, font, ink);
            first += GameDefine.SEASON_LEVELS_COUNT[s - 1];
        }
        canvas.DrawRect(Left, Top, plotWidth, plotHeight, new SKPaint { Color = border.Color, Style = SKPaintStyle.Stroke });
        canvas.DrawText("Tiles per level (bars, left axis) and difficulty: share of deals the casual player loses (line, right axis)",
            Left, Top - 18, SKTextAlign.Left, title, ink);
        canvas.DrawText("global level number, seasons marked", Left + plotWidth / 2, Height - 12, SKTextAlign.Center, font, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
