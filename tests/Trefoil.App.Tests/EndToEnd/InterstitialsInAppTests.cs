using System.Globalization;
using System.Text.Json.Nodes;
using SeasonBot;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// The real app, headless under the automation driver, with the remote configuration of docs/remote-config-example.json:
/// interstitials above level 3, 30 s apart for the game's breaks (the gap for level 1000), 60 s and 45 s for the
/// return to the app below and from level 10, app-open ads on a return. A scripted player goes through levels 1 to
/// 12, retries, loses, leaves the app and comes back; what the policy says is written down as the script goes, and
/// compared with what the player saw and with the analytics spool.
/// </summary>
public sealed class InterstitialsInAppTests
{
    private const int Seed = 21;
    private const string MainScene = "GameScene_Main";
    /// <summary>Seconds the player looks at a popup or the board before going on: past the 30 s gap of the game's breaks.</summary>
    private const double Linger = 31;
    private const int AdWaitFrames = 4 * 60;
    private const string Interstitial = "interstitial";
    private const string AppOpen = "appOpen";

    [Fact]
    public void A_player_through_levels_1_to_12_sees_interstitials_exactly_where_the_studio_configuration_says()
    {
        using var data = new TempFolder();
        File.Copy(Path.Combine(SourceTree.Root, "docs", "remote-config-example.json"), data.File("remote_config.json"));
        File.WriteAllText(data.File("ads.json"), """{"loadLatencySeconds": 0.5}""");
        var script = new List<string>();
        var saw = new List<string>();
        var requests = new List<string>();
        var shows = new List<string>();

        using (var app = AppProcess.StartHeadless(data.Path, Seed))
        {
            var game = new GameClient(app);
            new SeasonRun(game).PlayTutorial(MainScene);

            // What the policy says at each step is what the player must see: an ad of that format, or none.
            void Expect(string step, string? format)
            {
                script.Add($"{step}: {format ?? "none"}");
                saw.Add($"{step}: {AdShown(game) ?? "none"}");
            }

            for (var level = 1; level <= 12; level++)
            {
                LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
                switch (level)
                {
                    case 2:
                        // Below the start level a return to the app brings nothing.
                        LeaveAndComeBack(game);
                        Expect("back to the app on level 2", null);
                        break;
                    case 4:
                        // Soon after the ad that opened level 4: its flag is down (3 s after it closed), but the gap is not over.
                        game.Step(Frames(4));
                        Replay(game);
                        requests.Add("click_retry");
                        Expect("replay four seconds after the ad on level 4", null);
                        break;
                    case 6:
                        game.Step(Frames(Linger));
                        Replay(game);
                        requests.Add("click_retry");
                        shows.Add("click_retry");
                        Expect("replay after a while on level 6", Interstitial);
                        break;
                    case 12:
                        // Level 12 is past 10: 45 s since the last ad, on the real clock, which runs while away.
                        game.Step(Frames(40));
                        LeaveAndComeBack(game);
                        shows.Add("on_focus");
                        Expect("back to the app on level 12", AppOpen);
                        break;
                }
                if (level == 12) break;

                for (var attempt = 1; ; attempt++)
                {
                    LevelPlayer.WaitForBoard(game, SeasonRun.BoardFrames);
                    if (LevelPlayer.Play(game, SeasonRun.LevelFrames).Won) break;
                    Assert.True(attempt < 10, $"Level {level} was lost ten times.");
                    game.Step(Frames(Linger));
                    PopupButtons.Press(game, PopupButtons.AlmostThere);
                    if (level > 3)
                    {
                        requests.Add("click_retry");
                        shows.Add("click_retry");
                    }
                    Expect($"replay after a loss on level {level}", level > 3 ? Interstitial : null);
                }

                game.StepUntil(() => game.State().Popup == PopupButtons.Win, PopupButtons.ButtonWaitFrames);
                game.Step(Frames(Linger));
                PopupButtons.Press(game, PopupButtons.Win);
                var next = level + 1;
                if (next == 5)
                {
                    // Level 5 offers the rating prompt to a player who has not rated: no interstitial then.
                    Expect("next into level 5", null);
                    game.StepUntil(() => game.State().Popup == PopupButtons.Rating, PopupButtons.ButtonWaitFrames);
                    PopupButtons.Press(game, PopupButtons.Rating);
                    continue;
                }
                if (next > 3)
                {
                    requests.Add("next_level");
                    shows.Add("next_level");
                }
                Expect($"next into level {next}", next > 3 ? Interstitial : null);
            }
            app.Call("""{"cmd":"quit"}""");
            app.WaitForExit();
        }

        var records = new SpoolBatchReader(Path.Combine(data.Path, AnalyticsSpool.FolderName)).ReadAll();
        var interstitialEvents = records.Where(r => r is { Source: SpoolSources.Analytics, Kind: SpoolKinds.Event, Name: "show_interstitial" }).ToList();
        // The ad manager reports every request directly, and every show as an event object, which carries the connection type.
        var requested = interstitialEvents.Where(r => !Has(r, "network_connect_type")).Select(r => Text(r, "placement")).ToList();
        var shown = interstitialEvents.Where(r => Has(r, "network_connect_type")).Select(r => Text(r, "placement")).ToList();
        var gameReported = records.Where(r => r is { Source: SpoolSources.Attribution, Name: "show_interstitial" } && Has(r, "placement"))
            .Select(r => Text(r, "placement")).ToList();
        var paid = records.Count(r => r.Name == "paid_ad_impression" && Text(r, "ad_format") is "interstitial" or "app_open");

        Assert.Equal(script, saw);
        Assert.Equal(requests, requested);
        Assert.Equal(shows, shown);
        Assert.Equal(shows.Where(p => p != "on_focus"), gameReported);
        Assert.Equal(shows.Count, paid);
        Assert.Contains("on_focus", shown);
    }

    /// <summary>Watches for a full-screen ad for a few seconds; when one comes, closes it once its close button is up. Its format, or null.</summary>
    private static string? AdShown(GameClient game)
    {
        string? format = null;
        game.StepUntil(() => (format = (string?)Ads(game)["onScreen"]) != null, AdWaitFrames, chunk: 3);
        if (format == null) return null;
        var closable = game.StepUntil(() => game.Ui().Any(n => n.Name == "AdCloseButton" && n.Interactable), AdWaitFrames, chunk: 6);
        Assert.True(closable, $"The {format} ad showed no close button.");
        game.Press("AdCloseButton");
        game.StepUntil(() => Ads(game)["onScreen"] == null, AdWaitFrames);
        return format;
    }

    private static void Replay(GameClient game)
    {
        game.Press("BtnPause");
        game.StepUntil(() => game.Ui().Any(n => n.Name == PopupButtons.Replay && n.Interactable && n.Y >= 0), PopupButtons.ButtonWaitFrames);
        game.Press(PopupButtons.Replay);
    }

    /// <summary>What the window tells the game when it is minimised for ten seconds and brought back.</summary>
    private static void LeaveAndComeBack(GameClient game)
    {
        game.Client.Call("""{"cmd":"app","paused":true,"focused":false}""");
        game.Step(Frames(10));
        game.Client.Call("""{"cmd":"app","paused":false,"focused":true}""");
    }

    private static JsonObject Ads(GameClient game) => game.Client.Call("""{"cmd":"ads"}""");

    private static int Frames(double seconds) => (int)Math.Round(seconds * 60, MidpointRounding.AwayFromZero);

    private static bool Has(SpoolRecord record, string parameter) => record.Parameters.Any(p => p.Name == parameter);

    private static string Text(SpoolRecord record, string parameter) =>
        record.Parameters.Where(p => p.Name == parameter).Select(p => p.Value.ToString()).FirstOrDefault() ?? "";
}
