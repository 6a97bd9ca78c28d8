/*
 * Follows each ad format through load, show, close and reload, and checks the states, analytics
 * records, manager flags and callbacks this produces. ReadyWithAnalytics brings a kit to a loaded
 * ad, Show starts the ad by the route its format needs, and StatePath records the states passed on
 * the way. Records are read from a count taken just before the action, then put through
 * Normalised, so that random ids can be compared with fixed text. Several results, such as the
 * AdsManager flags and the lifetime value, are static, so tests compare them before and after or
 * wait for them to fall back. AdmobFaultTests and AdmobReloadTests use the helpers too.
 */
using System.Text.RegularExpressions;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Ads;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Ads;

public class AdmobLifecycleTests
{
    private const string Adapter = SimulatedAdSettings.AdapterClassName;

    /// <summary>
    /// Each row holds a format, its expected state path and its expected admob_ records in order.
    /// The ad_value is in millionths of the currency unit, so 4000 means 0.004. Both rewarded
    /// formats have an admob_reward_earn record between open and close.
    /// </summary>
    public static TheoryData<AdFormat, string, string[]> FullScreenLifecycles => new()
    {
        {
            AdFormat.Interstitial, "Loaded > Showing > Closed > Requesting > Loaded",
            [
                $"admob_ad_open_success ad_source={Adapter}:s ad_value=4000:i ad_response_id=<shown>:s",
                $"admob_ad_close ad_source={Adapter}:s",
                "admob_ad_request",
                $"admob_ad_load_success ad_source={Adapter}:s ad_response_id=<next>:s",
            ]
        },
        {
            AdFormat.Rewarded, "Loaded > Showing > Closed > Requesting > Loaded",
            [
                $"admob_ad_open_success ad_source={Adapter}:s ad_value=12000:i ad_response_id=<shown>:s",
                $"admob_reward_earn ad_source={Adapter}:s ad_response_id=<shown>:s",
                $"admob_ad_close ad_source={Adapter}:s",
                "admob_ad_request",
                $"admob_ad_load_success ad_source={Adapter}:s ad_response_id=<next>:s",
            ]
        },
        {
            AdFormat.RewardedInterstitial, "Loaded > Showing > Closed > Requesting > Loaded",
            [
                $"admob_ad_open_success ad_source={Adapter}:s ad_value=8000:i ad_response_id=<shown>:s",
                $"admob_reward_earn ad_source={Adapter}:s ad_response_id=<shown>:s",
                $"admob_ad_close ad_source={Adapter}:s",
                "admob_ad_request",
                $"admob_ad_load_success ad_source={Adapter}:s ad_response_id=<next>:s",
            ]
        },
        // The app-open ad stays "Loaded" while on screen, and reports neither its close nor its load.
        {
            AdFormat.AppOpen, "Loaded > Closed > Requesting > Loaded",
            [
                $"admob_ad_open_success ad_source={Adapter}:s ad_value=3000:i ad_response_id=<shown>:s",
                "admob_ad_request",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(FullScreenLifecycles))]
    public void A_full_screen_format_goes_through_its_states_and_reports_its_admob_events_in_order(AdFormat format, string states, string[] events)
    {
        using var analytics = new KitAnalytics();
        using var ads = ReadyWithAnalytics(analytics, format);
        // The load that made the ad ready has already been recorded. Starting after it makes the
        // ad on show the first id met, which Normalised needs in order to call it <shown>.
        var seen = analytics.Records().Count;
        // Created before the show, so that the path starts with the Loaded state.
        var path = new StatePath(ads, format);
        var rewards = 0;

        Show(ads, format, () => rewards++);
        // Stepping goes through the path and not the kit, so that each frame's state is noted.
        path.StepUntil(() => ads.View(format) is { Elapsed: > 1.2f });
        var blockedWhileShowing = Blocked(format);
        ads.TapClose(ads.View(format)!);
        // Loaded alone would not do as a condition, because the app-open ad still reports Loaded
        // while it is on screen and the wait would end at once. Having passed Closed proves that
        // this is the next ad.
        path.StepUntil(() => path.Passed(AdsState.Closed) && ads.Admob.StateOf(format) == AdsState.Loaded);
        ads.Settle();

        Assert.Equal(states, path.ToString());
        // The filter keeps the admob_ records and drops the revenue and impression ones. Sequences
        // are compared, so a wrong order fails as well as a missing record.
        Assert.Equal(events, Normalised(ads.AdRecords(seen).Where(r => r.Contains(" admob_", StringComparison.Ordinal))));
        Assert.Equal(format is AdFormat.Rewarded or AdFormat.RewardedInterstitial ? 1 : 0, rewards);
        Assert.True(blockedWhileShowing);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.RewardedInterstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void The_managers_flag_keeps_other_ads_away_until_three_real_seconds_after_the_ad_closes(AdFormat format)
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(format);
        Show(ads, format, () => { });
        ads.StepUntil(() => ads.View(format) != null);
        ads.StepFrames(2);
        Assert.True(Blocked(format));

        ads.TapClose(ads.View(format)!);
        // The two checks stand on either side of the release: for a hold of 3 seconds they fall at
        // 2.9 and 3.1 seconds after the close.
        ads.StepSeconds(AdsInstanceAdmob.FLAG_HOLD_SECONDS - 0.1);
        Assert.True(Blocked(format));
        ads.StepSeconds(0.2);
        Assert.False(Blocked(format));
        Assert.False(AdsManager.IsAdsOpened());
    }

    [Fact]
    public void A_paid_impression_of_one_and_a_half_million_micros_is_revenue_1_5_in_both_back_ends_and_in_the_lifetime_value()
    {
        using var analytics = new KitAnalytics();
        // The interstitial's entry replaces the one from CloseAtOnce, so the zero close delay has
        // to be given again next to the price.
        var settings = AdsKit.Quick with
        {
            Currency = "EUR",
            Precision = AdValuePrecision.PRECISE,
            Formats = new Dictionary<AdFormat, SimulatedFormatOverride>(AdsKit.CloseAtOnce()) { [AdFormat.Interstitial] = new() { Price = 1.5, CloseDelaySeconds = 0 } },
        };
        using var ads = ReadyWithAnalytics(analytics, AdFormat.Interstitial, settings);
        // This name comes back in the records as the placement, and in the revenue record as the
        // segment too.
        KorvaAnalyticTracker.InterstitialLogName = "next_level";
        // The lifetime value is static and adds up over the process, so only the growth from here
        // can be checked.
        var before = KorvaAnalyticTracker.sn_ltv_iaa;
        var seen = analytics.Records().Count;

        ads.Admob.ShowInterstitial(isOnFocus: false);
        ads.StepFrames(3);

        var records = Normalised(ads.AdRecords(seen)).ToList();
        Assert.Contains($"admob_ad_open_success ad_source={Adapter}:s ad_value=1500000:i ad_response_id=<shown>:s", records);
        // The start and a later stretch of the record are checked apart, which leaves the fields
        // between them free.
        Assert.Contains(records, r => r.StartsWith("paid_ad_impression valuemicros=1500000:d value=1.5:d currency=EUR:s precision=PRECISE:s ad_format=interstitial:s", StringComparison.Ordinal)
                                      && r.Contains("ad_placement=next_level:s ad_source=admob:s ad_platform=googleadmob:s", StringComparison.Ordinal));
        Assert.Contains("ad_revenue ad_revenue network=admob:s mediation_network=1:i revenue=1.5:d currency=EUR:s af_quantity=1:s ad_type=interstitial:s ad_unit=interstitial:s placement=next_level:s segment=next_level:s", records);
        Assert.Equal(before + 1.5f, KorvaAnalyticTracker.sn_ltv_iaa, 4);
    }

    [Fact]
    public void A_banner_is_visible_once_loaded_with_its_height_published_and_the_advertisers_page_replaces_it_with_a_fresh_one()
    {
        using var analytics = new KitAnalytics();
        using var ads = ReadyWithAnalytics(analytics, AdFormat.Banner);
        var visible = new List<bool>();
        // Subscribed after the first load, so the list holds only what the tap and the replacement
        // cause.
        ads.Manager.onBannerShow.Action += visible.Add;
        var seen = analytics.Records().Count;

        Assert.Equal(84f, AdsManager.BannerHeight);
        Assert.True(ads.Manager.IsBannerShowing());
        Assert.True(ads.Banner(AdFormat.Banner)!.ActiveSelf);
        // Tapping the creative opens the advertiser's page over the app. Closing that page, and
        // not the tap, is what the banner's close record and its replacement follow.
        ads.Tap(ads.Banner(AdFormat.Banner)!.Find(SimulatedBannerDrawing.CreativeName)!);
        ads.StepFrames(2);
        Assert.True(AdsManager.BannerOpened);
        var page = ads.Engine.Scenes.Persistent.Find(SimulatedAdLook.AdvertiserPageNodeName)!;
        ads.Tap(page.Find(SimulatedFullScreenAdView.CloseButtonName)!);
        // The old banner is still Loaded until it is dropped, so waiting for Loaded alone could
        // end on it. Seeing NotStart first proves that the second wait ends on the fresh banner.
        ads.StepUntil(() => ads.Admob.StateOf(AdFormat.Banner) == AdsState.NotStart);
        ads.StepUntil(() => ads.Admob.StateOf(AdFormat.Banner) == AdsState.Loaded);
        ads.Settle();

        // The close record carries the old banner's id and comes first, so that id becomes <shown>
        // and the replacement's becomes <next>. Impression and revenue records are filtered out to
        // leave the click and the banner's own cycle.
        Assert.Equal(
        [
            "paid_ad_click ad_format=banner:s ad_placement=banner:s fb_instance_id=<instance>:s network_connect_type=wifi:s",
            $"admob_ad_close ad_response_id=<shown>:s ad_source={Adapter}:s",
            "admob_ad_request",
            // The impression is told on the network's thread as the banner loads, before the load is handled on the main thread.
            $"admob_ad_open_success ad_source={Adapter}:s ad_value=400:i ad_response_id=<next>:s",
            $"admob_ad_load_success ad_source={Adapter}:s ad_response_id=<next>:s",
        ], Normalised(ads.AdRecords(seen).Where(r => !r.Contains("ad_revenue", StringComparison.Ordinal) && !r.Contains("sn_ltv_iaa", StringComparison.Ordinal)
                                                      && !r.Contains("paid_ad_impression", StringComparison.Ordinal)), ads.Kit.Firebase!.FirebaseInstanceId));
        // Three notices of false precede the single true, so listeners must put up with the same
        // value repeated.
        Assert.Equal([false, false, false, true], visible);
        // The flag outlasts the page and still stands when the new banner is loaded; stepping the
        // full hold from here is enough to see it fall.
        Assert.True(AdsManager.BannerOpened);
        ads.StepSeconds(AdsInstanceAdmob.BANNER_OPENED_HOLD);
        Assert.False(AdsManager.BannerOpened);
    }

    [Fact]
    public void Hiding_and_showing_the_banner_follow_its_state_and_tell_the_manager()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.WaitForLoaded(AdFormat.Banner);
        var visible = new List<bool>();
        ads.Manager.onBannerShow.Action += visible.Add;

        ads.Admob.HideBanner();
        var hidden = (ads.Admob.StateOf(AdFormat.Banner), ads.Banner(AdFormat.Banner)!.ActiveSelf);
        ads.Admob.HideBanner();
        ads.Admob.ShowBanner();
        var shown = (ads.Admob.StateOf(AdFormat.Banner), ads.Banner(AdFormat.Banner)!.ActiveSelf);
        ads.Admob.ShowBanner();
        ads.Manager.DestroyBanner();

        Assert.Equal((AdsState.Hidden, false), hidden);
        Assert.Equal((AdsState.Loaded, true), shown);
        // The values match the calls in order: hide, hide, show, show, destroy. A repeated call
        // leaves the state as it was and is still told to the listeners.
        Assert.Equal([false, false, true, true, false], visible);
        Assert.Equal(AdsState.NotStart, ads.Admob.StateOf(AdFormat.Banner));
        Assert.Null(ads.Banner(AdFormat.Banner));
        // After a destroy the state is NotStart, and CheckShowBanner is the call that gets a
        // banner loaded again.
        ads.Manager.CheckShowBanner();
        ads.StepUntil(() => ads.Admob.StateOf(AdFormat.Banner) == AdsState.Loaded);
    }

    [Fact]
    public void The_medium_rectangle_loads_hidden_only_when_the_remote_switch_is_on_and_is_seen_only_after_the_switch()
    {
        using var off = new AdsKit(AdsKit.Quick);
        off.WaitForLoaded(AdFormat.Banner);
        // The extra seconds after the banner's load make sure the rectangle is not merely late.
        off.StepSeconds(3);
        Assert.Equal(AdsState.NotStart, off.Admob.StateOf(AdFormat.MediumRectangle));
        Assert.False(off.Manager.SwitchBanner(toNative: true));

        using var ads = new AdsKit(AdsKit.Quick);
        ads.FetchRemote("""{"load_native_ads": true}""");
        ads.WaitForLoaded(AdFormat.MediumRectangle);
        ads.WaitForLoaded(AdFormat.Banner);
        Assert.Equal(AdsState.Hidden, ads.Admob.StateOf(AdFormat.MediumRectangle));
        Assert.False(ads.Banner(AdFormat.MediumRectangle)!.ActiveSelf);

        Assert.True(ads.Manager.SwitchBanner(toNative: true));
        // Switching to the side already on show answers false, so the result tells whether
        // anything changed.
        Assert.False(ads.Manager.SwitchBanner(toNative: true));
        Assert.True(ads.Banner(AdFormat.MediumRectangle)!.ActiveSelf);
        Assert.False(ads.Banner(AdFormat.Banner)!.ActiveSelf);
        // The two swap states together: the one on show is Loaded and the other is Hidden, so it
        // remains available for switching back.
        Assert.Equal((AdsState.Loaded, AdsState.Hidden), (ads.Admob.StateOf(AdFormat.MediumRectangle), ads.Admob.StateOf(AdFormat.Banner)));

        Assert.True(ads.Manager.SwitchBanner(toNative: false));
        Assert.False(ads.Banner(AdFormat.MediumRectangle)!.ActiveSelf);
        Assert.True(ads.Banner(AdFormat.Banner)!.ActiveSelf);
    }

    [Fact]
    public void With_app_open_ads_as_interstitials_a_return_to_the_app_shows_the_app_open_ad_and_an_ordinary_call_shows_the_interstitial()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.FetchRemote("""{"use_open_ads_as_interstitial": true}""");
        ads.WaitForLoaded(AdFormat.AppOpen);
        ads.WaitForLoaded(AdFormat.Interstitial);

        ads.Admob.ShowInterstitial(isOnFocus: true);
        Assert.NotNull(ads.View(AdFormat.AppOpen));
        Assert.Null(ads.View(AdFormat.Interstitial));
        ads.TapClose(ads.View(AdFormat.AppOpen)!);
        // This call goes straight to the adapter, and the interstitial comes up although the
        // app-open ad was closed a moment ago, within the time the manager's flag is still held.
        ads.Admob.ShowInterstitial(isOnFocus: false);
        Assert.NotNull(ads.View(AdFormat.Interstitial));
    }

    [Fact]
    public void Request_new_ads_drops_every_ad_and_asks_again_spaced_out_and_keeps_the_counters()
    {
        using var analytics = new KitAnalytics();
        using var ads = ReadyWithAnalytics(analytics, AdFormat.Rewarded);
        ads.WaitForLoaded(AdFormat.Interstitial);
        ads.WaitForLoaded(AdFormat.Banner);
        var attempts = ads.Admob.AttemptsOf(AdFormat.Interstitial);
        var videoLoaded = new List<bool>();
        ads.Manager.AddOnVideoLoaded(videoLoaded.Add);
        var seen = analytics.Records().Count;

        ads.Manager.ClearAds();
        // No frame has been stepped since the clear, so every format must have been reset within
        // the call itself.
        var after = Enum.GetValues<AdFormat>().Select(ads.Admob.StateOf).Distinct().ToArray();
        var bannerGone = ads.Banner(AdFormat.Banner) == null;
        // The checks at 1.5 and 4.5 seconds show the spacing: the banner is back at the first
        // while the interstitial has not started, and the full-screen formats are loaded by the
        // second.
        ads.StepSeconds(1.5);
        var banner = ads.Admob.StateOf(AdFormat.Banner);
        var interstitial = ads.Admob.StateOf(AdFormat.Interstitial);
        ads.StepSeconds(3);

        Assert.Equal([AdsState.NotStart], after);
        Assert.True(bannerGone);
        // Only the first notice is compared, since the reload that follows may add further ones.
        Assert.Equal([false], videoLoaded.Take(1));
        Assert.Equal((AdsState.Loaded, AdsState.NotStart), (banner, interstitial));
        Assert.All(new[] { AdFormat.Interstitial, AdFormat.AppOpen, AdFormat.Rewarded, AdFormat.RewardedInterstitial },
            f => Assert.Equal(AdsState.Loaded, ads.Admob.StateOf(f)));
        Assert.Equal(attempts, ads.Admob.AttemptsOf(AdFormat.Interstitial));
        Assert.Equal("analytics event RequestNewAds", ads.AdRecords(seen)[0]);
    }

    [Fact]
    public void Focus_back_after_half_an_hour_asks_again_for_every_format_but_the_app_open_ad()
    {
        // A step of one second keeps half an hour down to about 1800 frames.
        using var ads = new AdsKit(AdsKit.Quick, step: 1.0);
        ads.WaitForLoaded(AdFormat.AppOpen);
        ads.StepSeconds(AdsInstanceAdmob.FOCUS_REFRESH_SECONDS);
        ads.Settle();
        var lines = ads.Log.Lines.Count;

        ads.Engine.SetFocus(false);
        ads.Engine.SetFocus(true);
        ads.StepSeconds(15);
        // The second return to focus comes only 15 seconds after the first, so it must ask for
        // nothing. The counts of exactly one below cover both returns.
        ads.Engine.SetFocus(false);
        ads.Engine.SetFocus(true);
        ads.StepSeconds(15);

        var requests = ads.Log.Lines.Skip(lines).Select(l => l.Message).Where(m => m.Contains("AdsInstanceAdmob: Request", StringComparison.Ordinal)
                                                                                  || m.Contains("CreateAndLoadRewardedAd", StringComparison.Ordinal)).ToList();
        Assert.Equal(1, requests.Count(m => m.Contains("RequestBanner", StringComparison.Ordinal)));
        Assert.Equal(1, requests.Count(m => m.Contains("RequestInterstitial", StringComparison.Ordinal)));
        Assert.Equal(1, requests.Count(m => m.Contains("CreateAndLoadRewardedAd", StringComparison.Ordinal)));
        Assert.DoesNotContain(requests, m => m.Contains("RequestOpenAds", StringComparison.Ordinal));
    }

    /// <summary>
    /// Analytics is started before the load is awaited, and the kit is settled before it is handed
    /// over, so that a count taken by the caller excludes the setup. The caller disposes the kit;
    /// declaring the analytics first, as the callers do, makes it outlive the kit.
    /// </summary>
    internal static AdsKit ReadyWithAnalytics(KitAnalytics analytics, AdFormat format, SimulatedAdSettings? settings = null)
    {
        var ads = new AdsKit(settings ?? AdsKit.Quick, analytics: analytics);
        ads.StartAnalytics();
        ads.WaitForLoaded(format);
        ads.StepUntil(Kernel.IsReady);
        ads.Settle();
        return ads;
    }

    /// <summary>
    /// Only the two rewarded formats use the callback. The default branch serves
    /// RewardedInterstitial, so a banner format must not be passed. The asserted calls answer
    /// whether an ad was shown, and a refusal fails the test here instead of in a later wait.
    /// </summary>
    internal static void Show(AdsKit ads, AdFormat format, Action onRewarded)
    {
        switch (format)
        {
            case AdFormat.Interstitial: ads.Admob.ShowInterstitial(isOnFocus: false); break;
            case AdFormat.Rewarded: ads.Manager.ShowVideoAds(onRewarded, "get_booster"); break;
            case AdFormat.AppOpen: Assert.True(ads.Admob.ShowAppOpenAd()); break;
            default: Assert.True(ads.Admob.ShowRewardedInterstitial(onRewarded)); break;
        }
    }

    /// <summary>
    /// Rewarded video has a flag of its own, while the other three full-screen formats share one.
    /// </summary>
    private static bool Blocked(AdFormat format) => format == AdFormat.Rewarded ? AdsManager.VideoOpened : AdsManager.OpenAdsOrInterstitialOpened;

    /// <summary>
    /// Records without their first word (the source) and the connection type, response ids named by order of
    /// appearance (the first "&lt;shown&gt;", the second "&lt;next&gt;"), and the installation id as "&lt;instance&gt;".
    /// </summary>
    internal static IEnumerable<string> Normalised(IEnumerable<string> records, string? instanceId = null)
    {
        // The list lives as long as one enumeration, which runs lazily, so naming starts afresh
        // each time the result is enumerated. Callers that need it more than once take a list.
        var ids = new List<string>();
        foreach (var record in records)
        {
            // "analytics event admob_ad_request" becomes "event admob_ad_request" here and
            // "admob_ad_request" on the next line. A record without a space is kept whole, as
            // IndexOf gives -1 and the cut starts at 0.
            var text = record[(record.IndexOf(' ') + 1)..];
            text = text.StartsWith("event ", StringComparison.Ordinal) ? text["event ".Length..] : text;
            text = Regex.Replace(text, "sim-[0-9a-f]{24}", m =>
            {
                // An id keeps its place from the first time it is met, across all records of the
                // call, so one ad has the same name in its open, reward and close records. A third
                // id would read <id2>.
                if (!ids.Contains(m.Value)) ids.Add(m.Value);
                return ids.IndexOf(m.Value) == 0 ? "<shown>" : ids.IndexOf(m.Value) == 1 ? "<next>" : "<id" + ids.IndexOf(m.Value) + ">";
            });
            if (instanceId != null) text = text.Replace(instanceId, "<instance>", StringComparison.Ordinal);
            yield return text;
        }
    }

    /// <summary>The states one format went through, each change once, stepping frame by frame.</summary>
    private sealed class StatePath
    {
        private readonly AdsKit _ads;
        private readonly AdFormat _format;
        private readonly List<AdsState> _states = [];

        public StatePath(AdsKit ads, AdFormat format)
        {
            _ads = ads;
            _format = format;
            Note();
        }

        public void StepUntil(Func<bool> condition)
        {
            // The condition is tested before the first step, so nothing moves if it already holds.
            // It is evaluated again after the loop, which must therefore have no side effect, and
            // a wait of 3600 frames without success fails the test.
            for (var i = 0; i < 3600 && !condition(); i++)
            {
                _ads.StepFrames(1);
                Note();
            }
            Assert.True(condition());
        }

        public bool Passed(AdsState state) => _states.Contains(state);

        public override string ToString() => string.Join(" > ", _states);

        private void Note()
        {
            var state = _ads.Admob.StateOf(_format);
            // Only the last state is compared, so a state may come back later in the path, as
            // Loaded does. One that begins and ends within a single frame is not seen.
            if (_states.Count == 0 || _states[^1] != state) _states.Add(state);
        }
    }
}
