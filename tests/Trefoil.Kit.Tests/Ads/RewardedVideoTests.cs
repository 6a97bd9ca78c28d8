using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Kit.Tests.Ads;

public class RewardedVideoTests
{
    private static readonly SimulatedAdSettings Quick = new() { LoadLatency = TimeSpan.Zero, VideoSeconds = 1f };

    [Fact]
    public void A_video_watched_to_the_end_runs_the_reward_once_on_the_main_thread_and_the_next_video_loads()
    {
        using var ads = new RewardedKit(Quick);
        ads.WaitForVideoReady();
        var mainThread = Environment.CurrentManagedThreadId;
        var rewards = new List<int>();

        ads.Manager.ShowVideoAds(() => rewards.Add(Environment.CurrentManagedThreadId), "get_booster", ("reward_booster", "hint"));

        Assert.NotNull(ads.Video);
        Assert.True(AdsManager.VideoOpened);
        Assert.False(ads.Manager.IsVideoAdsReady());
        Assert.Equal("get_booster", ads.Manager.RewardedPlacement);
        ads.StepUntil(() => rewards.Count > 0);
        Assert.Equal([mainThread], rewards);

        ads.TapClose();
        Assert.Null(ads.Video);
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
        Assert.True(AdsManager.VideoOpened);
        ads.Kit.Host.StepSeconds(AdsManager.VIDEO_CLOSED_HOLD);
        Assert.False(AdsManager.VideoOpened);
        Assert.Single(rewards);
    }

    [Fact]
    public void A_video_closed_before_its_end_earns_nothing()
    {
        using var ads = new RewardedKit(Quick with { VideoSeconds = 5f });
        ads.WaitForVideoReady();
        var rewarded = 0;
        ads.Manager.ShowVideoAds(() => rewarded++, "get_booster");

        ads.Kit.Host.StepSeconds(2);
        ads.TapClose();
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
        ads.Settle();

        Assert.Null(ads.Video);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void Without_a_loaded_video_a_request_shows_nothing_and_grants_nothing()
    {
        using var ads = new RewardedKit(Quick with { FillRate = 0 });
        ads.Kit.Host.StepSeconds(AdsManager.SETUP_DELAY + 0.1);
        ads.Settle();
        var rewarded = 0;

        ads.Manager.ShowVideoAds(() => rewarded++, "get_booster", ("reward_booster", "revive"));
        ads.Kit.Host.StepSeconds(2);
        ads.Settle();

        Assert.False(ads.Manager.IsVideoAdsReady());
        Assert.Null(ads.Video);
        Assert.False(AdsManager.VideoOpened);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_does_not_take_over_its_reward()
    {
        using var ads = new RewardedKit(Quick);
        ads.WaitForVideoReady();
        var rewards = new List<string>();
        ads.Manager.ShowVideoAds(() => rewards.Add("first"), "get_booster");
        ads.Manager.ShowVideoAds(() => rewards.Add("second"), "get_booster");

        ads.StepUntil(() => rewards.Count > 0);
        ads.TapClose();
        ads.Settle();

        Assert.Equal(["first"], rewards);
    }

    [Fact]
    public void A_load_without_fill_is_tried_again_later()
    {
        using var ads = new RewardedKit(Quick with { FillRate = 0 });
        ads.Kit.Host.StepSeconds(AdsManager.SETUP_DELAY + 0.1);
        ads.Settle();
        Assert.False(ads.Manager.IsVideoAdsReady());

        ads.Manager.network = new SimulatedAdNetwork(ads.Kit.Engine, Quick);
        ads.Kit.Host.StepSeconds(AdsManager.RELOAD_DELAY);
        ads.StepUntil(ads.Manager.IsVideoAdsReady);
    }
}
