namespace Trefoil.Kit.Ads;

/// <summary>
/// The ad manager's state for the whole run, behind its static members: the blocking flags the adapters raise
/// and lower, the stamp of the last full-screen ad, the banner's height and switch, and the game's hook for an
/// on-focus interstitial that was not shown.
/// </summary>
public sealed class AdsManagerState
{
    public bool AppLeaving { get; set; }
    public bool VideoOpened { get; set; }
    public bool OpenAdsOrInterstitialOpened { get; set; }
    public bool BannerOpened { get; set; }
    public float BannerHeight { get; set; }
    public float LastTimeShowInters { get; set; } = -999f;
    public bool NotShowBanner { get; set; }
    public Action<bool>? OnInterstitialAdsNotShow { get; set; }
}
