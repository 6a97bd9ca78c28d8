using Trefoil.Engine.Scenes;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Ads;

/// <summary>
/// The contract of an ad network adapter: a component on the ad manager's node that the manager hands its callbacks
/// with <see cref="SetupAction"/>, then asks whether an ad is ready and tells to show or hide one. The adapter calls
/// back only through those four callbacks, always on the main thread: ready (<see cref="InitializedEvent"/>, with its
/// index), rewarded-available (<see cref="VideoLoaded"/>), reward (<see cref="VideoRewarded"/>) and banner-visible
/// (<see cref="OnBannerShow"/>).
/// </summary>
public abstract class AdsInstance : Component
{
    private bool _consentReady;
    private bool _initialized;

    /// <summary>Use the network's test units (unless the remote configuration forbids it).</summary>
    public bool testAds;

    /// <summary>The manager's ready callback, invoked with <see cref="_index"/>.</summary>
    public IntAction InitializedEvent = new();
    public BaseAction VideoRewarded = new();
    public BooleanAction OnBannerShow = new();
    public BooleanAction VideoLoaded = new();

    /// <summary>Whether banners may be requested.</summary>
    public bool showBanner = true;

    /// <summary>Scene data for the manager's choice of adapters.</summary>
    public bool isDefault = true;

    /// <summary>Position among the manager's active adapters.</summary>
    public int _index;

    /// <summary>The medium rectangle is the banner shown now, instead of the adaptive banner.</summary>
    public bool isNative;

    /// <summary>Whether the medium rectangle may be loaded: the remote switch, read at every call.</summary>
    public virtual bool LoadNative => RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.load_native_ads);

    /// <summary>The consent flow has finished.</summary>
    public virtual bool ConsentReady
    {
        get => _consentReady;
        set => _consentReady = value;
    }

    /// <summary>The adapter is set up.</summary>
    public virtual bool Initialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    /// <summary>Takes the manager's callbacks, whether banners may be shown, and the adapter's index.</summary>
    public virtual void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow)
    {
        _index = index;
        InitializedEvent = onInitialized;
        VideoLoaded = onVideoAdsLoaded;
        VideoRewarded = onVideoAdsRewarded;
        OnBannerShow = bannerShowed;
        showBanner = bannerShow;
    }

    public virtual void LoadGDPR() { }

    public virtual void OnTrackingYes(bool value) { }

    public virtual void FillTestAdsId() { }

    public virtual void EnableTestAds() => testAds = true;

    /// <summary>Writes the adapter's unit ids (their last six characters) to the kit's debug log.</summary>
    public virtual void ShowId() { }

    public abstract void ShowVideoAds();
    public abstract void LoadVideoAds();
    public abstract bool IsVideoAdsReady();
    public abstract bool IsInterstitialReady();
    public abstract void ShowInterstitial(bool isOnFocus);

    /// <summary>
    /// Whether <see cref="ShowInterstitial"/> with <paramref name="isOnFocus"/> would put an ad on screen now; the
    /// manager asks it just before the show, so an ad that went in the meantime is not reported as shown.
    /// </summary>
    public virtual bool CanShowInterstitial(bool isOnFocus) => IsInterstitialReady();

    /// <summary>A full-screen ad of this network (or a page an ad opened) covers the game now.</summary>
    public virtual bool IsFullScreenAdOnScreen() => IntersIsShowing() || VideoIsShowing();
    public abstract void CheckShowBanner();
    public abstract bool BannerIsShowing();
    public abstract bool IntersIsShowing();
    public abstract bool VideoIsShowing();
    public abstract void DestroyBanner();
    public abstract bool IsInitialized();
    public abstract void HideBanner();
    public abstract void ShowBanner();
    public abstract void HideNativeBanner();
    public abstract void ShowNativeBanner();
    public abstract bool IsNativeReady();

    /// <summary>Whether the remote configuration selects this network.</summary>
    public abstract bool IsRemoteActive();

    public virtual void HideNative() => HideNativeBanner();

    /// <summary>
    /// Swaps the adaptive banner for the medium rectangle (which must be ready) or back; false when the one asked for
    /// is already the one shown, or the medium rectangle is not ready.
    /// </summary>
    public virtual bool SwitchNativeBanner(bool toNative)
    {
        if (toNative == isNative) return false;
        if (toNative)
        {
            if (!IsNativeReady()) return false;
            HideBanner();
            ShowNativeBanner();
            isNative = true;
        }
        else
        {
            isNative = false;
            HideNativeBanner();
            ShowBanner();
        }
        return true;
    }

    public abstract void RequestNewAds();
    public abstract void ShowDebugger();

    /// <summary>Reports ready to the manager once both the adapter is set up and its consent flow has finished.</summary>
    public void CheckInitialized()
    {
        if (Initialized && ConsentReady) InitializedEvent.Invoke(_index);
    }

    /// <summary>The last <paramref name="tailLength"/> characters of <paramref name="source"/>; empty when it is empty or shorter.</summary>
    public static string GetLast(string? source, int tailLength)
    {
        if (string.IsNullOrEmpty(source) || source.Length < tailLength) return "";
        return source[^tailLength..];
    }
}
