namespace Trefoil.Kit.Ads;

/// <summary>
/// An adapter that holds its network's settings but never loads or shows an ad and never reports ready: every
/// answer is false and every order does nothing. The two networks this build does not serve derive from it.
/// </summary>
public abstract class AdsInstancePlaceholder : AdsInstance
{
    public override bool IsInitialized() => true;
    public override bool IsVideoAdsReady() => false;
    public override bool IsInterstitialReady() => false;
    public override bool BannerIsShowing() => false;
    public override bool IntersIsShowing() => false;
    public override bool VideoIsShowing() => false;
    public override bool IsNativeReady() => false;
    public override void ShowVideoAds() { }
    public override void LoadVideoAds() { }
    public override void ShowInterstitial(bool isOnFocus) { }
    public override void CheckShowBanner() { }
    public override void DestroyBanner() { }
    public override void HideBanner() { }
    public override void ShowBanner() { }
    public override void HideNativeBanner() { }
    public override void ShowNativeBanner() { }
    public override void RequestNewAds() { }
    public override void ShowDebugger() { }
}
