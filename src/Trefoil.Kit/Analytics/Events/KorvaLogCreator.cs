/*
 * Creates ad records that are already filled with the player's level and mode, and leaves posting
 * them to the caller. The overloads taking a ParameterValue turn it into its member name and call
 * the text versions.
 */
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Analytics;

/// <summary>Builds the ad manager's interstitial and rewarded records with the current level and mode of <see cref="Kernel.ParameterValueRetriever"/>.</summary>
public static class KorvaLogCreator
{
    public static KorvaLogShowInterstitial CreateDefaultLogInterstitial(string placement)
    {
        var (level, mode) = Current();
        return new KorvaLogShowInterstitial(placement, level, mode);
    }

    public static KorvaLogShowInterstitial CreateDefaultLogInterstitial(ParameterValue placement) =>
        CreateDefaultLogInterstitial(placement.ToString());

    public static KorvaLogVideoRewarded CreateDefaultLogRewarded(string placement, string itemType, string itemId, LogParameter[]? extra = null)
    {
        var (level, mode) = Current();
        var log = new KorvaLogVideoRewarded(placement, level, mode, itemType, itemId);
        // The extras are converted to the Korva.LogParameter type that the base class stores; with
        // null the record keeps no extras.
        if (extra != null) log.SetExtraParameter(extra.Select(Korva.LogParameter.Convert).ToArray());
        return log;
    }

    public static KorvaLogVideoRewarded CreateDefaultLogRewarded(ParameterValue placement, string itemType, string itemId) =>
        CreateDefaultLogRewarded(placement.ToString(), itemType, itemId);

    private static (int Level, string Mode) Current()
    {
        var provider = Kernel.ParameterValueRetriever;
        // Without a provider the level is 0, which differs from the interstitial's Unset and is
        // therefore sent, whereas the empty mode is left out there.
        return (provider?.Level ?? 0, provider?.Mode ?? "");
    }
}
