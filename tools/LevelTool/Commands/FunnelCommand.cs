using LevelTool.Cli;
using LevelTool.Levels;
using LevelTool.Play;
using LevelTool.Reporting;
using LevelTool.Solving;
using ToolProgress;

namespace LevelTool.Commands;

/// <summary>
/// funnel INSTALL... [--out FILE.png] [--table FILE.md] [--levels DIR]: reads the analytics spools of one or
/// many installs (data folders, spool folders, or folders of either) and writes, per level, the players who
/// reached it, its starts, wins, losses, boosters used and time played, with the funnel picture; the levels
/// played are rated too, so the picture sets the casual player's predicted win rate beside the observed one.
/// </summary>
internal static class FunnelCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        if (line.Arguments.Count == 0) throw new UsageException("funnel needs at least one install's data folder or spool folder");
        var root = RepositoryRoot.Find();
        var folder = line.Text("levels", Path.Combine(root, "assets", "levels"));
        var picture = line.Text("out", Path.Combine(root, "docs", "funnel.png"));
        var settings = RatingOptions.From(line);

        List<string> spools;
        try { spools = InstallSpools.Find(line.Arguments); }
        catch (DirectoryNotFoundException e) { throw new UsageException(e.Message); }
        if (spools.Count == 0)
        {
            output.WriteLine("no analytics spool found under the folders given");
            return 1;
        }

        var report = PlayReport.Read(spools);
        var levels = report.Levels();
        if (levels.Count == 0)
        {
            output.WriteLine($"{spools.Count} spools read; no numbered level was played in them");
            return 1;
        }
        if (!LevelCatalog.TryReadAll(folder, output, out var entries)) return 1;
        var played = levels.Select(l => l.Level).ToHashSet();
        var toRate = entries.Where(e => !e.IsTutorial && played.Contains(e.Global)).ToList();
        var progress = ProgressMeter.OnConsole("rating deals", toRate.Count * settings.Deals);
        var predicted = new LevelRater(settings).RateAll(toRate, progress.Advance).ToDictionary(r => r.Entry.Global);
        progress.Finish();

        var table = FunnelTableWriter.Format(levels, predicted);
        output.Write(table);
        if (line.Text("table") is { } tableFile) File.WriteAllText(tableFile, table);
        FunnelPlot.Draw(levels, predicted, report.Installs, picture);
        output.WriteLine($"{report.Installs} installs, {report.Events} level events; wrote {picture}");
        return 0;
    }
}
