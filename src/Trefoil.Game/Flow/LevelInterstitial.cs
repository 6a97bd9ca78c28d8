using Trefoil.Kit.Ads;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Game.Flow;

/// <summary>
/// The game's two interstitial breaks: after a retry and after the win popup's "next". One is asked of the ad
/// manager only above the remote start level, with the level argument 1000, so the time gap configured for level
/// 1000 is the one that spaces them; the ad manager's policy decides the rest. Without the kit there is none.
/// </summary>
public static class LevelInterstitial
{
    public const string CLICK_RETRY = "click_retry";
    public const string NEXT_LEVEL = "next_level";
    /// <summary>The level the game's interstitials are asked for with.</summary>
    public const int AD_LEVEL = 1000;

    /// <summary>Asks for an interstitial at <paramref name="globalLevel"/>; true when one was started, which is then reported.</summary>
    public static bool Offer(string placement, int globalLevel)
    {
        if (Kernel.FindService<AdsManager>() is not { } ads) return false;
        if (RemoteConfigHelper.GetValueInt(RemoteConfigKey.start_level_show_interstitial) >= globalLevel) return false;
        if (!ads.ShowInterstitial(placement, isOnFocus: false, AD_LEVEL)) return false;
        EventTracking.LogEventAppflyerShowInter(placement);
        return true;
    }
}
