/*
 * Rates the levels once and hands the same ratings to the table, both plots and the summary, so
 * they all describe one run. Options are checked and levels read before the rating, and nothing is
 * written until it ends, so a bad season or a failed read leaves earlier reports as they were.
 */
using LevelTool.Cli;
using LevelTool.Levels;
using LevelTool.Reporting;
using LevelTool.Solving;
using ToolProgress;
using Trefoil.Game.Flow;

namespace LevelTool.Commands;

/// <summary>
/// report [--levels DIR] [--docs DIR] [--season N]: rates every level file and writes levels.md, level-curve.png
/// and level-curve-season.png, the saw-tooth of season N (2 unless given).
/// </summary>
internal static class ReportCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        var root = RepositoryRoot.Find();
        var folder = line.Text("levels", Path.Combine(root, "assets", "levels"));
        var docs = line.Text("docs", Path.Combine(root, "docs"));
        var settings = RatingOptions.From(line);

        var season = line.Number("season", SeasonPlot.DefaultSeason);
        // Both ends are allowed; 0 throws here, before any level is read or rated.
        if (season < 1 || season > GameDefine.SEASON_COUNT) throw new UsageException($"--season takes a season from 1 to {GameDefine.SEASON_COUNT}");

        if (!LevelCatalog.TryReadAll(folder, output, out var entries)) return 1;

        // The total counts deals, not levels: 10 levels at 200 deals make 2000.
        var progress = ProgressMeter.OnConsole("rating deals", entries.Count * settings.Deals);
        var ratings = new LevelRater(settings).RateAll(entries, progress.Advance);
        progress.Finish();
        // Does nothing if the folder exists; without it the writes below would fail on a missing
        // one.
        Directory.CreateDirectory(docs);
        var table = Path.Combine(docs, "levels.md");
        var curve = Path.Combine(docs, LevelTableWriter.CurvePicture);
        var tooth = Path.Combine(docs, LevelTableWriter.SeasonPicture);
        File.WriteAllText(table, LevelTableWriter.Format(ratings, settings, season));
        CurvePlot.Draw(ratings, curve);
        SeasonPlot.Draw(ratings, season, tooth);
        var summary = new RatingSummary(ratings);
        summary.Write(output);
        output.WriteLine($"wrote {table}, {curve} and {tooth}");
        // Misses return 1, as a failed read does, but here the three outputs are already written.
        return summary.Misses.Count == 0 ? 0 : 1;
    }
}
