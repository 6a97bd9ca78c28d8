/*
 * Checks how the revenue of an ad impression is spread over three places: the analytics event, the
 * attribution event and a running total mirrored in a user property. The tests log impressions
 * through the static tracker or the controller and compare the lines that come out of the back
 * ends. The total and the placement names are static state, so the exact totals expected here hold
 * only when each test starts from zero. The last tests cover how an ad network's name is worked
 * out from an adapter class name or, failing that, from the platform.
 */
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Analytics;

/// <summary>A paid ad impression: the analytics event, the attribution add-on's line and the installation's total.</summary>
public class AdRevenueTests
{
    [Fact]
    public void A_paid_impression_goes_to_both_back_ends_and_adds_to_the_total()
    {
        using var ready = new ReadyAnalytics();

        // The adapter's last piece names AppLovin while the platform is AdMob, so the lines can
        // show the two apart: ad_source is applovinmax and ad_platform is googleadmob.
        KorvaAnalyticTracker.LogRevenue(AdsPlatform.googleadmob, "com.google.ads.mediation.applovin.AppLovinMediationAdapter", 0.0012345,
            "PRECISE", AdTypeLog.rewarded, "inst-1", "get_booster", "USD");

        // valuemicros is 0.0012345 × 1,000,000 = 1234.5. The event's value has passed through a
        // float and is compared as one widened to double, while attribution receives the double
        // untouched. The user property is sent because the total went from 0 past a multiple of
        // 0.0001.
        Assert.Equal(
        [
            "analytics event paid_ad_impression valuemicros=1234.5:d value=" + (double)0.0012345f + ":d currency=USD:s precision=PRECISE:s " +
                "ad_format=rewarded:s fb_instance_id=inst-1:s ad_placement=get_booster:s ad_source=applovinmax:s ad_platform=googleadmob:s",
            "attribution ad_revenue ad_revenue network=applovinmax:s mediation_network=1:i revenue=0.0012345:d currency=USD:s " +
                "af_quantity=1:s ad_type=rewarded:s ad_unit=rewarded:s placement=get_booster:s segment=get_booster:s",
            "analytics user_property sn_ltv_iaa value=" + 0.0012345f.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":s",
        ], ready.New());
        Assert.Equal(0.0012345f, KorvaAnalyticTracker.sn_ltv_iaa);
    }

    [Fact]
    public void Before_the_gate_opens_the_analytics_event_is_dropped_but_attribution_and_the_total_still_count()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        // Starts analytics but doesn't wait for the gate to open, unlike ReadyAnalytics in the
        // other tests.
        kit.StartAnalytics();

        KorvaAnalyticTracker.LogRevenue(AdsPlatform.ironsource, "", 0.02, "ESTIMATED", AdTypeLog.interstitial, "", "next_level", "USD");

        // The event isn't parked for later either: an empty queue means it is lost, so the two
        // back ends can disagree on impressions this early.
        Assert.Empty(KorvaTrackingHelper.NotReadyQueues);
        Assert.DoesNotContain(analytics.Lines(), l => l.Contains("paid_ad_impression"));
        Assert.Contains(analytics.Lines(), l => l.StartsWith("ad_revenue ad_revenue network=ironsource:s mediation_network=2:i revenue=0.02:d"));
        Assert.Contains("user_property sn_ltv_iaa value=0.02:s", analytics.Lines());
        // The total must count what the event missed, or the lifetime value would come out too low
        // for impressions before the gate.
        Assert.Equal(0.02f, KorvaAnalyticTracker.sn_ltv_iaa);
    }

    [Fact]
    public void Small_impressions_add_up_and_the_user_property_follows_each_ten_thousandth()
    {
        using var ready = new ReadyAnalytics();

        for (var i = 0; i < 5; i++)
            KorvaAnalyticTracker.LogRevenue(AdsPlatform.googleadmob, "", 0.00004, "ESTIMATED", AdTypeLog.banner, "", "banner", "USD");

        // 0.00004, 0.00008 | 0.00012 | 0.00016, 0.0002: the property moves when a multiple of 0.0001 is crossed.
        Assert.Equal(
            ["0.00012", "0.0002"],
            ready.New().Where(l => l.StartsWith("analytics user_property sn_ltv_iaa")).Select(l => l.Split("value=")[1].Split(':')[0]).Select(v => Math.Round(double.Parse(v, System.Globalization.CultureInfo.InvariantCulture), 6).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The total is a float sum, and even an exact 0.0002f widened to double differs from
        // 0.0002, so six decimals are compared.
        Assert.Equal(0.0002, KorvaAnalyticTracker.sn_ltv_iaa, 6);
    }

    /// <summary>
    /// Interstitial and app open ads share one stored placement, rewarded ads have their own,
    /// banners get a fixed name and native ads an empty one.
    /// </summary>
    [Theory]
    [InlineData(AdTypeLog.interstitial, "next_level")]
    [InlineData(AdTypeLog.app_open, "next_level")]
    [InlineData(AdTypeLog.rewarded, "get_booster")]
    [InlineData(AdTypeLog.banner, "banner")]
    [InlineData(AdTypeLog.native, "")]
    public void The_controller_s_revenue_event_takes_the_placement_of_the_last_ad_of_its_kind(AdTypeLog adType, string placement)
    {
        using var ready = new ReadyAnalytics();
        KorvaAnalyticTracker.InterstitialLogName = "next_level";
        KorvaAnalyticTracker.RewardedLogName = "get_booster";

        ready.Firebase.LogFirebaseRevenue(AdsPlatform.googleadmob, "", 0.01, "PRECISE", adType, "USD");

        // Exactly one line may appear. An impression of 0.01 would have moved the user property
        // had it been added to the total, so this path sends the analytics event alone.
        var line = Assert.Single(ready.New());
        Assert.Contains($" ad_format={adType}:s fb_instance_id={ready.Firebase.FirebaseInstanceId}:s ad_placement={placement}:s ad_source=admob:s", line);
    }

    /// <summary>
    /// Only the text after the last dot is searched, and the platform decides when that is empty,
    /// null or unknown. GoogleAdManagerAdapter must give googleadmanager although GoogleMediation
    /// gives admob, so the narrower name has to win over plain Google.
    /// </summary>
    [Theory]
    [InlineData("com.google.ads.mediation.applovin.AppLovinMediationAdapter", AdsPlatform.googleadmob, "applovinmax")]
    [InlineData("", AdsPlatform.googleadmob, "admob")]
    [InlineData(null, AdsPlatform.applovinmax, "applovinmax")]
    [InlineData("", AdsPlatform.ironsource, "ironsource")]
    [InlineData("com.google.ads.mediation.AdMobAdapter", AdsPlatform.applovinmax, "admob")]
    [InlineData("com.example.GoogleAdManagerAdapter", AdsPlatform.googleadmob, "googleadmanager")]
    [InlineData("com.example.MetaAudienceNetworkAdapter", AdsPlatform.googleadmob, "facebook")]
    [InlineData("com.mtg.MtgAdapter", AdsPlatform.googleadmob, "mintegral")]
    [InlineData("com.example.GoogleMediation", AdsPlatform.ironsource, "admob")]
    [InlineData("com.unknown.SomeNetwork", AdsPlatform.ironsource, "ironsource")]
    [InlineData("com.applovin.mediation.Unknown", AdsPlatform.googleadmob, "admob")] // only the last piece counts
    public void The_network_name_comes_from_the_last_piece_of_the_adapter_class_name(string? adapter, AdsPlatform platform, string name) =>
        Assert.Equal(name, KorvaTrackingHelper.GetNetworkName(adapter, platform));

    /// <summary>
    /// The empty adapter forces the fall back to the platform, and 7 is not one of its values. It
    /// throws instead of reporting revenue under a made-up network.
    /// </summary>
    [Fact]
    public void A_platform_outside_the_list_is_an_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => KorvaTrackingHelper.GetNetworkName("", (AdsPlatform)7));
}
