/*
 * Checks when the adapter asks again for an ad it could not load or show. RetryLadder gives the
 * wait for an attempt number, and the tests compare it with the real gaps between failures, which
 * FailureGaps measures by watching the attempt counter. They switch the network's settings between
 * steps to turn failures on and off, so each change must precede the request it is meant for. The
 * remaining tests cover error codes, a missing connection, refused unit ids and ads that fail to
 * show.
 */
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

public class AdmobReloadTests
{
    /// <summary>A frame of a quarter second: the ladder's waits are whole frames, so each is seen exactly.</summary>
    private const double Step = 0.25;

    /// <summary>
    /// The attempt is first brought into the range from 3 to the cap and then used as the power of
    /// two. Attempt 1 is raised to 3 and gives 8, attempt 4 gives 16, and attempt 12 with a cap of
    /// 7 is lowered to 7 and gives 128.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8)]
    [InlineData(1, 8, 8)]
    [InlineData(3, 8, 8)]
    [InlineData(4, 8, 16)]
    [InlineData(7, 8, 128)]
    [InlineData(8, 8, 256)]
    [InlineData(9, 8, 256)]
    [InlineData(7, 7, 128)]
    [InlineData(12, 7, 128)]
    public void The_ladders_wait_is_two_to_the_attempt_kept_between_three_and_the_cap(int attempt, int cap, double seconds) =>
        Assert.Equal(seconds, RetryLadder.DelaySeconds(attempt, cap));

    /// <summary>
    /// The first wait follows attempt 1, so attempts 1 to 3 give 8 and attempt 8 is the first where
    /// the caps differ: 256 for the interstitial and the app-open ad with a cap of 8, 128 for the
    /// others with 7.
    /// </summary>
    public static TheoryData<AdFormat, double[]> Ladders => new()
    {
        { AdFormat.Interstitial, [8, 8, 8, 16, 32, 64, 128, 256, 256] },
        { AdFormat.AppOpen, [8, 8, 8, 16, 32, 64, 128, 256, 256] },
        { AdFormat.Rewarded, [8, 8, 8, 16, 32, 64, 128, 128] },
        { AdFormat.RewardedInterstitial, [8, 8, 8, 16, 32, 64, 128, 128] },
        { AdFormat.Banner, [8, 8, 8, 16, 32, 64, 128, 128] },
        { AdFormat.MediumRectangle, [8, 8, 8, 16, 32, 64, 128, 128] },
    };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void A_format_without_fill_is_asked_for_again_after_the_ladders_waits(AdFormat format, double[] waits)
    {
        using var ads = new AdsKit(AdsKit.Quick with { FillRate = 0 }, step: Step);
        // The medium rectangle is requested only with this remote switch on; without it no failure
        // would ever be counted.
        if (format == AdFormat.MediumRectangle) ads.FetchRemote("""{"load_native_ads": true}""");

        Assert.Equal(waits, FailureGaps(ads, format, waits.Length));
        // A number of waits lies between one more failure than that, so nine waits mean ten
        // attempts.
        Assert.Equal(waits.Length + 1, ads.Admob.AttemptsOf(format));
    }

    [Fact]
    public void A_full_screen_load_that_succeeds_sets_the_counter_back_to_one_so_the_next_failures_wait_8_8_16()
    {
        using var ads = new AdsKit(AdsKit.Quick with { FillRate = 0 }, step: Step);
        // Four gaps take five failures, so the counter stands at 5 before the load that brings it
        // back to 1.
        FailureGaps(ads, AdFormat.Interstitial, 4);
        ads.Network.Settings = AdsKit.Quick;
        ads.WaitForLoaded(AdFormat.Interstitial);
        Assert.Equal(1, ads.Admob.AttemptsOf(AdFormat.Interstitial));

        // Filling stops before the ad is closed, so that the reload fails. The ad already loaded
        // can still be shown.
        ads.Network.Settings = AdsKit.Quick with { FillRate = 0 };
        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.StepFrames(2);
        ads.TapClose(ads.View(AdFormat.Interstitial)!);

        // Counting goes on from 1, so the new failures are attempts 2, 3, 4 and 5, and the gaps
        // between them are the waits after 2, 3 and 4.
        Assert.Equal([8, 8, 16], FailureGaps(ads, AdFormat.Interstitial, 3));
    }

    [Fact]
    public void The_banners_counter_never_goes_back_so_a_later_failure_in_a_long_run_waits_128_s_at_once()
    {
        using var ads = new AdsKit(AdsKit.Quick with { FillRate = 0 }, step: Step);
        // Six gaps take seven failures, and the load that follows leaves the counter at 7.
        FailureGaps(ads, AdFormat.Banner, 6);
        ads.Network.Settings = AdsKit.Quick;
        ads.WaitForLoaded(AdFormat.Banner);
        Assert.Equal(7, ads.Admob.AttemptsOf(AdFormat.Banner));

        ads.Network.Settings = AdsKit.Quick with { FillRate = 0 };
        ads.Admob.DestroyBanner();
        ads.Admob.CheckShowBanner();

        // The next failure is attempt 8, which the banner's cap lowers to 7, so the wait is 128
        // seconds at once.
        Assert.Equal([128], FailureGaps(ads, AdFormat.Banner, 1));
    }

    [Theory]
    [InlineData(AdErrorCode.NoFill)]
    [InlineData(AdErrorCode.NetworkError)]
    [InlineData(AdErrorCode.InvalidRequest)]
    [InlineData(AdErrorCode.InternalError)]
    public void A_failed_load_reports_its_error_code_for_every_format(int code)
    {
        using var analytics = new KitAnalytics();
        var failing = Enum.GetValues<AdFormat>().ToDictionary(f => f, _ => new SimulatedFormatOverride { FillRate = 0, LoadError = code });
        using var ads = new AdsKit(AdsKit.Quick with { Formats = failing }, analytics: analytics);
        ads.StartAnalytics("""{"load_native_ads": true}""");
        // Each format must have failed exactly once at the same moment. The shortest wait of 8
        // seconds leaves room for that before any of them fails again.
        ads.StepUntil(() => Enum.GetValues<AdFormat>().All(f => ads.Admob.AttemptsOf(f) == 1));

        var failures = ads.AdRecords().Where(r => r.Contains("admob_ad_load_fail", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, failures.Count);
        Assert.All(failures, f => Assert.Equal($"analytics event admob_ad_load_fail error_code={code}:i", f));
    }

    [Fact]
    public void Without_internet_every_format_fails_without_an_event_waits_the_ladder_and_loads_once_online()
    {
        using var analytics = new KitAnalytics();
        using var ads = new AdsKit(AdsKit.Quick, analytics: analytics, online: false);
        ads.StartAnalytics();
        ads.StepUntil(() => ads.Admob.AttemptsOf(AdFormat.Interstitial) == 1 && ads.Admob.AttemptsOf(AdFormat.Banner) == 1);

        Assert.Equal(AdsState.Failed, ads.Admob.StateOf(AdFormat.Interstitial));
        Assert.Equal(AdsState.Failed, ads.Admob.StateOf(AdFormat.Banner));
        Assert.Contains(ads.Log.Lines, l => l.Message == "Service:Korva AdsInstanceAdmob: RequestInterstitial failed no Internet");
        // Being offline is found before the network is asked, so neither a request nor a failure
        // is recorded, yet the attempt counts and the ladder runs.
        Assert.DoesNotContain(ads.AdRecords(), r => r.Contains("admob_ad_load_fail", StringComparison.Ordinal) || r.Contains("admob_ad_request", StringComparison.Ordinal));

        ads.Online = true;
        // The wait after attempt 1 is 8 seconds, so 8.1 seconds cover the repeat and its quick
        // answer.
        ads.StepSeconds(RetryLadder.DelaySeconds(1, 8) + 0.1);
        Assert.Equal(AdsState.Loaded, ads.Admob.StateOf(AdFormat.Interstitial));
        Assert.Equal(AdsState.Loaded, ads.Admob.StateOf(AdFormat.Banner));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, AdsState.Failed, "RequestInterstitial Fail InterstitialId=null")]
    [InlineData(AdFormat.Rewarded, AdsState.Failed, "RequestRewardedAd Fail VideoId null")]
    [InlineData(AdFormat.AppOpen, AdsState.Failed, "RequestOpenAds Fail OpenId null")]
    [InlineData(AdFormat.Banner, AdsState.Failed, "RequestBanner Fail BannerId null")]
    [InlineData(AdFormat.MediumRectangle, AdsState.NotStart, "RequestNativeBanner Fail NativeBannerId null")]
    public void An_empty_unit_id_refuses_the_request_with_its_message_and_asks_no_more(AdFormat format, AdsState state, string message)
    {
        using var ads = new AdsKit(AdsKit.Quick, configure: admob =>
        {
            admob.interstitialId = admob.videoId = admob.openId = admob.bannerId = admob.nativeBannerId = "";
        });
        ads.FetchRemote("""{"load_native_ads": true}""");
        ads.WaitForReady();
        // Five minutes is longer than the ladder's longest wait of 256 seconds, so a repeat
        // request would have logged its message a second time.
        ads.StepSeconds(300);

        Assert.Equal(state, ads.Admob.StateOf(format));
        Assert.Equal(1, ads.Log.Count("Ads:Korva " + message));
        // A refusal for want of a unit id is not counted as an attempt, unlike a failed load.
        Assert.Equal(0, ads.Admob.AttemptsOf(format));
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_is_reported_closed_and_asked_for_again_half_a_second_later()
    {
        using var analytics = new KitAnalytics();
        var settings = AdsKit.Quick with
        {
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride>(AdsKit.CloseAtOnce()) { [AdFormat.Interstitial] = new() { ShowFailRate = 1 } },
        };
        using var ads = AdmobLifecycleTests.ReadyWithAnalytics(analytics, AdFormat.Interstitial, settings);
        var seen = analytics.Records().Count;
        var attempts = ads.Admob.AttemptsOf(AdFormat.Interstitial);

        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.StepFrames(2);
        var afterFailure = ads.Admob.StateOf(AdFormat.Interstitial);
        ads.StepSeconds(AdsInstanceAdmob.RELOAD_AFTER_CLOSE_SECONDS + 0.1);

        Assert.Equal(AdsState.Closed, afterFailure);
        Assert.Null(ads.View(AdFormat.Interstitial));
        Assert.Equal(AdsState.Loaded, ads.Admob.StateOf(AdFormat.Interstitial));
        // A failed show takes the route of a closed ad, with its fixed short delay, so the attempt
        // counter stays where the load left it.
        Assert.Equal(attempts, ads.Admob.AttemptsOf(AdFormat.Interstitial));
        Assert.False(AdsManager.OpenAdsOrInterstitialOpened);
        Assert.Equal($"admob_ad_open_fail ad_source={SimulatedAdSettings.AdapterClassName}:s ad_response_id=<shown>:s error_code=0:i",
            AdmobLifecycleTests.Normalised(ads.AdRecords(seen)).First());
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_show_is_forgotten_grants_nothing_and_is_asked_for_again_by_the_ladder()
    {
        var settings = AdsKit.Quick with
        {
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride>(AdsKit.CloseAtOnce()) { [AdFormat.Rewarded] = new() { ShowFailRate = 1 } },
        };
        using var ads = new AdsKit(settings, step: Step);
        ads.WaitForVideoReady();
        var rewarded = 0;

        ads.Manager.ShowVideoAds(() => rewarded++, "get_booster");
        ads.StepFrames(2);
        // Read two frames after the call, while the replacement is still to come: the failed video
        // is no longer offered and no view is open.
        var gone = !ads.Manager.IsVideoAdsReady() && ads.Video == null;
        var failedAt = ads.Engine.Time.RealTimeSinceStartup;
        ads.StepUntil(ads.Manager.IsVideoAdsReady);

        Assert.True(gone);
        Assert.Equal(0, rewarded);
        // Unlike the interstitial, the failed show counts as an attempt here. The load had left
        // the counter at 1, so this is attempt 2 and the wait 8 seconds; the tolerance of 0.6
        // allows for two frames.
        Assert.Equal(RetryLadder.DelaySeconds(2, 7), ads.Engine.Time.RealTimeSinceStartup - failedAt, 0.6);
    }

    /// <summary>
    /// Steps until the format has failed <paramref name="count"/> more times after its next failure, and answers the
    /// ladder's waits between those failures: the real seconds from one failure to the next, less the frame in which
    /// the network's answer to a request reaches the main thread.
    /// </summary>
    private static List<double> FailureGaps(AdsKit ads, AdFormat format, int count)
    {
        // One more moment than gaps is needed, hence the loop runs until count + 1 failures are
        // timed. The kit must have been built with Step as its frame length, because that constant
        // is subtracted below.
        var times = new List<double>();
        var attempts = ads.Admob.AttemptsOf(format);
        while (times.Count <= count)
        {
            // At a quarter second a frame, 4000 frames are 1000 seconds, well above the longest
            // wait of 256.
            ads.StepUntil(() => ads.Admob.AttemptsOf(format) > attempts, maxFrames: 4000);
            attempts = ads.Admob.AttemptsOf(format);
            times.Add(ads.Engine.Time.RealTimeSinceStartup);
        }
        // Each moment is paired with the next one. Failures at 10 and 18.25 seconds give 8.25,
        // less the frame of 0.25 makes 8; rounding removes floating-point residue so that the
        // lists can be compared exactly.
        return times.Zip(times.Skip(1), (a, b) => Math.Round(b - a - Step, 6)).ToList();
    }
}
