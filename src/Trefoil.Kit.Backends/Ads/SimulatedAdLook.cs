using Trefoil.Engine.Drawing;
using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>What a simulated full-screen ad shows: its node's name, its texts and colours, and whether it plays as a video with a reward.</summary>
public sealed record SimulatedAdLook(string NodeName, string Title, string Caption, Color ColorA, Color ColorB, bool IsVideo)
{
    public const string InterstitialNodeName = "SimulatedInterstitial";
    public const string RewardedNodeName = "SimulatedRewardedVideo";
    public const string RewardedInterstitialNodeName = "SimulatedRewardedInterstitial";
    public const string AppOpenNodeName = "SimulatedAppOpenAd";
    public const string AdvertiserPageNodeName = "SimulatedAdvertiserPage";

    private static readonly Color Blue = Color.FromHex("#3A9BEA");
    private static readonly Color Violet = Color.FromHex("#B05BE0");
    private static readonly Color Green = Color.FromHex("#3FBF8F");
    private static readonly Color Orange = Color.FromHex("#F08A4B");
    private static readonly Color Slate = Color.FromHex("#5C6B7A");

    public static SimulatedAdLook For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => new(InterstitialNodeName, "Sample interstitial ad", "Tap the ad to visit the advertiser", Green, Blue, IsVideo: false),
        AdFormat.Rewarded => new(RewardedNodeName, "Sample video ad", "Watch to the end for your reward", Blue, Violet, IsVideo: true),
        AdFormat.RewardedInterstitial => new(RewardedInterstitialNodeName, "Sample rewarded interstitial", "Watch to the end for a bonus", Orange, Violet, IsVideo: true),
        AdFormat.AppOpen => new(AppOpenNodeName, "Sample app-open ad", "Close the ad to go back to the game", Violet, Green, IsVideo: false),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not a full-screen format."),
    };

    /// <summary>The page a click on a banner opens; it stands in for the advertiser's site, which is never opened.</summary>
    public static SimulatedAdLook AdvertiserPage(string url) =>
        new(AdvertiserPageNodeName, "Advertiser's page", url + "\n(not opened: this is a simulated network)", Slate, Slate, IsVideo: false);
}
