/*
 * Drives the AdMob adapter against a simulated network that stays silent, repeats itself or
 * answers late, and through an app that is paused, resized or torn down around an ad. Each test
 * builds an AdsKit, steps its engine to the wanted moment, upsets something, and then checks
 * adapter states, log lines, analytics records or the views in the scene. The tests advance time
 * themselves, so the order of settings changes, calls and steps decides which request is still
 * open when the trouble comes. Where one format alone must behave differently, With builds the
 * settings.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.UI;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

public class AdmobFaultTests
{
    /// <summary>
    /// The given entry replaces that format's entry in the CloseAtOnce table and leaves the other
    /// formats theirs. CloseDelaySeconds is written last, so it wins over the caller's value.
    /// </summary>
    private static SimulatedAdSettings With(AdFormat format, SimulatedFormatOverride own) =>
        AdsKit.Quick with { Formats = new Dictionary<AdFormat, SimulatedFormatOverride>(AdsKit.CloseAtOnce()) { [format] = own with { CloseDelaySeconds = 0 } } };

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Banner)]
    public void A_network_that_never_answers_a_load_is_given_up_on_after_a_minute_and_asked_again_by_the_ladder(AdFormat format)
    {
        using var analytics = new KitAnalytics();
        using var ads = new AdsKit(With(format, new SimulatedFormatOverride { Answers = SimulatedAnswers.Never }), analytics: analytics, step: 0.25);
        ads.StartAnalytics();
        ads.StepUntil(() => ads.Admob.StateOf(format) == AdsState.Requesting);
        var askedAt = ads.Engine.Time.RealTimeSinceStartup;

        // At a quarter second a frame, a minute of silence takes 240 frames, which fits in the 400
        // allowed.
        ads.StepUntil(() => ads.Admob.AttemptsOf(format) == 1, maxFrames: 400);
        var gaveUpAfter = ads.Engine.Time.RealTimeSinceStartup - askedAt;
        // The network starts answering after the give-up has been counted. The test makes no
        // request of its own, so the load that follows comes from the adapter's repeat.
        ads.Network.Settings = AdsKit.Quick;
        ads.WaitForLoaded(format);

        // The half second of slack is two frames, since both moments are read between frames and
        // not at the exact instant.
        Assert.InRange(gaveUpAfter, AdsInstanceAdmob.LOAD_TIMEOUT_SECONDS, AdsInstanceAdmob.LOAD_TIMEOUT_SECONDS + 0.5);
        Assert.Contains($"analytics event admob_ad_load_fail error_code={AdErrorCode.NetworkError}:i", ads.AdRecords());
        Assert.DoesNotContain(ads.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_network_that_answers_twice_is_heard_once_and_a_reward_reported_twice_is_granted_once()
    {
        using var analytics = new KitAnalytics();
        using var ads = AdmobLifecycleTests.ReadyWithAnalytics(analytics, AdFormat.Rewarded, With(AdFormat.Rewarded, new SimulatedFormatOverride { Answers = SimulatedAnswers.Twice }));
        var rewards = 0;

        ads.Manager.ShowVideoAds(() => rewards++, "get_booster");
        ads.StepUntil(() => ads.Video is { Rewarded: true });
        ads.StepFrames(3);
        ads.TapClose();
        // Waiting for the next video brings a second doubled load into the counts below and leaves
        // time for a repeated reward to arrive.
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
        ads.Settle();

        Assert.Equal(1, rewards);
        Assert.Single(ads.AdRecords(), r => r.Contains("admob_reward_earn", StringComparison.Ordinal));
        // One request comes before the show and one after the close. Both are answered twice, so a
        // handler that heard the repeats would have logged four loads instead of two.
        Assert.Equal(2, ads.Log.Count("CreateAndLoadRewardedAd"));
        Assert.Equal(2, ads.Log.Count("HandleRewardedAdLoaded"));
    }

    [Fact]
    public void An_answer_to_a_request_made_before_the_ads_were_cleared_is_dropped()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.Settle();
        // The latency must change before the first clear, because it is the request following that
        // clear that has to be slow. Sent more than a second into the three second wait, it is
        // still open at the second clear.
        ads.Network.Settings = With(AdFormat.Interstitial, new SimulatedFormatOverride { LoadLatency = TimeSpan.FromSeconds(2) });
        ads.Manager.ClearAds();
        ads.StepSeconds(3);
        var loadedBefore = ads.Log.Count("HandleInterstitialAdLoaded");

        ads.Manager.ClearAds();
        ads.StepSeconds(1.5);
        var afterStaleAnswer = (ads.Admob.StateOf(AdFormat.Interstitial), ads.Log.Count("HandleInterstitialAdLoaded"));
        ads.StepSeconds(4);

        // Had the late answer been accepted, the state would have left NotStart or the count would
        // have grown. The single extra load checked further down belongs to the request made after
        // the second clear.
        Assert.Equal((AdsState.NotStart, loadedBefore), afterStaleAnswer);
        Assert.Equal(AdsState.Loaded, ads.Admob.StateOf(AdFormat.Interstitial));
        Assert.Equal(loadedBefore + 1, ads.Log.Count("HandleInterstitialAdLoaded"));
        Assert.DoesNotContain(ads.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_answer_that_comes_after_the_players_level_changed_is_kept_and_the_next_request_asks_for_the_new_levels_unit()
    {
        using var ads = new AdsKit(With(AdFormat.Interstitial, new SimulatedFormatOverride { LoadLatency = TimeSpan.FromSeconds(2) }));
        // The table maps a lowest level to a unit: level 1 takes the entry with key 1, and level 6
        // takes the one with key 5. The request's log line ends in the last six characters of the
        // unit, which is how the two are told apart below.
        ads.FetchRemote("""{"by_level_condition_admob_interstitial_id": {"data": [{"key": 1, "value": "unit-for-levels-from-1-aaaaaa"}, {"key": 5, "value": "unit-for-levels-from-5-bbbbbb"}]}}""");
        ads.Engine.Prefs.SetInt("user_property_level", 1);
        ads.StepUntil(() => ads.Admob.StateOf(AdFormat.Interstitial) == AdsState.Requesting);

        // The two second latency keeps the first request open here, so the level changes between
        // the question and its answer.
        ads.Engine.Prefs.SetInt("user_property_level", 6);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.StepFrames(2);
        ads.TapClose(ads.View(AdFormat.Interstitial)!);
        ads.WaitForLoaded(AdFormat.Interstitial);

        // The whole list is compared, so a request sent because of the level change itself would
        // fail the test as a third line.
        Assert.Equal(
            ["Ads:Korva AdsInstanceAdmob: RequestInterstitialaaaaaa", "Ads:Korva AdsInstanceAdmob: RequestInterstitialbbbbbb"],
            ads.Log.Lines.Select(l => l.Message).Where(m => m.Contains("RequestInterstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_video_asked_for_while_an_interstitial_has_the_screen_fails_to_show_grants_nothing_and_the_interstitial_stays()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.WaitForVideoReady();
        var rewards = 0;
        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.Admob.ShowInterstitial(isOnFocus: false);

        ads.Manager.ShowVideoAds(() => rewards++, "get_booster");
        ads.StepSeconds(2);

        Assert.NotNull(ads.View(AdFormat.Interstitial));
        Assert.Null(ads.Video);
        // Counting views among the persistent roots shows that neither the second interstitial
        // call nor the video put another ad on the screen.
        Assert.Single(ads.Engine.Scenes.Persistent.Roots, r => r.GetComponent<SimulatedFullScreenAdView>() != null);
        ads.TapClose(ads.View(AdFormat.Interstitial)!);
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
        Assert.Equal(0, rewards);
        Assert.DoesNotContain(ads.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_video_stands_still_while_the_app_is_suspended_and_earns_its_reward_only_once_back()
    {
        using var ads = new AdsKit(AdsKit.Quick with { VideoSeconds = 3 });
        ads.WaitForVideoReady();
        var rewards = 0;
        ads.Manager.ShowVideoAds(() => rewards++, "get_booster");
        ads.StepSeconds(1);

        ads.Engine.SetPaused(true);
        // Ten seconds is longer than the whole three second video, so a clock that ran on during
        // the pause would have finished it and granted the reward.
        ads.StepSeconds(10);
        // Both values are copied before the app resumes, since the video plays on from there. One
        // second had been played, hence the range around 1.
        var whileSuspended = (ads.Video!.Elapsed, rewards);
        ads.Engine.SetPaused(false);
        // No close tap is made: playing on after the pause is enough to earn the reward.
        ads.StepUntil(() => rewards > 0);

        Assert.InRange(whileSuspended.Elapsed, 0.9f, 1.1f);
        Assert.Equal(0, whileSuspended.rewards);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_ad_asked_for_while_the_app_is_suspended_is_refused_by_the_network_and_the_format_is_asked_for_again()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.Engine.SetPaused(true);

        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.StepFrames(2);
        // The refused show ends in Closed with no view, the same state a finished ad leaves, and
        // the reload goes on from there.
        var refused = (ads.View(AdFormat.Interstitial), ads.Admob.StateOf(AdFormat.Interstitial));
        ads.Engine.SetPaused(false);

        Assert.Equal((null, AdsState.Closed), refused);
        ads.WaitForLoaded(AdFormat.Interstitial);
        Assert.False(AdsManager.OpenAdsOrInterstitialOpened);
    }

    [Fact]
    public void The_window_resized_during_an_ad_keeps_the_ad_over_the_whole_window_and_its_close_button_in_reach()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.WaitForLoaded(AdFormat.Banner);
        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.StepFrames(2);

        ads.Engine.Screen.SetSize(1280, 720);
        // One frame lets the layout follow the new size before the rectangles are read.
        ads.StepFrames(1);
        var view = ads.View(AdFormat.Interstitial)!;
        var backdrop = RectTransform.Of(view.Node.Find("Backdrop")!).ScreenRect;
        var close = RectTransform.Of(view.Node.Find(SimulatedFullScreenAdView.CloseButtonName)!).ScreenRect;
        var banner = RectTransform.Of(ads.Banner(AdFormat.Banner)!.Find(SimulatedBannerDrawing.CreativeName)!).ScreenRect;
        // The tap comes after the measurements because it takes the view away. The view being gone
        // at the end shows that the button also works where the resize put it.
        ads.TapClose(view);

        Assert.Equal((0f, 0f, 1280f, 720f), (backdrop.X, backdrop.Y, backdrop.Width, backdrop.Height));
        Assert.True(close.X >= 0 && close.Y >= 0 && close.XMax <= 1280 && close.YMax <= 720);
        Assert.Equal((0f, 1280f), (banner.X, banner.Width));
        Assert.Null(ads.View(AdFormat.Interstitial));
    }

    [Fact]
    public void Answers_that_come_after_the_adapter_is_gone_change_nothing_and_break_nothing()
    {
        using var ads = new AdsKit(AdsKit.Quick with { LoadLatency = TimeSpan.FromSeconds(1) });
        ads.StepUntil(() => ads.Admob.StateOf(AdFormat.Interstitial) == AdsState.Requesting);

        // The request has a second of latency and has only just gone out, so its answer falls due
        // after the node is destroyed. The three seconds that follow cover it.
        ads.Manager.Node.Destroy();
        ads.StepSeconds(3);

        Assert.DoesNotContain(ads.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Null(ads.View(AdFormat.Interstitial));
    }
}
