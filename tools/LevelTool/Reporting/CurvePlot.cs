using LevelTool.Solving;
using SkiaSharp;
using Trefoil.Game.Flow;

namespace LevelTool.Reporting;

/// <summary>
/// Draws docs/level-curve.png: the tile count of every numbered level (bars) and the share of deals each of
/// the three players wins (lines), over the global level number, with the season borders marked.
/// </summary>
internal static class CurvePlot
{
    public const int Width = 1800;
    public const int Height = 760;

    public static void Draw(IReadOnlyList<LevelRating> ratings, string path)
    {
        var levels = ratings.Where(r => !r.Entry.IsTutorial).OrderBy(r => r.Entry.Global).ToList();
        using var sheet = new ChartSheet(Width, Height, levels.Max(r => r.Tiles),
            "Tiles per level and the share of deals each player wins, over the global level number");
        float X(int global) => ChartSheet.Left + (global - 0.5f) / GameDefine.LEVEL_COUNT * sheet.PlotWidth;

        var barWidth = Math.Max(1f, sheet.PlotWidth / GameDefine.LEVEL_COUNT);
        using (var bars = new SKPaint { Color = PlayerColours.Tiles })
            foreach (var r in levels)
                sheet.Canvas.DrawRect(X(r.Entry.Global) - barWidth / 2, sheet.YLeft(r.Tiles), barWidth, sheet.Baseline - sheet.YLeft(r.Tiles), bars);

        List<SKPoint> Line(Func<LevelRating, double> share) =>
            levels.Select(r => new SKPoint(X(r.Entry.Global), sheet.YShare(share(r)))).ToList();
        sheet.DrawLine(Line(r => r.CasualWinRate), PlayerColours.Casual, 1.2f);
        // The booster player's line is drawn wider under the strong player's, so both show where they meet.
        sheet.DrawLine(Line(r => r.BoosterWinRate), PlayerColours.Boosters, 3.5f);
        sheet.DrawLine(Line(r => r.StrongWinRate), PlayerColours.Strong, 1.5f);

        var first = 1;
        for (var s = 1; s <= GameDefine.SEASON_COUNT; s++)
        {
            var count = GameDefine.SEASON_LEVELS_COUNT[s - 1];
            sheet.DrawDivider(X(first) - barWidth / 2, $"S{s}", X(first + count / 2));
            first += count;
        }
        sheet.DrawLegend(PlayerColours.Legend);
        sheet.DrawAxisTitle("global level number, seasons marked");
        sheet.Save(path);
    }
}
