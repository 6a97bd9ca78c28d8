namespace Trefoil.Kit.Ads.Network;

/// <summary>
/// The outside ad network's SDK, as far as the adapter uses it. Its operations are called on the main thread; every
/// answer comes on one of the network's own threads, so the caller hands what it does with it to the main thread.
/// </summary>
public interface IAdNetworkSdk
{
    /// <summary>The devices that get test ads whatever unit they ask for.</summary>
    void SetTestDeviceIds(IReadOnlyList<string> testDeviceIds);

    /// <summary>Starts the SDK; the answer is the initialisation report, mediation adapter name to its status.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> onComplete);

    /// <summary>Loads one full-screen ad of the format for the unit; the answer is the ad or the load error.</summary>
    void Load(AdFormat format, string unitId, Action<IFullScreenAd?, AdError?> onLoaded);

    /// <summary>A banner view at the bottom of the screen for the unit, of <paramref name="size"/>; it loads when told.</summary>
    IBannerView CreateBanner(AdFormat format, string unitId, BannerSize size);

    /// <summary>The anchored adaptive banner size for the current orientation at the full screen width.</summary>
    BannerSize AnchoredAdaptiveBannerSize();

    /// <summary>Opens the network's ad inspector; the answer is null or what went wrong.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);
}
