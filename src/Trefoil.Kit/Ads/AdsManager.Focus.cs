using System.Collections;
using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

// The return to the app: when the app gets the focus back, an interstitial (or, by the remote switch, an app-open
// ad) is offered, unless the app was away long enough that its ads are refreshed instead, or it is too early, or
// too long since the app was last paused or resumed.
public partial class AdsManager
{
    public const string ON_FOCUS_PLACEMENT = "on_focus";
    /// <summary>Game seconds after the focus comes back before its interstitial is asked for.</summary>
    public const float ON_FOCUS_DELAY = 0.1f;
    /// <summary>Game seconds from start after which a focus change asks adapters without consent to ask again.</summary>
    public const float CONSENT_RETRY_AFTER = 30f;
    /// <summary>Game seconds from start before which a return to the app shows nothing.</summary>
    public const float ON_FOCUS_TOO_SOON = 3f;
    /// <summary>Real seconds since the last pause or resume past which a return to the app shows nothing.</summary>
    public const float ON_FOCUS_OUT_TOO_LONG = 1800f;
    /// <summary>Game seconds after an on-focus attempt before a set <see cref="AppLeaving"/> is cleared.</summary>
    public const float APP_LEAVING_CLEAR_AFTER = 10f;
    /// <summary>Game seconds after an on-focus attempt before a set <see cref="BannerOpened"/> is cleared.</summary>
    public const float BANNER_OPENED_CLEAR_AFTER = 3f;

    private float _applicationOutTime;
    // Null until the app first loses the focus: a return with no going away disposes nothing.
    private DateTime? _lastOutFocusTime;
    private Routine? _onFocusShow;

    /// <summary>The app was paused or resumed: the real clock is remembered for the away-too-long test.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        UIDebugLog.Log("OnApplicationPause:pauseStatus=" + Text(pauseStatus), LogType.Service);
        _applicationOutTime = Clocks.RealClock;
    }

    /// <summary>
    /// The app lost the focus (the wall clock is remembered) or got it back: then, after every test passes, the
    /// interstitial of the return is asked for a tenth of a second of game time later. A focus lost again before
    /// that drops it.
    /// </summary>
    public virtual void OnApplicationFocus(bool hasFocus)
    {
        UIDebugLog.Log("OnApplicationFocus:hasFocus=" + Text(hasFocus), LogType.Service);
        if (Clocks.GameClock > CONSENT_RETRY_AFTER)
        {
            foreach (var adapter in _readyAdsInstances.Where(a => !a.ConsentReady).ToArray()) adapter.LoadGDPR();
        }
        if (!hasFocus)
        {
            _lastOutFocusTime = Clocks.WallClock;
            StopRoutine(_onFocusShow);
            _onFocusShow = null;
            return;
        }
        if (!Initialized) return;

        if (SharedRemoteConfigController.RemoteReady && AwayWholeSeconds() > RemoteConfigHelper.GetValueInt(RemoteConfigKey.seconds_to_dispose_ads))
        {
            ClearAds();
            Say("Show inters fail :Dispose all ads");
            return;
        }
        if (!Kernel.IsReady())
        {
            Say("Show inters fail : Kernel not ready");
            return;
        }
        if (Clocks.GameClock < ON_FOCUS_TOO_SOON)
        {
            Say("Show inters fail : Time too soon < 3s");
            return;
        }
        if (!OnApplicationFocusValid())
        {
            Say("Show inters fail : OnApplicationFocusValid is False");
            return;
        }
        if (Clocks.RealClock - _applicationOutTime > ON_FOCUS_OUT_TOO_LONG)
        {
            Say("Show inters fail : _applicationOutTime too long");
            _applicationOutTime = Clocks.RealClock;
            return;
        }
        StopRoutine(_onFocusShow);
        _onFocusShow = StartRoutine(ShowOnFocusLater());
    }

    private IEnumerator ShowOnFocusLater()
    {
        yield return new WaitSeconds(ON_FOCUS_DELAY);
        _onFocusShow = null;
        ShowOnFocus();
    }

    private void ShowOnFocus()
    {
        var log = KorvaLogCreator.CreateDefaultLogInterstitial(ON_FOCUS_PLACEMENT);
        if (!ShowInterstitial(log, isOnFocus: true, conditionLevel: inFocusIntersLevelCondition, actionAfterAds: null, loadingIndex: 0)
            && OnInterstitialAdsNotShow is { } notShown)
        {
            try { notShown(true); }
            catch (Exception e) { Log.Exception("OnInterstitialAdsNotShow failed", e); }
        }
        if (AppLeaving) Invoke(APP_LEAVING_CLEAR_AFTER, () => AppLeaving = false);
        if (BannerOpened) Invoke(BANNER_OPENED_CLEAR_AFTER, () => BannerOpened = false);
    }

    /// <summary>Whole seconds on the wall clock since the focus was lost; 0 when it never was, below 0 when the clock was set back.</summary>
    private long AwayWholeSeconds() =>
        _lastOutFocusTime is { } lost ? (long)(Clocks.WallClock - lost).TotalSeconds : 0;

    private static string Text(bool value) => value.ToString(CultureInfo.InvariantCulture);
}
