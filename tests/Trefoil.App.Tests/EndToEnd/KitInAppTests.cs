using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Engine.Prefs;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The service kit inside the real app, headless under the automation driver: the kernel loads beside the
/// loading scene, the analytics controller fetches the remote configuration document and its values are
/// stored, and the free-booster popup's video comes from the simulated ad network and grants its reward only
/// when watched to the end.
/// The network answers on the game's clock, so its waits are a bounded number of frames; the fetch reads a real
/// file, so its waits first wait for the app to log the read (or its failure), then step until it is handled.
/// </summary>
public sealed class KitInAppTests
{
    private const double LaunchSeconds = 3.0;
    private const int MaxWaitFrames = 600;
    private const string KernelLoadedLine = "Service kit loaded";
    private const string DocumentReadLine = "Remote configuration read from";
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);
    private const string StoredStartLevel = "remote_value_start_level_show_interstitial";
    private const string StoredTimeGap = "remote_value_interstitial_time_gap";
    private const string RemoteDocument = """{"start_level_show_interstitial": 7, "interstitial_time_gap": 45}""";
    private const int FreeItemPopup = 5;
    private const int NoPopup = -1;

    public enum DocumentAt { DataFolder, PathOnCommandLine, FileAddressOnCommandLine }

    [Theory]
    [InlineData(DocumentAt.DataFolder)]
    [InlineData(DocumentAt.PathOnCommandLine)]
    [InlineData(DocumentAt.FileAddressOnCommandLine)]
    public void The_remote_document_is_fetched_when_the_kit_starts_and_its_values_are_stored(DocumentAt where)
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        var args = new List<string>();
        if (where == DocumentAt.DataFolder)
        {
            File.WriteAllText(data.File("remote_config.json"), RemoteDocument);
        }
        else
        {
            var path = elsewhere.File("tuning.json");
            File.WriteAllText(path, RemoteDocument);
            args.AddRange(["--remote-config", where == DocumentAt.PathOnCommandLine ? path : new Uri(path).AbsoluteUri]);
        }

        using var app = Start(data.Path, args);
        Step(app, LaunchSeconds);
        WaitForLog(app, DocumentReadLine);
        var stored = WaitForPrefs(app, p => p.ContainsKey(StoredStartLevel));
        StepUntil(app, () => app.Stderr.Contains(KernelLoadedLine));

        Assert.Equal(7, (int)stored[StoredStartLevel]!);
        Assert.Equal(45, (int)stored[StoredTimeGap]!);
        Assert.Equal("GameScene_Main", (string)Send(app, """{"cmd":"state"}""")["scene"]!);
    }

    [Fact]
    public void Without_a_document_the_kernel_still_loads_the_game_plays_on_and_nothing_remote_is_stored()
    {
        using var data = new TempFolder();
        using var app = Start(data.Path, []);
        Step(app, LaunchSeconds);
        StepUntil(app, () => app.Stderr.Contains(KernelLoadedLine));
        WaitForLog(app, "No remote configuration document at");
        Step(app, 1);

        var prefs = Prefs(app);
        Assert.DoesNotContain(prefs, p => p.Key.StartsWith("remote_value_", StringComparison.Ordinal));
        Assert.Equal("GameScene_Main", (string)Send(app, """{"cmd":"state"}""")["scene"]!);
    }

    public enum Viewing { ToTheEnd, ClosedEarly, NoFill }

    [Theory]
    [InlineData(Viewing.ToTheEnd)]
    [InlineData(Viewing.ClosedEarly)]
    [InlineData(Viewing.NoFill)]
    public void The_free_booster_video_grants_two_undo_charges_only_when_watched_to_the_end(Viewing viewing)
    {
        using var data = PlayerWithoutUndo(fillRate: viewing == Viewing.NoFill ? 0 : 1);
        using var app = Start(data.Path, []);
        Step(app, LaunchSeconds);
        if (UiNames(app).Contains("BtnPlay"))
        {
            Send(app, """{"cmd":"press","name":"BtnPlay"}""");
            Step(app, 0.8);
        }

        if (viewing != Viewing.NoFill) StepUntil(app, () => (string?)Send(app, """{"cmd":"ads"}""")["formats"]!["rewarded"] == "Loaded");
        Send(app, """{"cmd":"press","name":"BtnUndo"}""");
        Step(app, 0.6);
        Assert.Equal(FreeItemPopup, (int)Send(app, """{"cmd":"state"}""")["popup"]!);
        Send(app, """{"cmd":"press","name":"BtnWatch"}""");

        if (viewing == Viewing.NoFill)
        {
            Step(app, 3);
            Assert.DoesNotContain("AdCloseButton", UiNames(app));
            Assert.Equal(0, (int)Prefs(app)["nUndo"]!);
            Assert.Equal(FreeItemPopup, (int)Send(app, """{"cmd":"state"}""")["popup"]!);
            return;
        }

        StepUntil(app, () => UiNames(app).Contains("AdCloseButton"));
        if (viewing == Viewing.ToTheEnd)
        {
            var prefs = WaitForPrefs(app, p => (int?)p["nUndo"] == 2);
            Assert.Equal(2, (int)prefs["nUndo"]!);
            Assert.Contains(UiTexts(app), t => t == "Reward earned");
        }
        else
        {
            Step(app, 1);
            Assert.DoesNotContain(UiTexts(app), t => t == "Reward earned");
        }
        Send(app, """{"cmd":"press","name":"AdCloseButton"}""");
        // Past the video's whole length, so a reward still on its way would have arrived.
        Step(app, 3);

        Assert.DoesNotContain("AdCloseButton", UiNames(app));
        Assert.Equal(viewing == Viewing.ToTheEnd ? 2 : 0, (int)Prefs(app)["nUndo"]!);
        // The offer closes with its reward; closed early, it stays open for another try.
        Assert.Equal(viewing == Viewing.ToTheEnd ? NoPopup : FreeItemPopup, (int)Send(app, """{"cmd":"state"}""")["popup"]!);
    }

    /// <summary>A player past the tutorial with no undo charge left, and an ad network that answers at once with videos that can be closed at once.</summary>
    private static TempFolder PlayerWithoutUndo(double fillRate)
    {
        var folder = new TempFolder();
        using (var store = new SqlitePreferenceStore(folder.File(SqlitePreferenceStore.FileName)))
        {
            store.SetInt("nTut", 1);
            store.SetInt("nUndo", 0);
        }
        File.WriteAllText(folder.File("ads.json"),
            """{"fillRate": FILL, "loadLatencySeconds": 0, "videoSeconds": 2, "formats": {"rewarded": {"closeDelaySeconds": 0}}}"""
                .Replace("FILL", fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return folder;
    }

    private static AppProcess Start(string dataFolder, IEnumerable<string> extra) => AppProcess.StartHeadless(dataFolder, 11, extra);

    private static JsonObject Send(AppProcess app, string command)
    {
        var answer = app.Send(command);
        Assert.True((bool?)answer["ok"] == true, $"{command} failed: {answer.ToJsonString()}\n{app.Stderr}");
        return answer;
    }

    private static void Step(AppProcess app, double seconds) =>
        Send(app, $$"""{"cmd":"step","seconds":{{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");

    private static JsonObject Prefs(AppProcess app) => Send(app, """{"cmd":"prefs"}""")["values"]!.AsObject();

    private static JsonArray Ui(AppProcess app) => Send(app, """{"cmd":"ui"}""")["nodes"]!.AsArray();

    private static List<string> UiNames(AppProcess app) => Ui(app).Select(n => (string)n!["name"]!).ToList();

    private static List<string?> UiTexts(AppProcess app) => Ui(app).Select(n => (string?)n!["text"]).ToList();

    private static JsonObject WaitForPrefs(AppProcess app, Func<JsonObject, bool> condition)
    {
        JsonObject prefs = [];
        StepUntil(app, () => condition(prefs = Prefs(app)));
        return prefs;
    }

    private static void StepUntil(AppProcess app, Func<bool> condition)
    {
        for (var frame = 0; frame < MaxWaitFrames; frame++)
        {
            if (condition()) return;
            Send(app, """{"cmd":"step","frames":1}""");
        }
        Assert.Fail($"The condition did not come true within {MaxWaitFrames} frames.\n{app.Stderr}");
    }

    /// <summary>Waits for the app to log a line, e.g. the end of a file read on another thread.</summary>
    private static void WaitForLog(AppProcess app, string text) =>
        Assert.True(app.WaitForLog(text, ReadTimeout), $"The app did not log \"{text}\" within {ReadTimeout.TotalSeconds} s.\n{app.Stderr}");
}
