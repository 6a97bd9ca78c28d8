using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Ads;

// Paid impressions and clicks, for every format. The revenue goes to the analytics and attribution back ends on the
// main thread; the "admob_ad_open_success" event and the click record go out from the SDK's thread.
public sealed partial class AdsInstanceAdmob
{
    // On the SDK's thread.
    private void OnPaid(AdmobFormatRules rules, AdResponseInfo? response, string? adapterName, AdValue value)
    {
        var placement = RevenuePlacement(rules.LogType);
        _dispatcher.Post(() =>
        {
            Say(rules.LogType + " HandleAdPaidEvent event received ");
            AdmobAnalytics.Revenue(rules.LogType, adapterName, value, placement);
        });
        var eventType = rules.LogType == AdTypeLog.app_open ? AdTypeLog.interstitial : rules.LogType;
        AdmobAnalytics.AdEvent("admob_ad_open_success", 10, eventType,
            ("ad_source", response?.MediationAdapterClassName ?? ""),
            ("ad_value", (int)Math.Clamp(value.ValueMicros, int.MinValue, int.MaxValue)),
            ("ad_response_id", response?.ResponseId ?? ""));
    }

    // On the SDK's thread.
    private static void OnClicked(AdFormat format)
    {
        var (type, placement) = format switch
        {
            AdFormat.Interstitial => (AdTypeLog.interstitial, AdmobAnalytics.InterstitialPlacement),
            AdFormat.AppOpen => (AdTypeLog.app_open, AdmobAnalytics.InterstitialPlacement),
            AdFormat.Rewarded => (AdTypeLog.rewarded_video, AdmobAnalytics.RewardedPlacement),
            AdFormat.RewardedInterstitial => (AdTypeLog.rewarded, AdmobAnalytics.RewardedPlacement),
            AdFormat.MediumRectangle => (AdTypeLog.native, "banner"),
            _ => (AdTypeLog.banner, "banner"),
        };
        AdmobAnalytics.PaidClick(type, placement);
    }

    /// <summary>The placement a paid impression is reported under.</summary>
    private static string RevenuePlacement(AdTypeLog type) => type switch
    {
        AdTypeLog.banner => "banner",
        AdTypeLog.interstitial or AdTypeLog.app_open => AdmobAnalytics.InterstitialPlacement,
        AdTypeLog.rewarded_video or AdTypeLog.rewarded => AdmobAnalytics.RewardedPlacement,
        _ => "",
    };
}
