/*
 * Folds analytics events into one Tally per level number. Read treats each spool folder as one
 * install and passes its records to Add, which filters them and updates the tallies; Levels then
 * turns these into sorted LevelPlay rows. Tallies add up across calls to Add, so each install must
 * be added once, with all its records together.
 */
using System.Globalization;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;

namespace LevelTool.Play;

/// <summary>
/// Per level, from the analytics events of many installs: the players who reached it (installs with a
/// "level_start" of it), its starts, wins and losses ("level_end" by "success"), boosters used ("use_booster")
/// and the seconds played ("play_time" of its "level_end" events). Tutorial levels (number 0) are left out.
/// </summary>
internal sealed class PlayReport
{
    private readonly Dictionary<int, Tally> _levels = [];

    public int Installs { get; private set; }
    /// <summary>
    /// Counts analytics events that carry a positive level number, including those whose name the
    /// switch in Add ignores.
    /// </summary>
    public int Events { get; private set; }

    public static PlayReport Read(IEnumerable<string> spoolFolders)
    {
        var report = new PlayReport();
        foreach (var folder in spoolFolders) report.Add(new SpoolBatchReader(folder).ReadAll());
        return report;
    }

    /// <summary>Adds the lines of one install's spool.</summary>
    public void Add(IEnumerable<SpoolRecord> install)
    {
        Installs++;
        // Lives for one install only: three starts of a level by the same install add 3 to Starts
        // but 1 to Players.
        var reached = new HashSet<int>();
        foreach (var record in install)
        {
            if (record.Source != SpoolSources.Analytics || record.Kind != SpoolKinds.Event) continue;
            // An event without a readable level is skipped along with the tutorial's level 0.
            if (Level(record) is not { } level || level <= 0) continue;
            Events++;
            var tally = Of(level);
            switch (record.Name)
            {
                case nameof(EventNameEnum.level_start):
                    tally.Starts++;
                    if (reached.Add(level)) tally.Players++;
                    break;
                case nameof(EventNameEnum.level_end):
                    // Only the exact text "true" is a win; an absent or non-text value counts as a
                    // loss.
                    if (Text(record, "success") == "true") tally.Wins++;
                    else tally.Losses++;
                    tally.Seconds += Number(record, "play_time");
                    break;
                case nameof(EventNameEnum.use_booster):
                    tally.Boosters++;
                    break;
            }
        }
    }

    /// <summary>The levels anyone reached, in order.</summary>
    public List<LevelPlay> Levels() =>
        _levels.OrderBy(l => l.Key)
            .Select(l => new LevelPlay(l.Key, l.Value.Players, l.Value.Starts, l.Value.Wins, l.Value.Losses, l.Value.Boosters, l.Value.Seconds))
            .Where(l => l.Players > 0 || l.Wins + l.Losses > 0)
            .ToList();

    private Tally Of(int level)
    {
        // Creates the tally on first use. Tally is a class, so the caller's changes reach the
        // stored one directly.
        if (!_levels.TryGetValue(level, out var tally)) _levels[level] = tally = new Tally();
        return tally;
    }

    /// <summary>
    /// The first parameter named level decides, whether it was stored as a number or as text.
    /// NumberStyles.None accepts digits only, so "12" gives 12 while "-1" and " 12" give null.
    /// </summary>
    private static int? Level(SpoolRecord record)
    {
        foreach (var p in record.Parameters)
        {
            if (p.Name != nameof(ParameterEnum.level)) continue;
            return p.Value.Kind switch
            {
                AnalyticsValueKind.Long => (int)p.Value.AsLong,
                AnalyticsValueKind.String when int.TryParse(p.Value.AsString, NumberStyles.None, CultureInfo.InvariantCulture, out var n) => n,
                _ => null,
            };
        }
        return null;
    }

    /// <summary>
    /// A parameter of the right name but another kind is passed over, and null means no text was
    /// found.
    /// </summary>
    private static string? Text(SpoolRecord record, string name)
    {
        foreach (var p in record.Parameters)
            if (p.Name == name && p.Value.Kind == AnalyticsValueKind.String) return p.Value.AsString;
        return null;
    }

    /// <summary>
    /// Gives 0 when no whole-number parameter has this name, so such an event adds no time.
    /// </summary>
    private static long Number(SpoolRecord record, string name) =>
        record.Parameters.Where(p => p.Name == name && p.Value.Kind == AnalyticsValueKind.Long).Select(p => p.Value.AsLong).FirstOrDefault();

    private sealed class Tally
    {
        public int Players, Starts, Wins, Losses, Boosters;
        public long Seconds;
    }
}
