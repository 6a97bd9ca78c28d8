/*
 * Keeps one immutable record of settings per ad format, so that code shared between formats can
 * read their differences from data. The banner requests, for instance, pass the record to
 * ResolveUnitId, take LadderCap for the retry delay, LogType for analytics events and the message
 * texts for the debug log. Callers use a named record directly or look one up with Of, which
 * searches All.
 */
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

/// <summary>
/// How one ad format of the network adapter behaves where the formats differ: its name in the adapter's messages,
/// its analytics format, its reload ladder and clock, its first request after the SDK starts, and the remote keys its
/// unit id is resolved from (none for the rewarded interstitial, which has only its configured and sample ids).
/// </summary>
public sealed record AdmobFormatRules(
    AdFormat Format,
    string Name,
    AdTypeLog LogType,
    int LadderCap,
    bool SuccessResetsLadder,
    bool RealTime,
    double FirstRequestSeconds,
    string SampleUnitId,
    RemoteConfigKey? RemoteIdKey,
    RemoteConfigKey? PamKey,
    RemoteConfigKey? ByLevelKey,
    string EmptyIdMessage,
    string RequestMessage,
    bool RequestMessageHasId,
    string NoInternetMessage)
{
    public const string SampleBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const string SampleRewardedInterstitialId = "ca-app-pub-3940256099942544/5354046379";
    public const string SampleOpenId = "ca-app-pub-3940256099942544/9257395921";

    /// <summary>
    /// The numbers and flags after the log type are, in order, the ladder cap, whether success
    /// resets the ladder, whether waits use real time, and the seconds before the first request.
    /// </summary>
    public static readonly AdmobFormatRules Interstitial = new(AdFormat.Interstitial, "Interstitial", AdTypeLog.interstitial, 8, true, true, 1,
        SampleInterstitialId, RemoteConfigKey.admob_inter_ad_id, RemoteConfigKey.pam_admob_interstitial_id, RemoteConfigKey.by_level_condition_admob_interstitial_id,
        "RequestInterstitial Fail InterstitialId=null", "AdsInstanceAdmob: RequestInterstitial", true,
        "AdsInstanceAdmob: RequestInterstitial failed no Internet");

    /// <summary>
    /// Logged as rewarded_video, while the rewarded interstitial is logged as rewarded, which keeps
    /// the two apart in analytics.
    /// </summary>
    public static readonly AdmobFormatRules Rewarded = new(AdFormat.Rewarded, "Rewarded", AdTypeLog.rewarded_video, 7, true, true, 1,
        SampleRewardedId, RemoteConfigKey.admob_rewarded_ad_id, RemoteConfigKey.pam_admob_rewarded_id, RemoteConfigKey.by_level_condition_admob_rewarded_id,
        "RequestRewardedAd Fail VideoId null", "AdsInstanceAdmob: CreateAndLoadRewardedAd", false,
        "AdsInstanceAdmob: RequestRewardedAd failed no Internet");

    /// <summary>
    /// The three nulls are the remote, pam and by-level keys, so code that resolves a unit id must
    /// accept missing keys.
    /// </summary>
    public static readonly AdmobFormatRules RewardedInterstitial = new(AdFormat.RewardedInterstitial, "RewardedInterstitial", AdTypeLog.rewarded, 7, true, true, 1,
        SampleRewardedInterstitialId, null, null, null,
        "RequestRewardedInterstitial Fail RewardedInterstitialId null", "AdsInstanceAdmob: RequestRewardedInterstitial", true,
        "AdsInstanceAdmob: RequestRewardedInterstitial failed no Internet");

    /// <summary>
    /// The name differs from the format, so ReloadMessage(8) gives "Reload OpenAds in 8 seconds".
    /// </summary>
    public static readonly AdmobFormatRules AppOpen = new(AdFormat.AppOpen, "OpenAds", AdTypeLog.app_open, 8, true, true, 1,
        SampleOpenId, RemoteConfigKey.admob_open_ad_id, RemoteConfigKey.pam_admob_open_id, RemoteConfigKey.by_level_condition_admob_open_id,
        "RequestOpenAds Fail OpenId null", "AdsInstanceAdmob: RequestOpenAds", false,
        "AdsInstanceAdmob: RequestOpenAds failed no Internet");

    /// <summary>
    /// Unlike the full-screen formats, a loaded banner does not reset the ladder, and its waits run
    /// on game time. Its first request comes at 0.5 seconds, ahead of the others at 1.
    /// </summary>
    public static readonly AdmobFormatRules Banner = new(AdFormat.Banner, "Banner", AdTypeLog.banner, 7, false, false, 0.5,
        SampleBannerId, RemoteConfigKey.admob_banner_ad_id, RemoteConfigKey.pam_admob_banner_id, RemoteConfigKey.by_level_condition_admob_banner_id,
        "RequestBanner Fail BannerId null", "AdsInstanceAdmob: RequestBanner", true,
        "AdsInstanceAdmob: RequestBanner failed no Internet");

    /// <summary>
    /// Uses the banner's sample id, and appears as NativeBanner in messages although its format is
    /// MediumRectangle.
    /// </summary>
    public static readonly AdmobFormatRules MediumRectangle = new(AdFormat.MediumRectangle, "NativeBanner", AdTypeLog.native_banner, 7, false, false, 1,
        SampleBannerId, RemoteConfigKey.admob_native_banner_ad_id, RemoteConfigKey.pam_admob_native_id, RemoteConfigKey.by_level_condition_admob_native_id,
        "RequestNativeBanner Fail NativeBannerId null", "AdsInstanceAdmob: RequestNativeBanner", true,
        "AdsInstanceAdmob: RequestNativeBanner failed no Internet");

    /// <summary>
    /// Must stay below the six records: static fields are initialized in textual order, so placed
    /// above them the list would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<AdmobFormatRules> All = [Interstitial, Rewarded, RewardedInterstitial, AppOpen, Banner, MediumRectangle];

    /// <summary>
    /// First throws InvalidOperationException when no record matches, so a new format needs an
    /// entry in All before it is passed here.
    /// </summary>
    public static AdmobFormatRules Of(AdFormat format) => All.First(r => r.Format == format);

    /// <summary>"Reload Interstitial in {0} seconds", and so on.</summary>
    public string ReloadMessage(double delay) => $"Reload {Name} in {delay} seconds";
}
