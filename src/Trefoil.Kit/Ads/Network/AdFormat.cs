namespace Trefoil.Kit.Ads.Network;

/// <summary>The kinds of ad the network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
    MediumRectangle,
}
