using System.Diagnostics;
using LevelTool.Cli;
using LevelTool.Levels;
using LevelTool.Reporting;
using LevelTool.Solving;
using ToolProgress;

namespace LevelTool.Commands;

/// <summary>
/// rate [--levels DIR] [--sample K] [--record FILE]: rates the level files with the three players and reports
/// each season, every level that misses its win-rate checks, and the time taken; --sample rates K levels
/// spread over the whole range; --record writes the time of the run into the "Level tool" section of FILE.
/// </summary>
internal static class RateCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        var root = RepositoryRoot.Find();
        var folder = line.Text("levels", Path.Combine(root, "assets", "levels"));
        var settings = RatingOptions.From(line);
        if (!LevelCatalog.TryReadAll(folder, output, out var entries)) return 1;
        var sample = line.Number("sample", 0);
        if (sample > 0 && sample < entries.Count) entries = Sample(entries, sample);

        var clock = Stopwatch.StartNew();
        var progress = ProgressMeter.OnConsole("rating deals", entries.Count * settings.Deals);
        var ratings = new LevelRater(settings).RateAll(entries, progress.Advance);
        progress.Finish();
        clock.Stop();

        var summary = new RatingSummary(ratings);
        summary.Write(output);
        var run = $"rated {ratings.Count} levels x {settings.Deals} deals (three players) in {clock.Elapsed.TotalSeconds:F1} s " +
                  $"on {settings.MaxDegreeOfParallelism} threads ({Environment.ProcessorCount} logical cores visible)";
        output.WriteLine(run);
        if (line.Text("record") is { } record)
            PerformanceNote.Record(record, summary.PerformanceSection(clock.Elapsed, settings));
        return summary.Misses.Count == 0 ? 0 : 1;
    }

    /// <summary>K levels evenly spread over the list, the first and the last included.</summary>
    public static List<LevelEntry> Sample(List<LevelEntry> entries, int count)
    {
        if (count == 1) return [entries[0]];
        return Enumerable.Range(0, count)
            .Select(i => entries[(int)Math.Round(i * (entries.Count - 1) / (double)(count - 1))])
            .Distinct()
            .ToList();
    }
}
