/*
 * Checks how the game reacts to a lost connection and to being paused, by sending raw JSON
 * commands to a child process and reading the answers, the UI nodes, the stored preferences and
 * the log. Each test fills its data folder before the start, since the app is to find it ready.
 * Call is used for commands that must succeed, Send for those expected to be refused.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Engine.Prefs;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The real app, headless under the automation driver: the connection cut and given back with the network
/// command, and the window's pause and focus notices sent with the app command.
/// </summary>
public sealed class ConnectionAndPauseTests
{
    private const int Seed = 5;
    private const string Notice = "NoInternet";
    private const string DocumentReadLine = "Remote configuration read from";
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>A returning player whose last fetch said the notice may show from global level 1.</summary>
    private static TempFolder PlayerFromLevelOne()
    {
        var folder = new TempFolder();
        // Disposed on return, so the preference file is written and closed before the app opens
        // it.
        using var store = new SqlitePreferenceStore(folder.File(SqlitePreferenceStore.FileName));
        store.SetInt("nTut", 1);
        store.SetInt("remote_value_internet_connection_level", 1);
        return folder;
    }

    [Fact]
    public void Offline_the_notice_covers_the_level_and_holds_its_clock_and_it_goes_by_itself_when_the_connection_is_back()
    {
        using var data = PlayerFromLevelOne();
        using var app = AppProcess.StartHeadless(data.Path, Seed);
        Step(app, 3);
        app.Call("""{"cmd":"press","name":"BtnPlay"}""");
        Step(app, 1);
        Assert.False(Shows(app, Notice));

        var cut = app.Call("""{"cmd":"network","state":"offline"}""");
        Assert.False((bool)cut["connected"]!);
        Assert.Equal("offline", (string)cut["forced"]!);
        Step(app, 5.1); // one board check comes within five seconds
        Assert.True(Shows(app, Notice));
        // Read only once the notice is up, because the clock may still run until the board check
        // that brings the notice.
        var clock = Seconds(app);
        Step(app, 3);
        Assert.Equal(clock, Seconds(app));
        Assert.True(Shows(app, Notice));

        var back = app.Call("""{"cmd":"network","state":"online"}""");
        Assert.True((bool)back["connected"]!);
        Step(app, 2.1);
        Assert.False(Shows(app, Notice));
        // The clock holds whole seconds, so a shorter step could end before it ticks and leave the
        // value equal to the old one.
        Step(app, 2);
        Assert.True(Seconds(app) > clock, "the level clock runs again");

        // Online is still a forced state; only auto clears it, which the null shows.
        var auto = app.Call("""{"cmd":"network","state":"auto"}""");
        Assert.Null(auto["forced"]);
        Assert.False((bool)app.Send("""{"cmd":"network","state":"sideways"}""")["ok"]!);
    }

    [Fact]
    public void A_pause_stops_game_time_and_after_five_minutes_a_pause_fetches_the_remote_configuration_again()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("remote_config.json"), """{"start_level_show_interstitial": 4}""");
        using var app = AppProcess.StartHeadless(data.Path, Seed);
        Step(app, 3);
        Assert.True(app.WaitForLog(DocumentReadLine, ReadTimeout), app.Stderr);

        var paused = app.Call("""{"cmd":"app","focused":false,"paused":true}""");
        Assert.True((bool)paused["paused"]!);
        Assert.False((bool)paused["focused"]!);
        // A step of zero frames moves nothing and serves to read the current game time.
        var before = (double)app.Call("""{"cmd":"step","frames":0}""")["time"]!;
        var after = (double)app.Call("""{"cmd":"step","seconds":2}""")["time"]!;
        Assert.Equal(before, after);

        var resumed = app.Call("""{"cmd":"app","paused":false,"focused":true}""");
        Assert.False((bool)resumed["paused"]!);
        Assert.True((bool)resumed["focused"]!);
        Assert.True((double)app.Call("""{"cmd":"step","seconds":2}""")["time"]! > after);

        // Past the first 300 seconds of real time, going to the background fetches once more.
        Step(app, 300);
        app.Call("""{"cmd":"app","paused":true}""");
        Step(app, 0.1);
        // The count includes the read at launch, so two means exactly one more fetch has to appear
        // after the pause.
        Assert.True(app.WaitForLog(DocumentReadLine, ReadTimeout, times: 2), app.Stderr);
        Assert.False((bool)app.Send("""{"cmd":"app","paused":"yes"}""")["ok"]!);
    }

    /// <summary>
    /// The invariant culture keeps the number valid JSON: 5.1 is written "5.1", where a culture
    /// with a decimal comma would give "5,1" and break the command.
    /// </summary>
    private static void Step(AppProcess app, double seconds) =>
        app.Call($$"""{"cmd":"step","seconds":{{seconds.ToString(CultureInfo.InvariantCulture)}}}""");

    private static bool Shows(AppProcess app, string name) =>
        app.Call("""{"cmd":"ui"}""")["nodes"]!.AsArray().Any(n => (string)n!["name"]! == name);

    private static int Seconds(AppProcess app) => (int)app.Call("""{"cmd":"prefs"}""")["values"]!["nTime"]!;
}
