/*
 * Loads, shows, hides and reloads two banner slots, _banner and _native, through one shared
 * request path. RequestBanner creates a view and a LoadTicket, and the network's answer or
 * BannerLoadTimeout then leads to OnBannerLoaded or BannerLoadFailed, which schedules the next
 * request. View callbacks that change a slot are posted through _dispatcher and check again that
 * the slot still holds the same ticket or view where that matters. In a slot's State, Loaded means
 * on screen, and Hidden means loaded but out of sight.
 */
using System.Collections;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Ads.Network;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Ads;

// The adaptive banner, visible as soon as it loads, and the medium rectangle, hidden until the tools switch to it.
// Their waits run on game time, and their reload counters never go back.
public sealed partial class AdsInstanceAdmob
{
    /// <summary>Game seconds after a banner event before the banner-visible callback is told.</summary>
    public const float BANNER_NOTICE_DELAY = 0.1f;
    /// <summary>Game seconds after the advertiser's page closes during which the manager's BannerOpened keeps ads away.</summary>
    public const float BANNER_OPENED_HOLD = 5f;

    // The advertiser's page a banner tap opened is over the game.
    private bool _bannerPageOnScreen;

    /// <summary>
    /// Slots that are Requesting, Loaded or Hidden are left alone, so repeated calls start no
    /// second load. A Failed slot is requested at once, without waiting for its timed retry.
    /// </summary>
    public override void CheckShowBanner()
    {
        if (_banner.State is AdsState.NotStart or AdsState.Failed or AdsState.Closed) RequestBanner(_banner);
        if (_native.State is AdsState.NotStart or AdsState.Failed or AdsState.Closed) RequestBanner(_native);
    }

    public override void HideBanner()
    {
        // Told in every state, even when no banner was on screen to hide.
        OnBannerShow.Invoke(false);
        if (_banner.State != AdsState.Loaded) return;
        _banner.View?.Hide();
        _banner.State = AdsState.Hidden;
    }

    // A banner already on screen is reported visible: what keeps room for it must not give that room away.
    public override void ShowBanner()
    {
        // Only a Hidden banner needs showing. One still loading reports false here, and
        // OnBannerLoaded reports true when it arrives.
        if (_banner.State != AdsState.Hidden)
        {
            OnBannerShow.Invoke(_banner.State == AdsState.Loaded);
            return;
        }
        OnBannerShow.Invoke(true);
        _banner.View?.Show();
        _banner.State = AdsState.Loaded;
    }

    public override bool BannerIsShowing()
    {
        Say(_banner.State.ToString());
        return _banner.State == AdsState.Loaded;
    }

    public override void DestroyBanner()
    {
        _banner.State = AdsState.NotStart;
        OnBannerShow.Invoke(false);
        _banner.Forget();
        // Without its ticket, a load answer already posted, or a timeout still waiting, no longer
        // matches the slot and is dropped.
        _banner.Ticket = null;
    }

    public override void HideNativeBanner()
    {
        // Unlike HideBanner, this does not tell the banner-visible callback.
        if (_native.State != AdsState.Loaded) return;
        _native.View?.Hide();
        _native.State = AdsState.Hidden;
    }

    public override void ShowNativeBanner()
    {
        if (_native.State != AdsState.Hidden) return;
        _native.View?.Show();
        _native.State = AdsState.Loaded;
    }

    /// <summary>
    /// Hidden counts as ready because OnBannerLoaded hides the rectangle as soon as it has loaded.
    /// </summary>
    public override bool IsNativeReady() => _native.State is AdsState.Loaded or AdsState.Hidden;

    private void RequestBanner(BannerSlot slot)
    {
        if (IsDestroyed || Sdk == null) return;
        var rules = slot.Rules;
        var native = rules.Format == AdFormat.MediumRectangle;
        // Checked on each request, retries included. Returning here schedules nothing, so a later
        // CheckShowBanner has to start the load again.
        if (native && !LoadNative) return;
        if (AdsManager.NotShowBanner)
        {
            Say(native ? "NativeBanner not showNotShowBanner" : "Banner not show NotShowBanner");
            return;
        }
        if (!showBanner)
        {
            slot.State = AdsState.NotStart;
            return;
        }
        // One load at a time per slot: a retry timer that fires during a request begun elsewhere
        // ends here.
        if (slot.State == AdsState.Requesting || !Initialized) return;

        var id = ResolveUnitId(rules);
        slot.UnitId = id;
        if (id.Length == 0)
        {
            // No retry is timed for a missing id, but either state lets CheckShowBanner try again.
            slot.State = native ? AdsState.NotStart : AdsState.Failed;
            Say(rules.EmptyIdMessage);
            return;
        }
        // A missing connection or consent counts as a failed load and gets a timed retry, but the
        // null error keeps admob_ad_load_fail from being sent.
        if (!Kernel.IsInternetConnection())
        {
            UIDebugLog.Log(rules.NoInternetMessage, LogType.Service);
            BannerLoadFailed(slot, null);
            return;
        }
        if (!ConsentReady)
        {
            UIDebugLog.Log("AdsInstanceAdmob: Consent is not set", LogType.Service);
            BannerLoadFailed(slot, null);
            return;
        }

        slot.Forget();
        // The assignment belongs to the last branch only, so _adaptiveSize is not touched for the
        // medium rectangle.
        var size = native ? BannerSize.MediumRectangle : _adaptiveSize = Sdk.AnchoredAdaptiveBannerSize();
        var view = Sdk.CreateBanner(rules.Format, id, size);
        var ticket = new LoadTicket();
        slot.View = view;
        slot.Ticket = ticket;
        // Handlers are attached before LoadAd, so that an early answer is not missed.
        Subscribe(slot, view, ticket);
        view.LoadAd();
        slot.State = AdsState.Requesting;
        Say(rules.RequestMessage + GetLast(id, 6));
        StartRoutine(BannerLoadTimeout(slot, ticket));
        AdmobAnalytics.AdEvent("admob_ad_request", 3, rules.LogType);
    }

    private void Subscribe(BannerSlot slot, IBannerView view, LoadTicket ticket)
    {
        var type = slot.Rules.LogType;
        view.Loaded += () =>
        {
            // Loaded, LoadFailed and the timeout must each win TryAnswer before acting. The posted
            // work checks the slot again, since it may have been destroyed or requested anew in
            // the meantime.
            if (ticket.TryAnswer(view)) _dispatcher.Post(() => OnBannerLoaded(slot, ticket, view));
        };
        view.LoadFailed += error =>
        {
            if (ticket.TryAnswer(null)) _dispatcher.Post(() => { if (!IsDestroyed && slot.Ticket == ticket) BannerLoadFailed(slot, error); });
        };
        view.Opened += () => _dispatcher.Post(() => OnBannerOpened(slot));
        view.Closed += () =>
        {
            // Logged in the callback itself, so the event is sent even if the slot has moved on to
            // another view; the state change waits for the dispatcher.
            AdmobAnalytics.AdEvent("admob_ad_close", 12, type,
                ("ad_response_id", view.ResponseInfo?.ResponseId ?? ""), ("ad_source", view.ResponseInfo?.MediationAdapterClassName ?? ""));
            _dispatcher.Post(() => OnBannerClosed(slot, view));
        };
        view.Clicked += () => OnClicked(slot.Rules.Format);
        view.Paid += value => OnPaid(slot.Rules, view.ResponseInfo, view.ResponseInfo?.MediationAdapterClassName, value);
    }

    private void OnBannerLoaded(BannerSlot slot, LoadTicket ticket, IBannerView view)
    {
        if (IsDestroyed || slot.Ticket != ticket || slot.View != view) return;
        slot.Ticket = null;
        var tail = GetLast(slot.UnitId, 6);
        slot.State = AdsState.Loaded;
        if (slot.Rules.Format == AdFormat.MediumRectangle)
        {
            UIDebugLog.Log("on NativeBanner Load:" + tail, LogType.Service);
            slot.AdapterName = view.ResponseInfo?.MediationAdapterClassName ?? "";
            // Hidden before anything else can fail, and without telling the banner-visible
            // callback; ShowNativeBanner brings it on screen later.
            view.Hide();
            slot.State = AdsState.Hidden;
            try
            {
                AdmobAnalytics.AdEvent("admob_ad_load_success", 4, slot.Rules.LogType, BannerSource(view), BannerResponseId(view));
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
                throw;
            }
            return;
        }

        // Written only when the unit id differs from the last one logged, so repeated loads of one
        // unit do not fill the log.
        if (slot.UnitId != _lastBanner)
        {
            _lastBanner = slot.UnitId;
            Say("HandleBannerAdLoaded=" + tail);
        }
        // The height is published before the callback, so what listens reads the banner's own height.
        if (view.ResponseInfo != null) AdsManager.BannerHeight = view.HeightInPixels;
        OnBannerShow.Invoke(true);
        // Without response info the banner still counts as loaded and visible, but no adapter name
        // is stored and no success event is sent.
        if (view.ResponseInfo == null) return;
        try
        {
            slot.AdapterName = view.ResponseInfo.MediationAdapterClassName;
            AdmobAnalytics.AdEvent("admob_ad_load_success", 4, slot.Rules.LogType, BannerSource(view), BannerResponseId(view));
        }
        catch (Exception e)
        {
            AdmobAnalytics.Exception(e);
        }
    }

    private void BannerLoadFailed(BannerSlot slot, AdError? error)
    {
        var rules = slot.Rules;
        slot.State = AdsState.Failed;
        slot.Ticket = null;
        // Only the adaptive banner reports its failure as not visible; a failed rectangle leaves
        // the callback alone.
        if (rules.Format == AdFormat.Banner) Later(BANNER_NOTICE_DELAY, realTime: false, () => OnBannerShow.Invoke(false));
        // Counted before the delay is computed, so the delay already includes this failure. Both
        // slots pass a cap of 7.
        slot.Attempt++;
        var delay = RetryLadder.DelaySeconds(slot.Attempt, rules.LadderCap);
        slot.Forget();
        Later(delay, realTime: false, () => RequestBanner(slot));
        var handler = rules.Format == AdFormat.Banner ? "HandleBannerAdFailedToLoad (" : "HandleNativeBannerAdFailedToLoad (";
        Say(handler + GetLast(slot.UnitId, 6) + ")  event received with message: " + (error?.Message ?? "adError=null"));
        Say(rules.ReloadMessage(delay));
        if (error != null) AdmobAnalytics.AdEvent("admob_ad_load_fail", 5, rules.LogType, ("error_code", error.Code));
    }

    private IEnumerator BannerLoadTimeout(BannerSlot slot, LoadTicket ticket)
    {
        // Counts real seconds, unlike the retry waits, which use game time.
        yield return new WaitRealSeconds(LOAD_TIMEOUT_SECONDS);
        // A different ticket means this load was answered or abandoned. Winning TryAnswer here
        // shuts out a late answer from the network.
        if (slot.Ticket != ticket || !ticket.TryAnswer(null)) yield break;
        // The error is not null, so a timeout is logged as admob_ad_load_fail, unlike a missing
        // connection.
        BannerLoadFailed(slot, new AdError(AdErrorCode.NetworkError, $"The ad network did not answer within {LOAD_TIMEOUT_SECONDS} s."));
    }

    private void OnBannerOpened(BannerSlot slot)
    {
        if (IsDestroyed) return;
        if (slot.Rules.Format == AdFormat.MediumRectangle)
        {
            Say("HandleNativeBannerAdOpened event received");
            return;
        }
        // Both flags hold until OnBannerClosed, which clears _bannerPageOnScreen at once and
        // BannerOpened five game seconds later.
        AdsManager.BannerOpened = true;
        _bannerPageOnScreen = true;
        Later(BANNER_NOTICE_DELAY, realTime: false, () => OnBannerShow.Invoke(false));
        Say("HandleBannerAdOpened event received");
    }

    // Back from the advertiser's page: the banner is made afresh.
    private void OnBannerClosed(BannerSlot slot, IBannerView view)
    {
        if (IsDestroyed) return;
        if (slot.Rules.Format == AdFormat.Banner)
        {
            // Done before the view check, so the flags set on opening are cleared even if the slot
            // now holds another view.
            _bannerPageOnScreen = false;
            Later(BANNER_OPENED_HOLD, realTime: false, () => AdsManager.BannerOpened = false);
            if (slot.View != view) return;
            // Leaves the slot at NotStart and reports not visible at once; the timed request below
            // then builds a new view.
            DestroyBanner();
            Later(RELOAD_AFTER_CLOSE_SECONDS, realTime: false, () => RequestBanner(_banner));
            Later(BANNER_NOTICE_DELAY, realTime: false, () => OnBannerShow.Invoke(false));
            return;
        }
        // A close from a replaced view must not tear down the rectangle that took its place.
        if (slot.View != view) return;
        slot.State = AdsState.NotStart;
        OnBannerShow.Invoke(false);
        slot.Forget();
        Later(RELOAD_AFTER_CLOSE_SECONDS, realTime: false, () => RequestBanner(_native));
    }

    /// <summary>
    /// Response info can be missing, so both helpers fall back to an empty text and the event keeps
    /// its parameters.
    /// </summary>
    private static (string, object) BannerSource(IBannerView view) => ("ad_source", view.ResponseInfo?.MediationAdapterClassName ?? "");

    private static (string, object) BannerResponseId(IBannerView view) => ("ad_response_id", view.ResponseInfo?.ResponseId ?? "");
}
