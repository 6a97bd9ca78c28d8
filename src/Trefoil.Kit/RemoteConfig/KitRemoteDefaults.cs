/*
 * Supplies the built-in values that stand in for remote ones until a fetch or a stored copy
 * provides something better. CreateDatabase covers the enum-named keys and also lists which of
 * them are resolved as by-level tables, while CreateTextKeyDefaults covers keys named by free
 * text. Both build their entries from the constants and key arrays here. The controller's
 * SetDefaults throws on a key defined twice, so a key may be listed in just one of these places.
 */
using Trefoil.Kit.Core;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// The kit's built-in remote defaults: one for every key the program reads, and the keys read as by-level tables.
/// Unit-id keys default to the empty text, so the stored values fall back to the ad adapter's own ids.
/// </summary>
public static class KitRemoteDefaults
{
    public const int StartLevelShowInterstitial = 3;
    public const int InterstitialTimeGapSeconds = 30;
    public const int SecondsToDisposeAds = 3600;
    public const string MediationPlatform = "admob";
    public const int InternetConnectionLevel = 10;
    /// <summary>
    /// This delay and the next reuse LoadingTransition's own constants, so a change there carries
    /// over to these defaults on recompiling.
    /// </summary>
    public const float DelayAfterInLoadBeforeAds = LoadingTransition.DEFAULT_DELAY_AFTER_IN_LOAD_BEFORE_ADS;
    public const float DelayAfterAdsToAction = LoadingTransition.DEFAULT_DELAY_AFTER_ADS_TO_ACTION;

    private static readonly RemoteConfigKey[] ByLevelStringKeys =
    [
        RemoteConfigKey.by_level_condition_admob_banner_id,
        RemoteConfigKey.by_level_condition_admob_interstitial_id,
        RemoteConfigKey.by_level_condition_admob_rewarded_id,
        RemoteConfigKey.by_level_condition_admob_open_id,
        RemoteConfigKey.by_level_condition_admob_native_id,
    ];

    /// <summary>
    /// Must stay below ByLevelStringKeys: static fields are initialized in textual order, and the
    /// spread at the end would otherwise read a null array. The interstitial time gap table is
    /// named separately because it holds integers, yet its default is still text.
    /// </summary>
    private static readonly RemoteConfigKey[] EmptyTextKeys =
    [
        RemoteConfigKey.admob_inter_ad_id,
        RemoteConfigKey.admob_banner_ad_id,
        RemoteConfigKey.admob_native_banner_ad_id,
        RemoteConfigKey.admob_rewarded_ad_id,
        RemoteConfigKey.admob_open_ad_id,
        RemoteConfigKey.pam_admob_banner_id,
        RemoteConfigKey.pam_admob_interstitial_id,
        RemoteConfigKey.pam_admob_rewarded_id,
        RemoteConfigKey.pam_admob_open_id,
        RemoteConfigKey.pam_admob_native_id,
        RemoteConfigKey.by_level_condition_interstitial_time_gap,
        .. ByLevelStringKeys,
    ];

    /// <summary>
    /// Each call builds a new database, but listStringCollectionKeys is the static array itself, so
    /// changing an element through one database would show in the others.
    /// </summary>
    public static DefaultRemoteDatabase CreateDatabase() => new()
    {
        defaultConfigs =
        [
            new(RemoteConfigKey.start_level_show_interstitial, StartLevelShowInterstitial),
            new(RemoteConfigKey.interstitial_time_gap, InterstitialTimeGapSeconds),
            new(RemoteConfigKey.seconds_to_dispose_ads, SecondsToDisposeAds),
            new(RemoteConfigKey.use_open_ads_as_interstitial, false),
            new(RemoteConfigKey.mediation_platform, MediationPlatform),
            new(RemoteConfigKey.load_native_ads, false),
            new(RemoteConfigKey.force_disable_test_ads, false),
            new(RemoteConfigKey.internet_connection, true),
            new(RemoteConfigKey.internet_connection_level, InternetConnectionLevel),
            new(RemoteConfigKey.enabled_pam, false),
            .. EmptyTextKeys.Select(k => new RemoteConfigDefaultByKey(k, "")),
        ],
        listIntCollectionKeys = [RemoteConfigKey.by_level_condition_interstitial_time_gap],
        listStringCollectionKeys = ByLevelStringKeys,
    };

    /// <summary>Defaults of the keys named by text: the loading transition's two delays.</summary>
    public static List<RemoteConfigDefaultByString> CreateTextKeyDefaults() =>
    [
        new(LoadingTransition.DELAY_AFTER_IN_LOAD_BEFORE_ADS, DelayAfterInLoadBeforeAds),
        new(LoadingTransition.DELAY_AFTER_ADS_TO_ACTION, DelayAfterAdsToAction),
    ];
}
