using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Ads;

/// <summary>
/// Where the network adapter's analytics go: its "admob_*" events through the analytics controller's direct logging
/// (those of a tracking step through its <see cref="FireBaseController.GetAdmobParameter"/>), paid impressions
/// through the tracker's revenue report, and the click and last-screen records. Safe to call from the ad network's
/// threads; without an analytics controller in the run nothing is sent.
/// </summary>
internal static class AdmobAnalytics
{
    /// <summary>Whether the analytics back end's dependency check has succeeded.</summary>
    public static bool DependencyAvailable => FireBaseController.DependencyStatusAvailable;

    public static string InterstitialPlacement => KorvaAnalyticTracker.InterstitialLogName;
    public static string RewardedPlacement => KorvaAnalyticTracker.RewardedLogName;

    public static void Event(string name) => FireBaseController.Find()?.LogEvent(name);

    public static void Event(string name, string parameter, string value) => FireBaseController.Find()?.LogEvent(name, parameter, value);

    /// <summary>An ad event of a tracking step, with its parameters (texts and whole numbers) in order.</summary>
    public static void AdEvent(string name, int step, AdTypeLog adType, params (string Name, object Value)[] parameters)
    {
        var firebase = FireBaseController.Find();
        if (firebase == null) return;
        var list = parameters.Select(p => p.Value is int number ? new LogParameter(p.Name, number) : new LogParameter(p.Name, p.Value as string ?? "")).ToList();
        firebase.LogEvent(name, firebase.GetAdmobParameter(step, list, adType));
    }

    /// <summary>A paid impression: its value in currency units (micros / 1,000,000) to the analytics and attribution back ends and the lifetime value.</summary>
    public static void Revenue(AdTypeLog adType, string? adapter, AdValue value, string placement) =>
        KorvaAnalyticTracker.LogRevenue(AdsPlatform.googleadmob, adapter, value.ValueMicros / 1_000_000.0, value.Precision.ToString(), adType,
            FireBaseController.Find()?.FirebaseInstanceId ?? "", placement, value.CurrencyCode);

    public static void PaidClick(AdTypeLog adType, string placement) =>
        new KorvaPaidAdClick(adType, placement, FireBaseController.Find()?.FirebaseInstanceId ?? "").Post();

    /// <summary>The screen the player returns to after a full-screen ad.</summary>
    public static void LastScreenView() => new KorvaLogLastScreenView().Post();

    /// <summary>A non-fatal crash report.</summary>
    public static void Exception(Exception e) => FireBaseController.Find()?.LogCrashException(e);
}
