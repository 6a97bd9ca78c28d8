using Trefoil.Engine.Scenes;
using Trefoil.Kit.Ads;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// The ad manager's node over the simulated network: the manager, then its adapters in component order — AdMob over
/// the network and its consent SDK, and the IronSource and AppLovin MAX placeholders — with their settings. The remote
/// "mediation_platform" picks among the adapters ("admob" by default).
/// </summary>
public static class SimulatedAdsNode
{
    public const string NodeName = "Ads";

    // The desktop build's own units; the simulated network serves any unit id.
    public const string AppId = "ca-app-pub-0000000000000000~1000000000";
    public const string BannerId = "ca-app-pub-0000000000000000/1000000001";
    public const string InterstitialId = "ca-app-pub-0000000000000000/1000000002";
    public const string RewardedId = "ca-app-pub-0000000000000000/1000000003";
    public const string RewardedInterstitialId = "ca-app-pub-0000000000000000/1000000004";
    public const string OpenId = "ca-app-pub-0000000000000000/1000000005";
    public const string MediumRectangleId = "ca-app-pub-0000000000000000/1000000006";
    public const string IronSourceKey = "1a2b3c4d5";

    public static AdsManager Build(SceneNode parent, SimulatedAdNetwork network)
    {
        var node = new SceneNode(NodeName, parent);
        var manager = node.AddComponent(new AdsManager());
        node.AddComponent(new AdsInstanceAdmob
        {
            Sdk = network,
            ConsentSdk = network.Consent,
            androidAppId = AppId,
            bannerId = BannerId,
            interstitialId = InterstitialId,
            videoId = RewardedId,
            rewardedInterstitialId = RewardedInterstitialId,
            openId = OpenId,
            nativeBannerId = MediumRectangleId,
        });
        node.AddComponent(new AdsInstanceIronSource { sdkKey = IronSourceKey });
        node.AddComponent(new AdsInstanceMaxLovin());
        return manager;
    }
}
