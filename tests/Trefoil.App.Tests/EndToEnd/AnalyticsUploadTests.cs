/*
 * Compares what the app wrote to its analytics spool on disk with what a local receiver got over
 * HTTP, using the record ids to find lost, repeated or reordered lines. Each test starts the app
 * with the receiver's address in its environment, plays a little, and lets WaitForUpload step the
 * game until every spooled id has arrived. Only then is the app closed and its exit code checked.
 * The tests cover an ordinary run, a kill while a request is unanswered, and where the attribution
 * key may appear.
 */
using System.Text.Json.Nodes;
using SeasonBot;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The real app, headless under the automation driver, uploading its analytics to a local OTLP/HTTP receiver
/// named by OTEL_EXPORTER_OTLP_ENDPOINT. The uploader runs in real time beside the game, so every wait is
/// bounded in real time and steps the game meanwhile.
/// </summary>
public sealed class AnalyticsUploadTests
{
    private const int Seed = 7;
    private const string MainScene = "GameScene_Main";
    /// <summary>
    /// The key test searches the log, spool, request bodies and UI texts for this string, so it has
    /// to be one that would not turn up there by chance.
    /// </summary>
    private const string Key = "Zq8RtW3kLm9PxV2nB7cY4d";
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Every_line_of_a_played_level_reaches_the_collector_once_and_in_order()
    {
        using var receiver = new OtlpReceiver();
        using var data = new TempFolder();
        using var client = Start(data.Path, receiver);
        var game = new GameClient(client);
        var run = new SeasonRun(game);

        run.PlayTutorial(MainScene);
        var results = run.PlayLevels(1, maxAttempts: 5);
        Assert.True(results.Single().Won);
        var spool = WaitForUpload(game, receiver, data.Path, atLeast: 1);
        Assert.Equal(0, CloseAndWait(client));

        // A request carries the analytics and the attribution lines as two scopes, so the order holds per source.
        var received = receiver.Records;
        // The spool was read before the app closed and the records after, so equal counts rule out
        // repeats as well as extra lines sent during the exit.
        Assert.Equal(spool.Count, received.Count);
        foreach (var source in new[] { SpoolSources.Analytics, SpoolSources.Attribution })
            Assert.Equal(
                spool.Where(r => r.Source == source).Select(r => r.Id),
                received.Where(r => r.ScopeName == "trefoil." + source).Select(r => r.Uid));
        var install = File.ReadAllText(Path.Combine(data.Path, "analytics", InstallationIdFile.FileName)).Trim();
        Assert.All(received, r => Assert.Equal(install, r.InstallationId));

        // The level's own story, in the order it happened.
        var story = received.Where(r => r.ScopeName == "trefoil.analytics" && IsLevelOne(r)).Select(r => r.EventName).ToList();
        // Boosters may be used any number of times during play, so their events are dropped before
        // the order is compared.
        Assert.Equal(["level_start", "start_level_001", "level_end", "level_up"], story.Where(n => n != "use_booster").ToList());
        var end = received.Single(r => r.EventName == "level_end" && IsLevelOne(r));
        // The value types must survive the upload too: success arrives as text, play_time as a
        // 64-bit integer.
        Assert.Equal("true", (string)end.Attribute("success"));
        Assert.IsType<long>(end.Attribute("play_time"));
        Assert.Contains(received, r => r.EventName == "screen_view" && (string)r.Attribute("screen_name") == "WinPopup");
        Assert.Contains(received, r => r.ScopeName == "trefoil.attribution" && r.EventName == "start_level_001");
    }

    [Fact]
    public void After_a_kill_in_the_middle_of_an_upload_everything_arrives_and_only_the_batch_in_flight_twice()
    {
        using var receiver = new OtlpReceiver();
        using var data = new TempFolder();
        // The receiver's first answer waits for this task, which keeps the first request open for
        // as long as the test needs.
        var hold = new TaskCompletionSource();
        receiver.Answers.Enqueue(new OtlpReceiverAnswer { Hold = hold.Task });

        using (var first = Start(data.Path, receiver))
        {
            var game = new GameClient(first);
            // The request has reached the receiver but has no answer yet, so the app cannot know
            // that its batch arrived.
            Until(game, () => receiver.Requests >= 1, "the first upload");
            game.Step(120); // more lines after the batch in flight, not yet sent
            first.Kill();
        }
        // Released only after the kill: the receiver takes the batch, but the process that sent it
        // is gone and never sees the answer. The next run therefore has to send it again.
        hold.SetResult();
        Until(null, () => receiver.Records.Count > 0, "the held batch to be taken");
        // Taken before the second launch, while the receiver holds nothing but the interrupted
        // batch; later the set would include other lines.
        var inFlight = receiver.Records.Select(r => r.Uid).ToHashSet();

        using (var second = Start(data.Path, receiver))
        {
            var game = new GameClient(second);
            new SeasonRun(game).PlayTutorial(MainScene);
            // The killed run's request already counts as one, so two means the second run has sent
            // at least one of its own.
            WaitForUpload(game, receiver, data.Path, atLeast: 2);
            Assert.Equal(0, CloseAndWait(second));
        }

        var spool = new SpoolBatchReader(Path.Combine(data.Path, "analytics")).ReadAll();
        var received = receiver.Records.Select(r => r.Uid).ToList();
        // Equal sets mean that nothing spooled by either run is missing; repeats are judged
        // separately below.
        Assert.Equal(spool.Select(r => r.Id).ToHashSet(), received.ToHashSet());
        var twice = received.GroupBy(id => id).Where(g => g.Count() > 1).ToList();
        Assert.All(twice, g => Assert.Equal(2, g.Count()));
        // The repeated ids must be exactly the interrupted batch: a line repeated outside it
        // fails, and so does a line of it that came only once.
        Assert.Equal(inFlight, twice.Select(g => g.Key).ToHashSet());
        Assert.NotEmpty(inFlight);
    }

    [Fact]
    public void The_attribution_key_travels_only_in_the_header_never_in_the_log_the_spool_or_on_screen()
    {
        using var receiver = new OtlpReceiver();
        using var data = new TempFolder();
        // Test mode keeps every debug line of the run in the log, so the whole log can be searched.
        using (var store = new SqlitePreferenceStore(data.File(SqlitePreferenceStore.FileName))) store.SetInt("IsTestLevel", 1);
        // Started after the preference store has been written and disposed, so the app finds the
        // test-mode setting at launch.
        using var client = Start(data.Path, receiver);
        var game = new GameClient(client);
        var texts = new List<string?>();

        Until(game, () => game.State().Scene == MainScene, "the main scene");
        // The UI texts are sampled here and again 240 frames later, to cover the scene on arrival
        // and after some play.
        texts.AddRange(game.Ui().Select(n => n.Text));
        game.Step(240);
        texts.AddRange(game.Ui().Select(n => n.Text));
        var spool = WaitForUpload(game, receiver, data.Path, atLeast: 1);
        Assert.Equal(0, CloseAndWait(client));

        // Without an attribution line in the spool, the searches for the key below would prove
        // little.
        Assert.Contains(spool, r => r.Source == SpoolSources.Attribution);
        var log = File.ReadAllText(data.File("trefoil.log"));
        Assert.Contains("CheckAndFixDependenciesAsync Available", log); // the debug lines are there
        Assert.DoesNotContain(Key, log);
        Assert.DoesNotContain(Key, string.Concat(SpoolFile.List(Path.Combine(data.Path, "analytics")).Select(f => File.ReadAllText(f.Path))));
        Assert.DoesNotContain(texts, t => t != null && t.Contains(Key));
        Assert.DoesNotContain(Key, receiver.AllBodies);
        // The counterpart of the searches above: the key must really have been sent, in the header
        // of at least one request.
        Assert.Contains(receiver.RequestHeaders, h => h.TryGetValue("x-attribution-key", out var value) && value == Key);
    }

    private static AppProcess Start(string dataFolder, OtlpReceiver receiver) =>
        AppProcess.Start(["--headless", "--automation", "--data-dir", dataFolder, "--seed", Seed.ToString()], Environment(receiver));

    /// <summary>
    /// Ends the app by closing its input rather than killing it, and returns its exit code; the
    /// tests expect 0.
    /// </summary>
    private static int CloseAndWait(AppProcess app)
    {
        app.CloseInput();
        return app.WaitForExit(ExitTimeout);
    }

    /// <summary>
    /// In OpenTelemetry the logs-specific endpoint outranks the general one, so it is set to null
    /// beside the receiver's address.
    /// </summary>
    private static Dictionary<string, string?> Environment(OtlpReceiver receiver) => new()
    {
        ["OTEL_EXPORTER_OTLP_ENDPOINT"] = receiver.BaseAddress,
        ["OTEL_EXPORTER_OTLP_LOGS_ENDPOINT"] = null,
        ["TREFOIL_ATTRIBUTION_KEY"] = Key,
        ["TREFOIL_NETWORK"] = "online",
    };

    /// <summary>
    /// The level may arrive as text or as a 64-bit integer, so both forms of 1 match;
    /// start_level_001 is recognised by its name, whatever attributes it has.
    /// </summary>
    private static bool IsLevelOne(ReceivedLogRecord record) =>
        record.Attributes.Any(a => a.Key == "level" && a.Value is "1" or 1L) || record.EventName == "start_level_001";

    /// <summary>Steps the game until every line of its spool has reached the receiver; the spool's lines.</summary>
    private static List<SpoolRecord> WaitForUpload(GameClient game, OtlpReceiver receiver, string dataFolder, int atLeast)
    {
        var reader = new SpoolBatchReader(Path.Combine(dataFolder, "analytics"));
        List<SpoolRecord> spool = [];
        // Spool and receiver are read afresh on each poll, because stepping the game can add
        // lines. An empty spool would pass the id check at once; the minimum number of requests
        // prevents that.
        Until(game, () =>
        {
            spool = reader.ReadAll();
            var received = receiver.Records.Select(r => r.Uid).ToHashSet();
            return receiver.Requests >= atLeast && spool.All(r => received.Contains(r.Id));
        }, "the spool to be uploaded");
        return spool;
    }

    /// <summary>
    /// Each round steps one frame and sleeps 20 ms, which gives the uploader real time to work; in
    /// 60 seconds that is at most about 3000 frames. With no game, as after a kill, it only sleeps
    /// between checks.
    /// </summary>
    private static void Until(GameClient? game, Func<bool> condition, string what) =>
        Poll.Require(condition, TimeSpan.FromSeconds(60), _ =>
        {
            game?.Step(1);
            Thread.Sleep(20);
        }, what);
}
