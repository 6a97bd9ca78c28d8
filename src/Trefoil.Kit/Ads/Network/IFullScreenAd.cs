namespace Trefoil.Kit.Ads.Network;

/// <summary>
/// One loaded full-screen ad (interstitial, rewarded, rewarded interstitial or app-open). It can be shown once.
/// Its notifications come on the network's threads, in the order the network makes them: opened (or failed to
/// show), then paid, clicked and, for the rewarded kinds, the reward, then closed.
/// </summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    /// <summary>What the network answered for the request that loaded this ad.</summary>
    AdResponseInfo ResponseInfo { get; }

    /// <summary>Whether <see cref="Show"/> would put it on screen now (loaded, not shown, not destroyed).</summary>
    bool CanShowAd();

    /// <summary>Puts it on screen; <paramref name="onReward"/> is called once the player has earned the reward of a rewarded kind.</summary>
    void Show(Action<AdReward>? onReward = null);

    /// <summary>Lets it go; an ad on screen is taken off it.</summary>
    void Destroy();

    event Action? Opened;
    event Action? Closed;
    event Action<AdError>? FailedToShow;
    event Action? Clicked;
    event Action<AdValue>? Paid;
}
