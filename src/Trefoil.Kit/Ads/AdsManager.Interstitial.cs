using System.Collections;
using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

// Interstitials: the show policy (blocking flags, start level, time gap, an adapter with an ad), and the show
// itself behind the loading cover, with its records for the analytics and attribution back ends.
public partial class AdsManager
{
    /// <summary>The mode of the game's interstitial records.</summary>
    public const string CLASSIC_MODE = "classic";
    public const string NO_ADS_EVENT = "show_interstitial_fail_no_ads";
    /// <summary>Real seconds between two no-ads events, and after a full-screen ad before one.</summary>
    public const float NO_ADS_EVENT_SECONDS = 60f;
    /// <summary>Real seconds an interstitial waits behind the cover for the game to stand still before it is given up.</summary>
    public const double HOLD_LIMIT_SECONDS = 1.0;

    private float _lastTimeFailed;
    private bool _interstitialOnItsWay;

    public bool IsIntersShowing() => _readyAdsInstances.Any(a => a.IntersIsShowing());

    /// <summary>An interstitial was started and has not finished its way behind the cover yet.</summary>
    public bool IsInterstitialOnItsWay => _interstitialOnItsWay;

    /// <summary>The first ready adapter with an interstitial ready, or null.</summary>
    public AdsInstance? GetInterstitialAds()
    {
        if (_readyAdsInstances.Count == 0) Log.Error("Korva no AdsIntance initialized");
        var adapter = _readyAdsInstances.FirstOrDefault(a => a.IsInterstitialReady());
        if (adapter != null) Log.Debug("ads ready:" + adapter);
        return adapter;
    }

    public bool IsInterstitialAdsReady() => GetInterstitialAds() != null;

    /// <summary>
    /// The game's call: reports the request whatever comes of it, then shows an interstitial under the policy
    /// without the start-level test (the game makes it itself). True when a show was started.
    /// </summary>
    public bool ShowInterstitial(string placementName, bool isOnFocus, int level, LogParameter[]? logs = null)
    {
        Kernel.LogInterstitial(placementName, logs);
        var log = new KorvaLogShowInterstitial(placementName, level, CLASSIC_MODE);
        return ShowInterstitial(log, isOnFocus, conditionLevel: false, actionAfterAds: null, loadingIndex: 0);
    }

    /// <summary>
    /// Asks the policy; when it finds an adapter, starts the show behind the loading cover (variant
    /// <paramref name="loadingIndex"/>) and runs <paramref name="actionAfterAds"/> behind it as it lifts. Refused,
    /// the action runs at once. True when a show was started.
    /// </summary>
    public bool ShowInterstitial(KorvaLogShowInterstitial log, bool isOnFocus, bool conditionLevel, Action? actionAfterAds, int loadingIndex)
    {
        ArgumentNullException.ThrowIfNull(log);
        TimeStartInters = Clocks.GameClock;
        KorvaAnalyticTracker.InterstitialLogName = log.placement;
        var adapter = IsInterstitialAdsValid(log.level, conditionLevel);
        if (adapter == null)
        {
            if (actionAfterAds != null)
            {
                UIDebugLog.Log("no ads, invoke action", LogType.Service);
                RunAction(actionAfterAds, "Action after an interstitial");
            }
            return false;
        }
        _interstitialOnItsWay = true;
        StartRoutine(ShowBehindCover(log, isOnFocus, adapter, RegisteredLoadingTransition(), actionAfterAds, loadingIndex));
        return true;
    }

    /// <summary>
    /// The show policy: the adapter that will show an interstitial now, or null. The checks, in order: the custom
    /// test, the blocking flags, an interstitial already on its way, the start level (only with
    /// <paramref name="conditionLevel"/>), the time gap for <paramref name="level"/>, an adapter with an ad ready.
    /// </summary>
    public AdsInstance? IsInterstitialAdsValid(int level, bool conditionLevel)
    {
        if (!CustomValid()) return null;
        if (BlockingFlag() is { } flag)
        {
            Say($"Couldn't start inters Ads :'{flag}:True");
            return null;
        }
        if (_interstitialOnItsWay)
        {
            Say("Couldn't start inters Ads : an interstitial is already on its way");
            return null;
        }
        if (conditionLevel)
        {
            var start = RemoteConfigHelper.GetValueInt(RemoteConfigKey.start_level_show_interstitial);
            if (level < start)
            {
                Say(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : Level condition not valid {0}={1} < {2}(condition)",
                    "level", level, start));
                return null;
            }
        }
        if (!CheckConditionTimeGap(level))
        {
            Say(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : Time gap invalid {0} < interstitial_time_gap={1})",
                SinceLastFullScreenAd, PlainTimeGap));
            return null;
        }
        var adapter = GetInterstitialAds();
        if (adapter != null) return adapter;
        Say(string.Format(CultureInfo.InvariantCulture, "Couldn't start inters Ads : No ads ready, total source ={0}", _adsInstances.Length));
        ReportNoAds();
        return null;
    }

    /// <summary>
    /// The time-gap test alone: the real clock has moved at least the gap past the last full-screen ad. The gap is the
    /// by-level value at <paramref name="level"/>, or the plain "interstitial_time_gap".
    /// </summary>
    public bool CheckConditionTimeGap(int level) => SinceLastFullScreenAd >= TimeGapAt(level);

    /// <summary>
    /// Shows an interstitial on the adapter and does the bookkeeping: the last-ad stamp on the real clock, the
    /// "IntersAds" screen, the record and the attribution events. An adapter that no longer has an ad to show (the
    /// ad went while the cover came in, or only an app-open ad is there and this is no return to the app) shows
    /// nothing, and nothing is stamped or reported.
    /// </summary>
    public void ShowInters(KorvaLogShowInterstitial log, bool isOnFocus, AdsInstance adapter)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(adapter);
        if (!adapter.CanShowInterstitial(isOnFocus))
        {
            Say("Couldn't show inters Ads : the ad is no longer there, placement=" + log.placement);
            return;
        }
        adapter.ShowInterstitial(isOnFocus);
        lastTimeShowInters = Clocks.RealClock;
        new KorvaLogScreenView(nameof(ParameterValue.IntersAds), saveLastScreen: false).Post();
        onInterstitialShow.Invoke(true);
        log.Post();
        Kernel.LogAppFlyer(EventNameEnumForAf.af_ad_view,
            [new LogParameter(ParameterEnum.af_adrev_ad_type, nameof(EventNameEnum.show_interstitial))]);
        Kernel.LogAppFlyer(EventNameEnumForAf.show_interstitial);
        Say("ShowInterstitial invoked");
    }

    /// <summary>Real seconds since the last full-screen ad; the stamp may come from the game clock, which lags.</summary>
    private float SinceLastFullScreenAd => Clocks.RealClock - lastTimeShowInters;

    private static long PlainTimeGap => RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap);

    private static int TimeGapAt(int level)
    {
        // A plain gap past the range of an int is held at its end, not wrapped into a negative gap.
        var plain = (int)Math.Clamp(PlainTimeGap, int.MinValue, int.MaxValue);
        return RemoteConfigController.Instance.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, level, plain);
    }

    /// <summary>The first blocking flag set, by the policy's order, or null.</summary>
    private static string? BlockingFlag()
    {
        if (BannerOpened) return nameof(BannerOpened);
        if (OpenAdsOrInterstitialOpened) return nameof(OpenAdsOrInterstitialOpened);
        if (VideoOpened) return nameof(VideoOpened);
        if (AppLeaving) return nameof(AppLeaving);
        return null;
    }

    /// <summary>"show_interstitial_fail_no_ads", online only, at most once a minute and never within a minute of a full-screen ad.</summary>
    private void ReportNoAds()
    {
        if (!Kernel.IsInternetConnection() || _adsInstances.Length == 0) return;
        var now = Clocks.RealClock;
        if (now - _lastTimeFailed <= NO_ADS_EVENT_SECONDS || now - lastTimeShowInters <= NO_ADS_EVENT_SECONDS) return;
        new CustomKorvaLog(NO_ADS_EVENT).Post(logAf: true);
        _lastTimeFailed = now;
    }

    /// <summary>The cover in, the game settled, the ad, the caller's action behind the cover, the cover out.</summary>
    private IEnumerator ShowBehindCover(KorvaLogShowInterstitial log, bool isOnFocus, AdsInstance adapter, LoadingTransition? cover,
        Action? actionAfterAds, int loadingIndex)
    {
        try
        {
            if (cover != null) yield return cover.LoadingIn(loadingIndex);
            var waitedFrom = Engine.Time.RealTimeSinceStartup;
            while (GameHoldsAds && Engine.Time.RealTimeSinceStartup - waitedFrom < HOLD_LIMIT_SECONDS) yield return null;
            if (GameHoldsAds) Say("Couldn't show inters Ads : the game is still moving, placement=" + log.placement);
            else ShowInters(log, isOnFocus, adapter);
            if (cover != null) yield return cover.LoadingOut(actionAfterAds);
            else RunAction(actionAfterAds, "Action after an interstitial");
        }
        finally
        {
            _interstitialOnItsWay = false;
        }
    }

    private bool GameHoldsAds => Engine.Run.Find<IInterstitialHold>()?.IsHolding == true;

    /// <summary>The registered loading cover; one found anywhere in the scenes, hidden ones too, is registered first.</summary>
    private LoadingTransition? RegisteredLoadingTransition()
    {
        if (LoadingTransition.Instance is { } registered) return registered;
        var found = new List<LoadingTransition>();
        foreach (var root in Engine.Scenes.AllRoots()) root.GetComponentsInChildren(found, includeInactive: true);
        found.FirstOrDefault()?.CheckRegister();
        return LoadingTransition.Instance;
    }

    /// <summary>A message of the ad policy in the kit's debug log.</summary>
    private static void Say(string message) => UIDebugLog.Log(message, LogType.Ads);
}
