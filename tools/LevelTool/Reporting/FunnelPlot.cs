/*
 * Plots how many installs reached each level and sets the observed share of attempts won against
 * the predicted shares. Draw scales a ChartSheet to the install count, then paints bars, level
 * numbers, dashed predictions, the observed line and its dots in that order, so later shapes lie
 * over earlier ones. Ratings are looked up by level number, and the PNG is written when Save runs
 * at the end.
 */
using LevelTool.Play;
using LevelTool.Solving;
using SkiaSharp;

namespace LevelTool.Reporting;

/// <summary>
/// Draws docs/funnel.png: the installs that reached each level (bars, the funnel), the share of finished
/// attempts they won (line), and the shares of deals the level tool's casual player wins without and with the
/// starting boosters (dashed lines), level by level.
/// </summary>
internal static class FunnelPlot
{
    public const int Width = 1400;
    public const int Height = 640;
    public static readonly SKColor Players = new(200, 214, 234);
    public static readonly SKColor Observed = new(30, 30, 30);

    /// <summary>
    /// The lines join their points in the order of the levels passed in, which is not sorted here,
    /// so the caller supplies them by ascending level.
    /// </summary>
    public static void Draw(IReadOnlyList<LevelPlay> levels, IReadOnlyDictionary<int, LevelRating> predicted, int installs, string path)
    {
        if (levels.Count == 0) throw new ArgumentException("no level was played", nameof(levels));
        var last = levels.Max(l => l.Level);
        using var sheet = new ChartSheet(Width, Height, installs,
            $"{installs} installs, level by level: players who reached it, attempts won, and the level tool's prediction",
            leftAxis: "players", leftGrid: GridFor(installs));
        var slot = sheet.PlotWidth / last;
        float X(int level) => ChartSheet.Left + (level - 0.5f) * slot;

        using (var bars = new SKPaint { Color = Players })
            foreach (var l in levels)
                sheet.Canvas.DrawRect(X(l.Level) - slot * 0.35f, sheet.YLeft(l.Players), slot * 0.7f, sheet.Baseline - sheet.YLeft(l.Players), bars);
        // Runs over the numbers up to the last level, not over the list, so a level without play
        // data still gets its number. Above 30 levels the labels thin out to 1, 5, 10 and so on.
        for (var level = 1; level <= last; level++)
            if (last <= 30 || level % 5 == 0 || level == 1)
                sheet.Canvas.DrawText(level.ToString(System.Globalization.CultureInfo.InvariantCulture), X(level), sheet.Baseline + 18, SKTextAlign.Center, sheet.Font, sheet.Ink);

        // Keeps the lookup in Predicted from failing on an unrated level; the dashed lines run
        // straight across such a gap.
        var rated = levels.Where(l => predicted.ContainsKey(l.Level)).ToList();
        List<SKPoint> Predicted(Func<LevelRating, double> share) =>
            rated.Select(l => new SKPoint(X(l.Level), sheet.YShare(share(predicted[l.Level])))).ToList();
        sheet.DrawLine(Predicted(r => r.CasualWinRate), PlayerColours.Casual, 2.5f, dashed: true);
        sheet.DrawLine(Predicted(r => r.BoosterWinRate), PlayerColours.Boosters, 2.5f, dashed: true);
        var observed = levels.Where(l => l.WinRate != null).Select(l => new SKPoint(X(l.Level), sheet.YShare(l.WinRate!.Value))).ToList();
        sheet.DrawLine(observed, Observed, 2.5f);
        // A lone observed level gives a path without a segment, so its dot is what shows it.
        using (var dots = new SKPaint { Color = Observed, IsAntialias = true })
            foreach (var point in observed) sheet.Canvas.DrawCircle(point, 4, dots);

        sheet.DrawLegend(("players who reached the level (left axis)", Players), ("attempts won", Observed),
            ("predicted: casual player wins", PlayerColours.Casual), ("predicted: casual player with boosters wins", PlayerColours.Boosters));
        sheet.DrawAxisTitle("global level number");
        sheet.Save(path);
    }

    /// <summary>
    /// Keeps the grid lines few as installs grow: 750 installs give a step of 100 and, after
    /// ChartSheet rounds up, an axis to 800.
    /// </summary>
    private static int GridFor(int installs) => installs switch
    {
        <= 10 => 1,
        <= 50 => 5,
        <= 200 => 20,
        _ => (int)Math.Pow(10, Math.Floor(Math.Log10(installs))),
    };
}
