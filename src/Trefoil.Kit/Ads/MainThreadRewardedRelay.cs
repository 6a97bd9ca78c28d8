using Trefoil.Engine.Threading;

namespace Trefoil.Kit.Ads;

/// <summary>Hands every rewarded-video report of the network to the ad manager on the main thread, in the order reported.</summary>
internal sealed class MainThreadRewardedRelay(MainThreadDispatcher dispatcher, AdsManager manager) : IRewardedAdListener
{
    public void OnRewardedLoaded() => dispatcher.Post(manager.HandleVideoLoaded);
    public void OnRewardedFailedToLoad(string error) => dispatcher.Post(() => manager.HandleVideoFailedToLoad(error));
    public void OnRewardedOpened() => dispatcher.Post(manager.HandleVideoOpened);
    public void OnRewardedFailedToShow(string error) => dispatcher.Post(() => manager.HandleVideoFailedToShow(error));
    public void OnUserEarnedReward() => dispatcher.Post(manager.HandleUserEarnedReward);
    public void OnRewardedClosed() => dispatcher.Post(manager.HandleVideoClosed);
}
