/*
 * Checks what a player meets around ads: the consent form, the banner, an interstitial and
 * rewarded videos. Each test writes an ads.json into a fresh data folder, starts the app on it and
 * talks to it through JSON commands, reading the ad state and the UI nodes back after each step.
 * Game time moves through the step commands the tests send, so every wait is counted in frames or
 * game seconds. The second test also reads the analytics spool, once the app has exited, to
 * compare the events with what was shown.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>The real app headless over the simulated ad network, driven as a player would through the automation driver.</summary>
public class AdsInAppTests
{
    private const int Seed = 11;
    /// <summary>
    /// Upper bound for StepUntil; at 60 frames a second this is 20 seconds of game time.
    /// </summary>
    private const int MaxWaitFrames = 1200;

    [Fact]
    public void The_consent_form_holds_the_ads_until_answered_and_a_later_launch_does_not_ask_again()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("ads.json"), """{"loadLatencySeconds": 0, "consent": {"inEea": true}}""");
        using (var app = AppProcess.StartHeadless(data.Path, Seed))
        {
            StepUntil(app, () => UiNames(app).Contains("ConsentAccept"));
            // With a load latency of zero, five more seconds leave the unanswered form as the
            // reason the ads are still not ready.
            Step(app, 5);
            var waiting = Ads(app);
            Assert.False((bool)waiting["ready"]!);
            Assert.True((bool)waiting["consentForm"]!);
            Assert.Equal("Required", (string?)waiting["consent"]);

            app.Call("""{"cmd":"press","name":"ConsentDecline"}""");
            StepUntil(app, () => (bool)Ads(app)["banner"]!["visible"]!);

            var prefs = app.Call("""{"cmd":"prefs"}""")["values"]!.AsObject();
            Assert.Equal(1, (int)prefs["cache_consent_admob"]!);
            // In the TCF string each character stands for one purpose and 0 means no consent, so
            // declining must leave all eleven at 0.
            Assert.Equal("00000000000", (string?)prefs["IABTCF_PurposeConsents"]);
            Assert.Equal("Obtained", (string?)Ads(app)["consent"]);
            Assert.Contains(UiTexts(app), t => t == "Sample banner ad\nNon-personalised");
            app.Call("""{"cmd":"quit"}""");
        }

        // The second launch uses the same data folder, so it finds the stored answer while
        // ads.json still asks for the EEA case.
        using var later = AppProcess.StartHeadless(data.Path, Seed);
        var formSeen = false;
        // The condition also samples the UI on each frame, before it looks at the ready flag, so a
        // form that appeared only briefly on the way is still caught.
        StepUntil(later, () =>
        {
            formSeen |= UiNames(later).Contains("ConsentAccept");
            return (bool)Ads(later)["ready"]!;
        });
        // The consent SDK keeps the answer itself; the adapter does not even ask it.
        Assert.False(formSeen);
        Assert.Equal("Obtained", (string?)Ads(later)["consent"]);
    }

    [Fact]
    public void A_player_sees_the_banner_below_the_game_an_interstitial_closed_after_its_delay_a_rewarded_video_earned_and_one_closed_early()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("ads.json"), """{"loadLatencySeconds": 0}""");
        using var app = AppProcess.StartHeadless(data.Path, Seed);
        StepUntil(app, () => UiNames(app).Contains("BtnPlay"));
        app.Call("""{"cmd":"press","name":"BtnPlay"}""");
        StepUntil(app, () => (bool)Ads(app)["banner"]!["visible"]! && Loaded(app, "interstitial") && Loaded(app, "rewarded"));
        Step(app, 1);

        var banner = Node(app, "BannerCreative");
        var panel = Node(app, "PanelBottom");
        // Here y grows downwards: the banner must end at 960, and the panel must end where the
        // banner begins, so neither covers the other. The last argument compares to one decimal
        // place.
        Assert.Equal(960.0, (double)banner["y"]! + (double)banner["h"]!, 1);
        Assert.Equal((double)banner["y"]!, (double)panel["y"]! + (double)panel["h"]!, 1);
        Assert.Equal(84.0, (double)Ads(app)["banner"]!["height"]!, 1);

        app.Call("""{"cmd":"ads","show":"interstitial"}""");
        Step(app, 1);
        Assert.Equal("interstitial", (string?)Ads(app)["onScreen"]);
        Assert.DoesNotContain("AdCloseButton", UiNames(app));
        // The close button is absent after 1 second and must be there after 2.1.
        Step(app, 1.1);
        app.Call("""{"cmd":"press","name":"AdCloseButton"}""");
        Step(app, 0.1);
        var closed = Ads(app);
        Assert.Null((string?)closed["onScreen"]);
        Assert.True((bool)closed["flags"]!["openAdsOrInterstitialOpened"]!);
        // The flag outlasts the ad: still up 0.1 seconds after closing, it must be down after 3.2.
        Step(app, 3.1);
        Assert.False((bool)Ads(app)["flags"]!["openAdsOrInterstitialOpened"]!);

        app.Call("""{"cmd":"ads","show":"rewarded"}""");
        StepUntil(app, () => UiTexts(app).Contains("Reward earned"));
        StepUntil(app, () => (int)Ads(app)["rewards"]! == 1);
        app.Call("""{"cmd":"press","name":"AdCloseButton"}""");
        // The next show needs a freshly loaded video, so wait for the reload first.
        StepUntil(app, () => Loaded(app, "rewarded"));

        app.Call("""{"cmd":"ads","show":"rewarded"}""");
        Step(app, 1.5);
        Assert.Contains(UiTexts(app), t => t != null && t.StartsWith("Reward in ", StringComparison.Ordinal));
        app.Call("""{"cmd":"press","name":"AdCloseButton"}""");
        // The video was left while its countdown still ran; six more seconds give a wrongly
        // granted reward time to show up in the count.
        Step(app, 6);
        Assert.Equal(1, (int)Ads(app)["rewards"]!);
        Assert.Null((string?)Ads(app)["onScreen"]);

        app.Call("""{"cmd":"quit"}""");
        // The spool is read only after the process has ended, when it can write no more lines.
        app.WaitForExit();
        var events = new SpoolBatchReader(Path.Combine(data.Path, AnalyticsSpool.FolderName)).ReadAll().Where(r => r.Kind == SpoolKinds.Event).ToList();
        Assert.Single(events, e => e.Name == "admob_reward_earn");
        // Both rewarded videos count as paid impressions, including the one closed early, though
        // only one earned a reward.
        Assert.Equal(2, events.Count(e => e.Name == "paid_ad_impression" && e.Parameters.Any(p => p.Name == "ad_format" && p.Value.ToString() == "rewarded_video")));
        Assert.Single(events, e => e.Name == "paid_ad_impression" && e.Parameters.Any(p => p.Name == "ad_format" && p.Value.ToString() == "interstitial"));
        Assert.Contains(events, e => e.Name == "admob_ad_close");
    }

    private static JsonObject Ads(AppProcess app) => app.Call("""{"cmd":"ads"}""");

    private static bool Loaded(AppProcess app, string format) => (string?)Ads(app)["formats"]![format] == "Loaded";

    private static JsonArray Ui(AppProcess app) => app.Call("""{"cmd":"ui"}""")["nodes"]!.AsArray();

    private static List<string> UiNames(AppProcess app) => Ui(app).Select(n => (string)n!["name"]!).ToList();

    /// <summary>
    /// A node may have no text, so nulls stay in the list and callers have to allow for them.
    /// </summary>
    private static List<string?> UiTexts(AppProcess app) => Ui(app).Select(n => (string?)n!["text"]).ToList();

    private static JsonObject Node(AppProcess app, string name) => Ui(app).First(n => (string)n!["name"]! == name)!.AsObject();

    /// <summary>
    /// The invariant culture keeps the decimal point: 1.1 written as 1,1 would break the JSON.
    /// </summary>
    private static void Step(AppProcess app, double seconds) =>
        app.Call($$"""{"cmd":"step","seconds":{{seconds.ToString(CultureInfo.InvariantCulture)}}}""");

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame, and once
    /// more after the last step. The condition may run up to 1201 times.
    /// </summary>
    private static void StepUntil(AppProcess app, Func<bool> condition)
    {
        for (var frame = 0; frame < MaxWaitFrames; frame++)
        {
            if (condition()) return;
            app.Call("""{"cmd":"step","frames":1}""");
        }
        Assert.True(condition(), $"The condition did not come true within {MaxWaitFrames} frames.\n{app.Stderr}");
    }
}
