/*
 * Follows a rewarded video from the request to the reward, the close and the loading of the next
 * one, with AdsKit running the ad manager over a simulated network. A test waits for a loaded
 * video, passes a reward callback to ShowVideoAds, steps the clock or taps the close button, and
 * then checks how often the callback ran. Fill rate and video length come from the settings, so a
 * missing or unfinished video can be staged exactly. AdsManager.VideoOpened is static and outlasts
 * the video on screen by a hold.
 */
using Trefoil.Kit.Ads;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// The shared starting point; a with expression makes a changed copy, so one test's settings do
    /// not reach another's.
    /// </summary>
    private static readonly SimulatedAdSettings Quick = AdsKit.Quick;

    [Fact]
    public void A_video_watched_to_the_end_runs_the_reward_once_on_the_main_thread_and_the_next_video_loads()
    {
        using var ads = new AdsKit(Quick);
        ads.WaitForVideoReady();
        var mainThread = Environment.CurrentManagedThreadId;
        // Holds the thread id of each run, so one list proves both that the reward ran once and
        // that it ran on the main thread.
        var rewards = new List<int>();

        ads.Manager.ShowVideoAds(() => rewards.Add(Environment.CurrentManagedThreadId), "get_booster", ("reward_booster", "hint"));

        Assert.NotNull(ads.Video);
        Assert.True(AdsManager.VideoOpened);
        // The video on screen has used up the loaded one, so a new one must load before the
        // manager is ready again.
        Assert.False(ads.Manager.IsVideoAdsReady());
        Assert.Equal("get_booster", ads.Manager.RewardedPlacement);
        ads.StepUntil(() => rewards.Count > 0);
        Assert.Equal([mainThread], rewards);

        ads.TapClose();
        Assert.Null(ads.Video);
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
        // The next video is ready before VIDEO_CLOSED_HOLD has run out, so readiness alone does
        // not mean that the flag is down.
        Assert.True(AdsManager.VideoOpened);
        ads.StepSeconds(AdsManager.VIDEO_CLOSED_HOLD);
        Assert.False(AdsManager.VideoOpened);
        Assert.Single(rewards);
    }

    [Fact]
    public void A_video_closed_before_its_end_earns_nothing()
    {
        using var ads = new AdsKit(Quick with { VideoSeconds = 5f });
        ads.WaitForVideoReady();
        var rewarded = 0;
        ads.Manager.ShowVideoAds(() => rewarded++, "get_booster");

        // Two of the five seconds have played when the player closes the video. Waiting for the
        // next video and settling afterwards gives a late reward the time to show itself.
        ads.StepSeconds(2);
        ads.TapClose();
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
        ads.Settle();

        Assert.Null(ads.Video);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void Without_a_loaded_video_a_request_shows_nothing_and_grants_nothing()
    {
        using var ads = new AdsKit(Quick with { FillRate = 0 });
        // With a fill rate of 0 no video ever loads, so the test waits for the manager to be ready
        // and not for a video.
        ads.WaitForReady();
        ads.Settle();
        var rewarded = 0;

        ads.Manager.ShowVideoAds(() => rewarded++, "get_booster", ("reward_booster", "revive"));
        ads.StepSeconds(2);
        ads.Settle();

        Assert.False(ads.Manager.IsVideoAdsReady());
        Assert.Null(ads.Video);
        Assert.False(AdsManager.VideoOpened);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_does_not_take_over_its_reward()
    {
        using var ads = new AdsKit(Quick);
        ads.WaitForVideoReady();
        var rewards = new List<string>();
        ads.Manager.ShowVideoAds(() => rewards.Add("first"), "get_booster");
        // The first video is still on screen, so this callback must be dropped: it may neither
        // replace the first nor run after it.
        ads.Manager.ShowVideoAds(() => rewards.Add("second"), "get_booster");

        ads.StepUntil(() => rewards.Count > 0);
        ads.TapClose();
        ads.Settle();

        Assert.Equal(["first"], rewards);
    }

    [Fact]
    public void A_load_without_fill_is_tried_again_after_the_ladders_wait()
    {
        using var ads = new AdsKit(Quick with { FillRate = 0 });
        ads.WaitForReady();
        ads.StepUntil(() => ads.Admob.AttemptsOf(Kit.Ads.Network.AdFormat.Rewarded) == 1);
        Assert.False(ads.Manager.IsVideoAdsReady());

        // The network fills again from here, but nothing may load until the ladder's first wait is
        // over. The checks fall 0.1 seconds before and 0.1 after that moment, so the new load
        // itself has to fit into the last tenth.
        ads.Network.Settings = Quick;
        ads.StepSeconds(RetryLadder.DelaySeconds(1, AdmobFormatRules.Rewarded.LadderCap) - 0.1);
        Assert.False(ads.Manager.IsVideoAdsReady());
        ads.StepSeconds(0.2);
        Assert.True(ads.Manager.IsVideoAdsReady());
    }

    [Fact]
    public void A_watched_video_reports_its_start_its_reward_and_the_screen_it_returns_to()
    {
        using var analytics = new KitAnalytics();
        using var ads = new AdsKit(Quick, analytics: analytics);
        // A local area network is what the events report as network_connect_type=wifi.
        Kernel.InternetReachability = new NetworkInterfaceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        ads.Kit.StartAnalytics();
        ads.Kit.WriteDocument("{}");
        ads.Kit.FetchFirst();
        ads.Kit.Firebase!.SetUserLevel(14, "classic");
        // Makes LosePopup the current screen, the one the tracker must name again when the video
        // closes.
        new KorvaLogScreenView("LosePopup", "LosePopup").Post();
        ads.WaitForVideoReady();
        // Taken after the video has loaded, so records of the setup and the loading stay out of
        // the comparison.
        var seen = analytics.Records().Count;
        var rewarded = false;

        ads.Manager.ShowVideoAds(() => rewarded = true, "get_booster", ("reward_booster", "revive"));
        ads.StepUntil(() => rewarded);
        ads.TapClose();
        ads.StepUntil(ads.Manager.IsVideoAdsReady);

        Assert.Equal("get_booster", KorvaAnalyticTracker.RewardedLogName);
        // The order counts as well as the content. The extra pair reward_booster=revive belongs to
        // the analytics video_rewarded event alone, not to show_video or to the attribution
        // events, and the return to LosePopup comes last.
        Assert.Equal(
        [
            "analytics event show_video placement=get_booster:s",
            "attribution event show_video placement=get_booster:s af_adrev_ad_type=video:s",
            "analytics user_property last_screen value=RewardedAds:s",
            "analytics event screen_view screen_name=RewardedAds:s network_connect_type=wifi:s",
            "analytics event video_rewarded placement=get_booster:s level=14:i mode=classic:s network_connect_type=wifi:s reward_booster=revive:s",
            "attribution event video_rewarded",
            "attribution event af_ad_view af_adrev_ad_type=video_rewarded:s",
            "analytics user_property last_screen value=LosePopup:s",
            "analytics event screen_view screen_name=LosePopup:s screen_class=LosePopup:s network_connect_type=wifi:s",
        ], analytics.Records().Skip(seen).Where(r => r.Kind != SpoolKinds.UserId && !FromTheAdapter(r)).Select(r => r.Source + " " + KitAnalytics.Describe(r)));
    }

    /// <summary>The ad adapter's own records of the same video (its events, the revenue) are tested with the adapter.</summary>
    private static bool FromTheAdapter(SpoolRecord record) =>
        record.Name.StartsWith("admob_", StringComparison.Ordinal)
        || record.Name is KorvaAnalyticTracker.PaidAdImpression or KorvaAnalyticTracker.LtvKey || record.Kind == SpoolKinds.AdRevenue;
}
