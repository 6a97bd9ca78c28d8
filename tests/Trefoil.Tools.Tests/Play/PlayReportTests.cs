/*
 * Tests the path from logged analytics events to a per-level table. Install opens the real back
 * ends on a folder, logs events through the small helpers and closes them; InstallSpools then
 * finds the spools, PlayReport adds them up, and FunnelTableWriter formats the figures. Each test
 * gets its own root folder, which Dispose deletes.
 */
using LevelTool.Play;
using LevelTool.Reporting;
using Trefoil.Engine.Time;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Otlp;

namespace Trefoil.Tools.Tests.Play;

/// <summary>The play report over real spools written by the analytics back ends, one data folder per install.</summary>
public sealed class PlayReportTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("trefoil-play-").FullName;

    [Fact]
    public void Per_level_it_counts_players_starts_results_boosters_and_time_over_every_install()
    {
        Install("a", b =>
        {
            Start(b, 0);                      // the tutorial has no number: left out
            Start(b, 1); End(b, 1, won: true, seconds: 20);
            Start(b, 2); Booster(b, 2); End(b, 2, won: false, seconds: 30);
            Start(b, 2); Booster(b, 2); Booster(b, 2); End(b, 2, won: true, seconds: 41);
            Start(b, 3);                      // reached, then the player left
        });
        Install("b", b =>
        {
            Start(b, 1); End(b, 1, won: true, seconds: 25);
            Start(b, 2); End(b, 2, won: false, seconds: 12);
            Start(b, 2);
            // Neither this numbered event nor the user property below may add a start; only
            // level_start from the analytics side does.
            b.Analytics.LogEvent("start_level_002", []);
            b.Analytics.SetUserProperty("level", "2");
            b.Attribution.SendEvent("level_start", [new("level", "2")]); // attribution copies do not count
        });

        var spools = InstallSpools.Find([_root]);
        var report = PlayReport.Read(spools);

        Assert.Equal(2, spools.Count);
        Assert.Equal(2, report.Installs);
        // Level 2 adds up both installs: 2 + 2 starts, 1 + 2 boosters and 30 + 41 + 12 = 83
        // seconds. Its last start has no end, so wins and losses make 3, not 4. Players counts
        // installs, not attempts.
        Assert.Equal(
        [
            new LevelPlay(1, Players: 2, Starts: 2, Wins: 2, Losses: 0, BoostersUsed: 0, SecondsPlayed: 45),
            new LevelPlay(2, Players: 2, Starts: 4, Wins: 1, Losses: 2, BoostersUsed: 3, SecondsPlayed: 83),
            new LevelPlay(3, Players: 1, Starts: 1, Wins: 0, Losses: 0, BoostersUsed: 0, SecondsPlayed: 0),
        ], report.Levels());
        // The rate divides wins by finished attempts, giving level 2 one in three despite four
        // starts. Level 3 has no result, so its rate is null rather than zero.
        Assert.Equal([1.0, 1 / 3.0, null], report.Levels().Select(l => l.WinRate));
    }

    [Fact]
    public void A_data_folder_a_spool_folder_and_a_folder_of_installs_are_all_found()
    {
        Install("one", b => Start(b, 1));
        Install("two", b => Start(b, 1));
        var spoolOfOne = Path.Combine(_root, "one", AnalyticsSpool.FolderName);

        Assert.Equal([spoolOfOne], InstallSpools.Find([Path.Combine(_root, "one")]));
        Assert.Equal([spoolOfOne], InstallSpools.Find([spoolOfOne]));
        // The root already leads to this spool, so naming it again must not count the install
        // twice.
        Assert.Equal(2, InstallSpools.Find([_root, spoolOfOne]).Count);
        Assert.Throws<DirectoryNotFoundException>(() => InstallSpools.Find([Path.Combine(_root, "missing")]));
    }

    [Fact]
    public void The_table_shows_each_level_s_figures_and_the_predictions_where_there_are_some()
    {
        var table = FunnelTableWriter.Format([new LevelPlay(8, 60, 66, 60, 6, 9, 832)], new Dictionary<int, LevelTool.Solving.LevelRating>());

        // 832 seconds is 13 minutes 52, and 60 wins out of 66 results rounds to 91 %. With no
        // rating for level 8, both prediction columns show a dash.
        Assert.Contains("| 8 | 60 | 66 | 60 | 6 | 9 | 13:52 | 91 % | — | — |", table);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Install(string name, Action<AnalyticsBackends> play)
    {
        var clock = new VirtualWallClock(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        // Disposed when the method returns, so the back ends are closed before a test reads the
        // spool. The fixed clock keeps event times independent of the machine.
        using var backends = AnalyticsBackends.Open(Path.Combine(_root, name), "1.0.0", clock, new OtlpExportSettings());
        play(backends);
    }

    private static void Start(AnalyticsBackends b, int level) =>
        b.Analytics.LogEvent("level_start", [new("level", level.ToString()), new("network_connect_type", "wifi")]);

    private static void Booster(AnalyticsBackends b, int level) =>
        b.Analytics.LogEvent("use_booster", [new("level", level.ToString()), new("name", "hint")]);

    /// <summary>
    /// The booster count is sent as 0 even after boosters were used, so the expected totals can
    /// only come from the use_booster events.
    /// </summary>
    private static void End(AnalyticsBackends b, int level, bool won, int seconds) =>
        b.Analytics.LogEvent("level_end",
            [new("level", level.ToString()), new("use_booster_count", 0L), new("play_time", (long)seconds), new("success", won ? "true" : "false")]);
}
