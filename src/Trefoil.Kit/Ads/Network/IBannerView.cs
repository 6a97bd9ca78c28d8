namespace Trefoil.Kit.Ads.Network;

/// <summary>
/// A banner in its slot at the bottom of the screen. A loaded banner is visible until hidden. Its notifications come
/// on the network's threads: loaded or load failed, paid, clicked; a click opens the advertiser's page (opened) and
/// coming back from it closes it (closed).
/// </summary>
public interface IBannerView
{
    AdFormat Format { get; }

    /// <summary>What the network answered for the last load, or null before one succeeded.</summary>
    AdResponseInfo? ResponseInfo { get; }

    /// <summary>Starts loading (and, once loaded, showing) an ad in the view.</summary>
    void LoadAd();

    void Show();
    void Hide();

    /// <summary>Takes the view off the screen for good.</summary>
    void Destroy();

    /// <summary>The view's height in screen pixels.</summary>
    float HeightInPixels { get; }

    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action? Opened;
    event Action? Closed;
    event Action? Clicked;
    event Action<AdValue>? Paid;
}
