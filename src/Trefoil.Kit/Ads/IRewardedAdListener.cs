namespace Trefoil.Kit.Ads;

/// <summary>What an ad network reports about a rewarded video. Calls may come from any thread.</summary>
public interface IRewardedAdListener
{
    void OnRewardedLoaded();
    void OnRewardedFailedToLoad(string error);
    void OnRewardedOpened();
    void OnRewardedFailedToShow(string error);
    void OnUserEarnedReward();
    void OnRewardedClosed();
}
