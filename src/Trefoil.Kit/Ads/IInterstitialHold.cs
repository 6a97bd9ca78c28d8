namespace Trefoil.Kit.Ads;

/// <summary>
/// What the game tells the ad manager just before an interstitial goes on screen: whether its screen is in motion
/// (a tile in flight, a merge, a shuffle, a level change under its fade). The ad waits behind the loading cover for
/// it to stand still, and is given up when it does not. The game registers one in its run.
/// </summary>
public interface IInterstitialHold
{
    bool IsHolding { get; }
}
