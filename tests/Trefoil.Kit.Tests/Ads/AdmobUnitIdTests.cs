/*
 * Checks which ad unit id the AdMob adapter resolves for a format when several sources could
 * supply one. Each test builds an AdsKit, sets up the adapter or the preferences, usually feeds in
 * a remote configuration document, and then asks ResolveUnitId. The interstitial table walks the
 * whole order of precedence. A second table gives the other formats one source at a time, to show
 * that each reads its own keys. The last tests cover test mode, the rewarded interstitial's
 * shorter chain, and what the logs reveal of an id.
 */
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Kit.Tests.Ads;

public class AdmobUnitIdTests
{
    private const string Configured = "configured-inter";
    private const string Sample = AdmobFormatRules.SampleInterstitialId;
    /// <summary>
    /// The keys are lowest levels, not exact matches. Level 0 lies below the first key and gets no
    /// entry, level 9 still takes the entry of key 1, and level 10 takes the entry of key 10.
    /// </summary>
    private const string ByLevel = """{"data": [{"key": 1, "value": "level-1-inter"}, {"key": 10, "value": "level-10-inter"}]}""";

    /// <summary>
    /// Rows that supply several ids at once prove the order, since only the winner may come back.
    /// The force_disable_test_ads rows show that the remote switch lifts test mode and lets the
    /// rest of the chain answer. The row with an empty pam id shows that an empty value counts as
    /// missing and falls through to the remote id.
    /// </summary>
    public static TheoryData<string, bool, string?, int, string> Interstitials => new()
    {
        // remote document, test ads, stored remote id (an earlier run's), player's level, resolved id
        { "{}", false, null, 0, Configured },
        { "{}", true, null, 0, Sample },
        { """{"force_disable_test_ads": true}""", true, null, 0, Configured },
        { """{"force_disable_test_ads": true, "admob_inter_ad_id": "remote-inter"}""", true, null, 0, "remote-inter" },
        { """{"admob_inter_ad_id": "remote-inter"}""", false, null, 0, "remote-inter" },
        { "{}", false, "stored-inter", 0, "stored-inter" },
        { """{"enabled_pam": true, "pam_admob_interstitial_id": "pam-inter", "admob_inter_ad_id": "remote-inter"}""", false, null, 0, "pam-inter" },
        { """{"enabled_pam": true, "pam_admob_interstitial_id": "", "admob_inter_ad_id": "remote-inter"}""", false, null, 0, "remote-inter" },
        { """{"enabled_pam": false, "pam_admob_interstitial_id": "pam-inter"}""", false, null, 0, Configured },
        { """{"enabled_pam": true, "pam_admob_interstitial_id": "pam-inter"}""", true, null, 0, Sample },
        { $$"""{"by_level_condition_admob_interstitial_id": {{ByLevel}}}""", false, null, 0, Configured },
        { $$"""{"by_level_condition_admob_interstitial_id": {{ByLevel}}}""", false, null, 1, "level-1-inter" },
        { $$"""{"by_level_condition_admob_interstitial_id": {{ByLevel}}}""", false, null, 9, "level-1-inter" },
        { $$"""{"by_level_condition_admob_interstitial_id": {{ByLevel}}}""", false, null, 10, "level-10-inter" },
        { $$"""{"by_level_condition_admob_interstitial_id": {{ByLevel}}, "admob_inter_ad_id": "remote-inter"}""", false, null, 0, "remote-inter" },
        { $$"""{"by_level_condition_admob_interstitial_id": {{ByLevel}}, "enabled_pam": true, "pam_admob_interstitial_id": "pam-inter"}""", false, null, 10, "pam-inter" },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void The_unit_id_is_the_sample_in_test_mode_else_the_pam_id_else_the_one_for_the_level_else_the_remote_else_the_configured(
        string remote, bool testAds, string? stored, int level, string expected)
    {
        var prefs = new MemoryPreferenceStore();
        // The stored id goes under the remote key's own name, where the kit looks for the value an
        // earlier run kept.
        if (stored != null) prefs.SetString(nameof(Kit.RemoteConfig.RemoteConfigKey.admob_inter_ad_id), stored);
        prefs.SetInt("user_property_level", level);
        // The callback runs inside the AdsKit constructor, so the configured id and test mode are
        // in place before any remote document is fetched.
        using var ads = new AdsKit(AdsKit.Quick, prefs, admob =>
        {
            admob.interstitialId = Configured;
            admob.testAds = testAds;
        });
        // A row with a stored id skips the fetch, so its answer can only come from the preferences
        // and not from a fresh document.
        if (stored == null) ads.FetchRemote(remote);

        Assert.Equal(expected, ads.Admob.ResolveUnitId(AdFormat.Interstitial));
    }

    /// <summary>
    /// Each row but the last fills a single source, so a format that read a neighbour's key would
    /// fall back to its configured id and fail. The medium rectangle answers to the keys named
    /// native. The by-level rows use key 0 because the test stores no level. In the last row pam is
    /// enabled, yet the banner keeps its configured id, as neither id in the document belongs to
    /// it.
    /// </summary>
    public static TheoryData<AdFormat, string, string> OwnKeys => new()
    {
        // format, remote document, resolved id
        { AdFormat.Interstitial, """{"enabled_pam": true, "pam_admob_interstitial_id": "from-pam"}""", "from-pam" },
        { AdFormat.Rewarded, """{"enabled_pam": true, "pam_admob_rewarded_id": "from-pam"}""", "from-pam" },
        { AdFormat.AppOpen, """{"enabled_pam": true, "pam_admob_open_id": "from-pam"}""", "from-pam" },
        { AdFormat.Banner, """{"enabled_pam": true, "pam_admob_banner_id": "from-pam"}""", "from-pam" },
        { AdFormat.MediumRectangle, """{"enabled_pam": true, "pam_admob_native_id": "from-pam"}""", "from-pam" },
        { AdFormat.Interstitial, """{"admob_inter_ad_id": "from-remote"}""", "from-remote" },
        { AdFormat.Rewarded, """{"admob_rewarded_ad_id": "from-remote"}""", "from-remote" },
        { AdFormat.AppOpen, """{"admob_open_ad_id": "from-remote"}""", "from-remote" },
        { AdFormat.Banner, """{"admob_banner_ad_id": "from-remote"}""", "from-remote" },
        { AdFormat.MediumRectangle, """{"admob_native_banner_ad_id": "from-remote"}""", "from-remote" },
        { AdFormat.Rewarded, """{"by_level_condition_admob_rewarded_id": {"data": [{"key": 0, "value": "from-level"}]}}""", "from-level" },
        { AdFormat.AppOpen, """{"by_level_condition_admob_open_id": {"data": [{"key": 0, "value": "from-level"}]}}""", "from-level" },
        { AdFormat.Banner, """{"by_level_condition_admob_banner_id": {"data": [{"key": 0, "value": "from-level"}]}}""", "from-level" },
        { AdFormat.MediumRectangle, """{"by_level_condition_admob_native_id": {"data": [{"key": 0, "value": "from-level"}]}}""", "from-level" },
        // Another format's keys leave this one alone.
        { AdFormat.Banner, """{"enabled_pam": true, "pam_admob_native_id": "from-pam", "admob_inter_ad_id": "from-remote"}""", SimulatedAdsNode.BannerId },
    };

    [Theory]
    [MemberData(nameof(OwnKeys))]
    public void Each_format_reads_its_own_keys(AdFormat format, string remote, string expected)
    {
        using var ads = new AdsKit(AdsKit.Quick);
        ads.FetchRemote(remote);

        Assert.Equal(expected, ads.Admob.ResolveUnitId(format));
    }

    /// <summary>
    /// The medium rectangle has no sample unit of its own and shares the banner's.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, AdmobFormatRules.SampleInterstitialId)]
    [InlineData(AdFormat.Rewarded, AdmobFormatRules.SampleRewardedId)]
    [InlineData(AdFormat.RewardedInterstitial, AdmobFormatRules.SampleRewardedInterstitialId)]
    [InlineData(AdFormat.AppOpen, AdmobFormatRules.SampleOpenId)]
    [InlineData(AdFormat.Banner, AdmobFormatRules.SampleBannerId)]
    [InlineData(AdFormat.MediumRectangle, AdmobFormatRules.SampleBannerId)]
    public void In_test_mode_each_format_asks_for_the_networks_sample_unit(AdFormat format, string sample)
    {
        using var ads = new AdsKit(AdsKit.Quick, configure: admob => admob.EnableTestAds());

        Assert.Equal(sample, ads.Admob.ResolveUnitId(format));
    }

    [Fact]
    public void The_rewarded_interstitial_has_only_its_configured_and_sample_units()
    {
        using var ads = new AdsKit(AdsKit.Quick, configure: admob => admob.rewardedInterstitialId = "configured-rewarded-inter");
        // Both ids belong to the rewarded format, and either would outrank a configured id there.
        // The rewarded interstitial must ignore them.
        ads.FetchRemote("""{"enabled_pam": true, "pam_admob_rewarded_id": "pam-rewarded", "admob_rewarded_ad_id": "remote-rewarded"}""");

        Assert.Equal("configured-rewarded-inter", ads.Admob.ResolveUnitId(AdFormat.RewardedInterstitial));
        // Test mode is switched on after the remote fetch, so the second answer also shows that
        // the id is resolved anew on each call.
        ads.Admob.EnableTestAds();
        Assert.Equal(AdmobFormatRules.SampleRewardedInterstitialId, ads.Admob.ResolveUnitId(AdFormat.RewardedInterstitial));
    }

    [Fact]
    public void Test_ads_then_clear_ads_asks_the_network_for_its_sample_units_and_unit_ids_are_logged_by_their_last_six_characters()
    {
        using var ads = new AdsKit(AdsKit.Quick);
        // An ad with the ordinary unit is loaded first, so the one shown below must come from the
        // new request made after the clearing.
        ads.WaitForLoaded(AdFormat.Interstitial);

        ads.Manager.EnableTestAdsThenClearAds();
        ads.Manager.ShowAdsIds();
        ads.WaitForLoaded(AdFormat.Interstitial);
        // Calling the adapter directly leaves out the manager's policy and loading cover, so the
        // ad is on screen without further frames.
        ads.Admob.ShowInterstitial(isOnFocus: false);

        Assert.Contains(ads.Log.Lines, l => l.Message == "Ads:Korva AdmobId :InterstitialId:" + AdsInstance.GetLast(AdmobFormatRules.SampleInterstitialId, 6));
        Assert.Contains(ads.Log.Lines, l => l.Message == "Ads:Korva AdsInstanceAdmob: RequestInterstitial" + AdsInstance.GetLast(AdmobFormatRules.SampleInterstitialId, 6));
        // No log line may hold the common prefix of full unit ids, which catches an id written out
        // whole anywhere in the run.
        Assert.DoesNotContain(ads.Log.Lines, l => l.Message.Contains("ca-app-pub-", StringComparison.Ordinal));
        Assert.Contains("Test ad", ads.View(AdFormat.Interstitial)!.Node.Find("AdBadge")!.GetComponentInChildren<Engine.UI.Text>()!.Value);
    }
}
