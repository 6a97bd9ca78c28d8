using LevelTool.Cli;
using LevelTool.Levels;
using LevelTool.Reporting;
using LevelTool.Solving;
using ToolProgress;

namespace LevelTool.Commands;

/// <summary>report [--levels DIR] [--docs DIR]: rates every level file and writes levels.md and level-curve.png.</summary>
internal static class ReportCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        var root = RepositoryRoot.Find();
        var folder = line.Text("levels", Path.Combine(root, "assets", "levels"));
        var docs = line.Text("docs", Path.Combine(root, "docs"));
        var settings = RatingOptions.From(line);

        if (!LevelCatalog.TryReadAll(folder, output, out var entries)) return 1;

        var progress = ProgressMeter.OnConsole("rating deals", entries.Count * settings.Deals);
        var ratings = new LevelRater(settings).RateAll(entries, progress.Advance);
        progress.Finish();
        Directory.CreateDirectory(docs);
        File.WriteAllText(Path.Combine(docs, "levels.md"), LevelTableWriter.Format(ratings, settings));
        CurvePlot.Draw(ratings, Path.Combine(docs, "level-curve.png"));
        var summary = new RatingSummary(ratings);
        summary.Write(output);
        output.WriteLine($"wrote {Path.Combine(docs, "levels.md")} and {Path.Combine(docs, "level-curve.png")}");
        return summary.Misses.Count == 0 ? 0 : 1;
    }
}
