/*
 * Draws one season's levels as tile bars with the players' win shares and the designed casual
 * share above them. Draw picks the season's ratings, sizes a ChartSheet to the largest tile count
 * and paints the bars before the lines, so the lines stay visible. DifficultyCurve supplies both
 * the peaks to darken and the dashed target line. The picture is stored by the final Save.
 */
using LevelTool.Design;
using LevelTool.Solving;
using SkiaSharp;
using Trefoil.Game.Flow;

namespace LevelTool.Reporting;

/// <summary>
/// Draws the saw-tooth of one season (docs/level-curve-season.png): each level's tiles (bars, peaks darker),
/// the share of deals each player wins, and the casual player's designed share (dashed), level by level.
/// </summary>
internal static class SeasonPlot
{
    public const int Width = 1400;
    public const int Height = 640;
    public const int DefaultSeason = 2;

    /// <summary>
    /// Seasons count from 1, as the background name is read at index season - 1.
    /// </summary>
    public static void Draw(IReadOnlyList<LevelRating> ratings, int season, string path)
    {
        var levels = ratings.Where(r => r.Entry.Season == season).OrderBy(r => r.Entry.Level).ToList();
        if (levels.Count == 0) throw new ArgumentException($"no rated level of season {season}", nameof(season));
        using var sheet = new ChartSheet(Width, Height, levels.Max(r => r.Tiles),
            $"Season {season} ({GameDefine.SEASON_BG[season - 1]}), level by level: tiles and the share of deals each player wins");
        // The width is shared out by the number of levels but X places them by level number, so
        // the season's levels must run from 1 without gaps. With 50 levels a slot is 25.2 wide and
        // level 1 is centred at 82.6.
        var slot = sheet.PlotWidth / levels.Count;
        float X(int level) => ChartSheet.Left + (level - 0.5f) * slot;

        using var bars = new SKPaint { Color = PlayerColours.Tiles };
        using var peakBars = new SKPaint { Color = new SKColor(150, 175, 215) };
        foreach (var r in levels)
        {
            var peak = DifficultyCurve.For(season, r.Entry.Level).Step == ToothStep.Peak;
            // Each bar fills 70 percent of its slot, centred on the level, which leaves a gap
            // between neighbours.
            sheet.Canvas.DrawRect(X(r.Entry.Level) - slot * 0.35f, sheet.YLeft(r.Tiles), slot * 0.7f, sheet.Baseline - sheet.YLeft(r.Tiles), peak ? peakBars : bars);
            if (r.Entry.Level % ChartLabelEvery(levels.Count) == 0 || r.Entry.Level == 1)
                sheet.Canvas.DrawText(r.Entry.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), X(r.Entry.Level), sheet.Baseline + 18, SKTextAlign.Center, sheet.Font, sheet.Ink);
        }

        List<SKPoint> Line(Func<LevelRating, double> share) =>
            levels.Select(r => new SKPoint(X(r.Entry.Level), sheet.YShare(share(r)))).ToList();
        // The curve states losses, so they are turned into wins to compare with the casual line: a
        // designed loss of 0.25 is drawn at 75%.
        sheet.DrawLine(Line(r => 1 - DifficultyCurve.For(season, r.Entry.Level).CasualLoss), PlayerColours.Target, 1.5f, dashed: true);
        sheet.DrawLine(Line(r => r.CasualWinRate), PlayerColours.Casual, 2.5f);
        // The booster player's line is drawn wider under the strong player's, so both show where they meet.
        sheet.DrawLine(Line(r => r.BoosterWinRate), PlayerColours.Boosters, 6f);
        sheet.DrawLine(Line(r => r.StrongWinRate), PlayerColours.Strong, 2.5f);

        // The spread builds a new array, leaving the legend shared with CurvePlot unchanged.
        sheet.DrawLegend([.. PlayerColours.Legend, ("casual wins the curve asks for", PlayerColours.Target)]);
        sheet.DrawAxisTitle($"level of season {season} (darker bars: the peaks of the saw-tooth)");
        sheet.Save(path);
    }

    private static int ChartLabelEvery(int levels) => levels <= 30 ? 1 : 5;
}
