using Trefoil.Kit.Ads.Network;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>The ad formats' names in the settings file and on the automation channel.</summary>
public static class AdFormatNames
{
    public static readonly IReadOnlyDictionary<string, AdFormat> ByName = new Dictionary<string, AdFormat>
    {
        ["interstitial"] = AdFormat.Interstitial,
        ["rewarded"] = AdFormat.Rewarded,
        ["rewardedInterstitial"] = AdFormat.RewardedInterstitial,
        ["appOpen"] = AdFormat.AppOpen,
        ["banner"] = AdFormat.Banner,
        ["mediumRectangle"] = AdFormat.MediumRectangle,
    };

    public static string NameOf(AdFormat format) => ByName.First(p => p.Value == format).Key;
}
