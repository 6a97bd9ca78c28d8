namespace Trefoil.Kit.Ads;

/// <summary>
/// The outside ad network, as far as rewarded videos go. Like a real network's SDK it answers on threads of its
/// own: every call into the listener may come from any thread, in the order the network makes them. Its
/// operations are called on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts loading one rewarded video; the answer is <see cref="IRewardedAdListener.OnRewardedLoaded"/> or <see cref="IRewardedAdListener.OnRewardedFailedToLoad"/>.</summary>
    void LoadRewarded(IRewardedAdListener listener);

    /// <summary>
    /// Puts the loaded video on screen. The answers: opened (or failed to show), then earned-reward once the
    /// player has watched enough, then closed. A video closed early earns nothing.
    /// </summary>
    void ShowRewarded(IRewardedAdListener listener);
}
