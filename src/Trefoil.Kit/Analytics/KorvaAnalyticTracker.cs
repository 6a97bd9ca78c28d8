using System.Globalization;
using Trefoil.Engine;
using Trefoil.Engine.Prefs;

namespace Trefoil.Kit.Analytics;

/// <summary>
/// The readiness gate of the event objects, the placements of the last ads shown, and ad revenue: every paid
/// impression goes to the analytics back end (while the gate is open) and to the attribution back end's
/// ad-revenue add-on, and adds to the installation's total ad revenue.
/// </summary>
public static class KorvaAnalyticTracker
{
    public const string LtvKey = "sn_ltv_iaa";
    public const string PaidAdImpression = "paid_ad_impression";
    /// <summary>A change of the total smaller than this does not update the user property.</summary>
    public const float LtvPropertyStep = 0.0001f;

    private static AnalyticsState State => KorvaTrackingHelper.State;

    /// <summary>The preference store of the current run.</summary>
    internal static IPreferenceStore Prefs =>
        (GameEngine.Current ?? throw new InvalidOperationException("No game engine runs here, so there is no preference store.")).Prefs;

    /// <summary>Placement of the last rewarded video shown; set by the ad manager.</summary>
    public static string RewardedLogName
    {
        get => State.RewardedLogName;
        set => State.RewardedLogName = value;
    }

    /// <summary>Placement of the last interstitial shown; set by the ad manager.</summary>
    public static string InterstitialLogName
    {
        get => State.InterstitialLogName;
        set => State.InterstitialLogName = value;
    }

    /// <summary>The event objects' gate: open, they are sent at once; closed, they wait in the queue.</summary>
    public static bool FirebaseReady => State.FirebaseReady;

    /// <summary>Opens the gate (it never closes again) and sends the queue, in order, before anything posted later.</summary>
    public static void OpenFirebaseReady() => State.OpenFirebaseReady(KorvaTrackingHelper.Send);

    /// <summary>The total ad revenue of this installation.</summary>
    public static float sn_ltv_iaa
    {
        get => Prefs.GetFloat(LtvKey);
        set => Prefs.SetFloat(LtvKey, value);
    }

    /// <summary>One paid ad impression, as the ad adapter reports it (on the main thread).</summary>
    public static void LogRevenue(AdsPlatform platform, string? adapter, double revenue, string precision, AdTypeLog adType,
        string fb_instance_id, string placement, string currencyCode)
    {
        LogFirebaseRevenue(platform, adapter, revenue, precision, adType, fb_instance_id, placement, currencyCode);
        LogAppsFlyerAdRevenue(platform, adapter, revenue, adType, placement, currencyCode);
        AddToLifetimeValue(revenue);
    }

    /// <summary>The analytics half: "paid_ad_impression" straight to the back end, only while the gate is open.</summary>
    public static void LogFirebaseRevenue(AdsPlatform platform, string? adapter, double revenue, string precision, AdTypeLog adType,
        string fb_instance_id, string placement, string currencyCode)
    {
        if (!FirebaseReady) return;
        FireBaseController.Find()?.Backend?.LogEvent(PaidAdImpression,
        [
            new("valuemicros", revenue * 1_000_000),
            new("value", (double)(float)revenue),
            new("currency", currencyCode ?? ""),
            new("precision", precision ?? ""),
            new("ad_format", adType.ToString()),
            new("fb_instance_id", fb_instance_id ?? ""),
            new("ad_placement", placement ?? ""),
            new("ad_source", KorvaTrackingHelper.GetNetworkName(adapter, platform)),
            new("ad_platform", platform.ToString()),
        ]);
    }

    /// <summary>The attribution half, always: the ad-revenue add-on with the network, its mediation code and the placement.</summary>
    public static void LogAppsFlyerAdRevenue(AdsPlatform platform, string? adapter, double revenue, AdTypeLog adType, string placement, string currencyCode)
    {
        var type = adType.ToString();
        var backend = AppFlyerController.Find()?.Backend;
        backend?.LogAdRevenue(new AdRevenue(
            KorvaTrackingHelper.GetNetworkName(adapter, platform),
            MediationNetwork(platform),
            revenue,
            currencyCode ?? "",
            [
                new("af_quantity", "1"),
                new("ad_type", type),
                new("ad_unit", type),
                new("placement", placement ?? ""),
                new("segment", placement ?? ""),
            ]));
    }

    public static int MediationNetwork(AdsPlatform platform) => platform switch
    {
        AdsPlatform.applovinmax => 3,
        AdsPlatform.googleadmob => 1,
        AdsPlatform.ironsource => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(platform), platform, "Not an ad platform."),
    };

    // Every impression adds to the stored total, however small. The user property follows when the total moved
    // by more than LtvPropertyStep, or crossed a multiple of it, so a run of small impressions still shows.
    private static void AddToLifetimeValue(double revenue)
    {
        var stored = sn_ltv_iaa;
        var total = (float)(stored + revenue);
        if (total == stored) return;
        if (Math.Abs(total - stored) > LtvPropertyStep || Step(total) != Step(stored))
            FireBaseController.Find()?.SetUserProperty(LtvKey, total.ToString(CultureInfo.InvariantCulture));
        sn_ltv_iaa = total;
    }

    private static double Step(float total) => Math.Floor(total / (double)LtvPropertyStep);
}
