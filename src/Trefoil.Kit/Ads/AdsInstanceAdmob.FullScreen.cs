using System.Collections;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Ads;

// The full-screen formats: request, load answer, show, opened, closed, failed to show, reward. Interstitial and
// app-open ads (and the rewarded interstitial) raise the manager's OpenAdsOrInterstitialOpened while on screen and
// lower it 3 s after they close; the rewarded video's VideoOpened is raised by the manager and lowered here.
public sealed partial class AdsInstanceAdmob
{
    /// <summary>Real seconds after a close before the format is asked for again.</summary>
    public const double RELOAD_AFTER_CLOSE_SECONDS = 0.5;
    /// <summary>Real seconds after a full-screen ad closes during which the manager's flag keeps other ads away.</summary>
    public const double FLAG_HOLD_SECONDS = 3;

    public override void ShowInterstitial(bool isOnFocus)
    {
        var useOpenAds = useOpenAdsAsInterstitial.Value;
        Say("useOpenAdsAsInterstitial.Value " + (useOpenAds ? "True" : "False"));
        if (isOnFocus && useOpenAds && ShowOpenAds()) return;
        if (_inters.CanShow) _inters.Ad!.Show();
    }

    public override bool CanShowInterstitial(bool isOnFocus) =>
        (isOnFocus && useOpenAdsAsInterstitial.Value && CanShowOpenAds()) || _inters.CanShow;

    public override bool IsFullScreenAdOnScreen() => InterstitialOnScreen() || _rewarded.OnScreen || _bannerPageOnScreen;

    public override void ShowVideoAds()
    {
        if (_rewarded.CanShow) ShowRewarded(_rewarded, () => VideoRewarded.Invoke());
    }

    /// <summary>Whether a rewarded interstitial is loaded and can be shown now.</summary>
    public bool IsRewardedInterstitialReady() => _rewardedInters.State == AdsState.Loaded && _rewardedInters.CanShow;

    /// <summary>
    /// Shows the loaded rewarded interstitial; <paramref name="onRewarded"/> runs once, on the main thread, if the
    /// player watches it to the end. False when none can be shown.
    /// </summary>
    public bool ShowRewardedInterstitial(Action onRewarded)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        if (!IsRewardedInterstitialReady()) return false;
        ShowRewarded(_rewardedInters, onRewarded);
        return true;
    }

    /// <summary>Shows the loaded app-open ad, as a return to the app does; false when none can be shown.</summary>
    public bool ShowAppOpenAd() => ShowOpenAds();

    /// <summary>Shows the app-open ad when one can be shown and none is on screen; its notifications are subscribed now.</summary>
    private bool ShowOpenAds()
    {
        if (!CanShowOpenAds()) return false;
        var ad = _open.Ad!;
        Subscribe(_open, ad);
        Log.Debug("show open ads");
        ad.Show();
        return true;
    }

    private bool CanShowOpenAds() => _open.CanShow && _open.State != AdsState.Showing;

    private void ShowRewarded(FullScreenSlot slot, Action onRewarded)
    {
        var ad = slot.Ad!;
        var rewarded = 0;
        ad.Show(_ =>
        {
            // One reward per ad, however often the network reports it.
            if (Interlocked.Exchange(ref rewarded, 1) != 0) return;
            if (Kernel.IsReady()) AdmobAnalytics.AdEvent("admob_reward_earn", 13, slot.Rules.LogType, Source(ad), ResponseId(ad));
            _dispatcher.Post(() =>
            {
                if (IsDestroyed) return;
                Say("HandleUserEarnedReward");
                onRewarded();
            });
        });
    }

    private void Request(FullScreenSlot slot)
    {
        if (IsDestroyed || Sdk == null) return;
        var rules = slot.Rules;
        var id = ResolveUnitId(rules);
        slot.UnitId = id;
        if (id.Length == 0)
        {
            slot.State = AdsState.Failed;
            Say(rules.EmptyIdMessage);
            return;
        }
        if (!Kernel.IsInternetConnection())
        {
            UIDebugLog.Log(rules.NoInternetMessage, LogType.Service);
            slot.State = AdsState.Failed;
            LoadFailed(slot, null);
            return;
        }
        if (!ConsentReady)
        {
            UIDebugLog.Log("AdsInstanceAdmob: Consent is not set", LogType.Service);
            LoadFailed(slot, null);
            return;
        }

        Say(rules.RequestMessage + (rules.RequestMessageHasId ? GetLast(id, 6) : ""));
        slot.State = AdsState.Requesting;
        slot.Forget();
        var ticket = new LoadTicket();
        slot.Ticket = ticket;
        Sdk.Load(rules.Format, id, (ad, error) => OnLoadAnswer(slot, ticket, ad, error));
        StartRoutine(LoadTimeout(slot, ticket));
        AdmobAnalytics.AdEvent("admob_ad_request", 3, rules.LogType);
    }

    // On the SDK's thread.
    private void OnLoadAnswer(FullScreenSlot slot, LoadTicket ticket, IFullScreenAd? ad, AdError? error)
    {
        if (!ticket.TryAnswer(ad))
        {
            if (ad != null && !ticket.IsFirstAnswer(ad)) _dispatcher.Post(ad.Destroy);
            return;
        }
        if (ad == null || error != null)
        {
            if (ad != null) _dispatcher.Post(ad.Destroy);
            if (error != null && slot.Rules.Format != AdFormat.Rewarded) LogLoadFail(slot, error);
            _dispatcher.Post(() =>
            {
                if (IsDestroyed || slot.Ticket != ticket) return;
                if (error != null && slot.Rules.Format == AdFormat.Rewarded) LogLoadFail(slot, error);
                LoadFailed(slot, error);
            });
            return;
        }
        if (slot.Rules.Format != AdFormat.AppOpen) Subscribe(slot, ad);
        _dispatcher.Post(() => OnLoaded(slot, ticket, ad));
    }

    private void OnLoaded(FullScreenSlot slot, LoadTicket ticket, IFullScreenAd ad)
    {
        // An answer to a request made before the current one, or after the adapter went away.
        if (IsDestroyed || slot.Ticket != ticket)
        {
            ad.Destroy();
            return;
        }
        slot.Ticket = null;
        slot.Ad = ad;
        var rules = slot.Rules;
        if (rules.SuccessResetsLadder) slot.Attempt = 1;
        slot.State = AdsState.Loaded;
        var tail = GetLast(slot.UnitId, 6);
        switch (rules.Format)
        {
            case AdFormat.AppOpen:
                Say("HandleOnOpenAdLoaded event received: " + tail);
                return;
            case AdFormat.Rewarded:
                slot.AdapterName = ad.ResponseInfo.MediationAdapterClassName;
                Say("HandleRewardedAdLoaded" + tail + " - Rewarded video loaded:" + (ad.CanShowAd() ? "True" : "False"));
                VideoLoaded.Invoke(true);
                break;
            default:
                Say($"Handle{rules.Name}AdLoaded:{tail} event received");
                slot.AdapterName = ad.ResponseInfo.MediationAdapterClassName;
                break;
        }
        try
        {
            AdmobAnalytics.AdEvent("admob_ad_load_success", 4, rules.LogType, Source(ad), ResponseId(ad));
        }
        catch (Exception e)
        {
            AdmobAnalytics.Exception(e);
        }
    }

    /// <summary>A load that failed or could not be made: the next one after the ladder's wait; the state is left as it is.</summary>
    private void LoadFailed(FullScreenSlot slot, AdError? error)
    {
        var rules = slot.Rules;
        slot.Ticket = null;
        slot.Attempt++;
        var delay = RetryLadder.DelaySeconds(slot.Attempt, rules.LadderCap);
        slot.Forget();
        Later(delay, realTime: true, () => Request(slot));
        var tail = GetLast(slot.UnitId, 6);
        if (rules.Format == AdFormat.Interstitial)
        {
            if (error == null) return;
            Say($"HandleOnInterstitialAdFailedToLoad ({tail}) event received with message: {error.ResponseInfo}");
        }
        else
        {
            Say($"HandleOn{FailureName(rules.Format)}FailedToLoad ({tail})  event received with message: {error?.Message ?? "adError=null"}");
        }
        Say(rules.ReloadMessage(delay));
    }

    private IEnumerator LoadTimeout(FullScreenSlot slot, LoadTicket ticket)
    {
        yield return new WaitRealSeconds(LOAD_TIMEOUT_SECONDS);
        if (slot.Ticket != ticket || !ticket.TryAnswer(null)) yield break;
        var error = new AdError(AdErrorCode.NetworkError, $"The ad network did not answer within {LOAD_TIMEOUT_SECONDS} s.");
        LogLoadFail(slot, error);
        LoadFailed(slot, error);
    }

    /// <summary>The ad's notifications, each handed to the main thread; analytics go out from the SDK's thread.</summary>
    private void Subscribe(FullScreenSlot slot, IFullScreenAd ad)
    {
        var type = slot.Rules.LogType;
        ad.Opened += () => _dispatcher.Post(() => OnOpened(slot, ad));
        ad.Closed += () =>
        {
            if (slot.Rules.Format != AdFormat.AppOpen)
            {
                AdmobAnalytics.LastScreenView();
                if (slot.Rules.Format != AdFormat.Rewarded || Kernel.IsReady())
                    AdmobAnalytics.AdEvent("admob_ad_close", 12, type, Source(ad));
            }
            _dispatcher.Post(() => OnClosed(slot, ad));
        };
        ad.FailedToShow += error =>
        {
            if (slot.Rules.Format != AdFormat.AppOpen)
                AdmobAnalytics.AdEvent("admob_ad_open_fail", 11, type, Source(ad), ResponseId(ad), ("error_code", error.Code));
            _dispatcher.Post(() => OnFailedToShow(slot, ad, error));
        };
        ad.Clicked += () => OnClicked(slot.Rules.Format);
        ad.Paid += value => OnPaid(slot.Rules, ad.ResponseInfo, slot.Rules.Format == AdFormat.AppOpen ? null : ad.ResponseInfo.MediationAdapterClassName, value);
    }

    private void OnOpened(FullScreenSlot slot, IFullScreenAd ad)
    {
        if (IsDestroyed) return;
        slot.OnScreen = true;
        switch (slot.Rules.Format)
        {
            case AdFormat.Rewarded:
                UIDebugLog.Log("HandleRewardedAdsOpened", LogType.Service);
                if (slot.Ad == ad) slot.State = AdsState.Showing;
                VideoLoaded.Invoke(false);
                break;
            case AdFormat.AppOpen:
                AdsManager.OpenAdsOrInterstitialOpened = true;
                Say("HandleOnOpenAdsOpened event received");
                break;
            default:
                if (slot.Ad == ad) slot.State = AdsState.Showing;
                AdsManager.OpenAdsOrInterstitialOpened = true;
                Say($"HandleOn{slot.Rules.Name}AdOpening event received");
                break;
        }
    }

    private void OnClosed(FullScreenSlot slot, IFullScreenAd ad)
    {
        if (IsDestroyed) return;
        slot.OnScreen = false;
        var format = slot.Rules.Format;
        if (format == AdFormat.Rewarded)
        {
            UIDebugLog.Log("HandleRewardedAdClosed", LogType.Service);
            Later(FLAG_HOLD_SECONDS, realTime: true, () =>
            {
                if (!_rewarded.OnScreen) AdsManager.VideoOpened = false;
            });
        }
        else
        {
            if (format == AdFormat.AppOpen) Log.Debug("Closed app open ad");
            Say($"HandleOn{slot.Rules.Name}AdClosed event received");
            Later(FLAG_HOLD_SECONDS, realTime: true, () =>
            {
                if (!InterstitialOnScreen()) AdsManager.OpenAdsOrInterstitialOpened = false;
            });
        }
        // An ad dropped while it was on screen (a refresh) has been replaced already: only the flags follow it.
        if (slot.Ad != ad) return;
        slot.State = AdsState.Closed;
        slot.Forget();
        Later(RELOAD_AFTER_CLOSE_SECONDS, realTime: true, () => Request(slot));
    }

    private void OnFailedToShow(FullScreenSlot slot, IFullScreenAd ad, AdError error)
    {
        if (IsDestroyed || slot.Ad != ad) return;
        if (slot.Rules.Format == AdFormat.Rewarded)
        {
            slot.Attempt++;
            var delay = RetryLadder.DelaySeconds(slot.Attempt, slot.Rules.LadderCap);
            slot.Forget();
            Later(delay, realTime: true, () => Request(slot));
            Say("HandleOnRewardAdFailedToShow retryDelay-" + delay);
            return;
        }
        slot.Forget();
        slot.State = AdsState.Closed;
        if (slot.Rules.Format != AdFormat.AppOpen) AdmobAnalytics.LastScreenView();
        Later(RELOAD_AFTER_CLOSE_SECONDS, realTime: true, () => Request(slot));
        Say(slot.Rules.Format == AdFormat.AppOpen
            ? "HandleOnOpenAdFailedToLoad event received with message: " + error.Message
            : $"HandleOn{slot.Rules.Name}AdFailedToShow event received with message: " + error.Message);
    }

    /// <summary>An interstitial-like ad is on screen: the interstitial, the rewarded interstitial or the app-open ad.</summary>
    private bool InterstitialOnScreen() => _inters.OnScreen || _rewardedInters.OnScreen || _open.OnScreen;

    private void LogLoadFail(FullScreenSlot slot, AdError error) =>
        AdmobAnalytics.AdEvent("admob_ad_load_fail", 5, slot.Rules.LogType, ("error_code", error.Code));

    private static string FailureName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "RewardAd",
        AdFormat.AppOpen => "OpenAd",
        AdFormat.RewardedInterstitial => "RewardedInterstitialAd",
        _ => format + "Ad",
    };

    private static (string, object) Source(IFullScreenAd ad) => ("ad_source", ad.ResponseInfo.MediationAdapterClassName);

    private static (string, object) ResponseId(IFullScreenAd ad) => ("ad_response_id", ad.ResponseInfo.ResponseId);
}
