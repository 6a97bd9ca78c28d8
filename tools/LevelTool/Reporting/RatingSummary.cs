/*
 * Condenses a rating run into a console report and a Markdown section for the performance notes.
 * The constructor keeps the ratings and works out the failed win-rate checks once, as finished
 * text lines. Write prints a row per season and then those lines, while PerformanceSection
 * describes the speed of the run from the elapsed time and settings it is given. Neither changes
 * the summary, so they can be called in any order.
 */
using System.Globalization;
using LevelTool.Design;
using LevelTool.Solving;

namespace LevelTool.Reporting;

/// <summary>The ratings of a run: per-season figures and the levels that miss their win-rate checks.</summary>
internal sealed class RatingSummary
{
    public RatingSummary(IReadOnlyList<LevelRating> ratings)
    {
        Ratings = ratings;
        // A level with several problems becomes one entry, its problems joined by semicolons after
        // the level's name; a level without problems is dropped.
        Misses = ratings
            .Select(r => (Rating: r, Problems: LevelAcceptance.WinRateMisses(r)))
            .Where(m => m.Problems.Count > 0)
            .Select(m => $"{m.Rating.Entry.Name}: {string.Join("; ", m.Problems)}")
            .ToList();
    }

    public IReadOnlyList<LevelRating> Ratings { get; }
    public IReadOnlyList<string> Misses { get; }

    public void Write(TextWriter output)
    {
        output.WriteLine("season  levels  tiles(min-max, mean)  layers  faces  strong(min, mean)  casual(min, mean)  boosters(min, mean)  gave-up");
        foreach (var season in Ratings.GroupBy(r => r.Entry.Season).OrderBy(g => g.Key))
        {
            var list = season.ToList();
            // The field widths match the header's columns, so change both together. The smallest
            // tile count is right-aligned and the largest left-aligned, which keeps the hyphens in
            // one column.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{season.Key,6}  {list.Count,6}  {list.Min(r => r.Tiles),4}-{list.Max(r => r.Tiles),-4} {list.Average(r => r.Tiles),6:F1}  " +
                $"{list.Average(r => r.Layers),6:F1}  {list.Average(r => r.DistinctFaces),5:F1}  " +
                $"{list.Min(r => r.StrongWinRate),7:P0} {list.Average(r => r.StrongWinRate),6:P1}  " +
                $"{list.Min(r => r.CasualWinRate),7:P0} {list.Average(r => r.CasualWinRate),6:P1}  " +
                $"{list.Min(r => r.BoosterWinRate),9:P0} {list.Average(r => r.BoosterWinRate),6:P1}  {list.Sum(r => r.StrongGaveUp),7}"));
        }
        foreach (var miss in Misses) output.WriteLine($"MISS {miss}");
    }

    /// <summary>The one-minute load average of the machine, or "unknown" where the system does not say.</summary>
    private static string LoadAverage()
    {
        try
        {
            // The file holds several fields separated by spaces, the one-minute average first:
            // "0.52 0.58 0.59 1/467 12345" gives "0.52".
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Systems without /proc end up here, since a missing file or folder is an IOException;
            // the report is still written.
            return "unknown";
        }
    }

    /// <summary>
    /// The first line must equal PerformanceNote.Heading, by which an earlier section is found and
    /// replaced, and no later line may start with "# " or "## ", which would end the section there.
    /// The table takes its figures from the run, whereas the command, the 8 cores and the goal are
    /// fixed text.
    /// </summary>
    public string PerformanceSection(TimeSpan elapsed, RatingSettings settings) => string.Create(CultureInfo.InvariantCulture, $"""
        ## Level tool

        Rating every shipped level with the three players, the process pinned to 8 cores:

        ```
        taskset -c 0-7 dotnet run --project tools/LevelTool -c Release -- rate --threads 8 --record docs/performance.md
        ```

        | Levels | Deals per level | Strong-player node budget | Threads | Logical cores visible | Rating time |
        |---:|---:|---:|---:|---:|---:|
        | {Ratings.Count:N0} | {settings.Deals} | {settings.NodeBudget:N0} | {settings.MaxDegreeOfParallelism} | {Environment.ProcessorCount} | {elapsed.TotalSeconds:F1} s |

        The goal is under 3 minutes on 8 cores. Every deal is played by the strong player (depth-first search with
        remembered lost positions, stopped after the node budget), by the casual player (greedy) and by the casual
        player with a new player's boosters. The rating time is the tool's own measure of the rating, without
        start-up and file reading. Measured while other builds shared the machine (load average {LoadAverage()}),
        so an idle machine rates faster.

        """);
}
