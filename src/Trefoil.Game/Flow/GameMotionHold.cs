using Trefoil.Engine;
using Trefoil.Game.Board;
using Trefoil.Kit.Ads;

namespace Trefoil.Game.Flow;

/// <summary>
/// Holds an interstitial back while the board moves (a tile in flight, a triple merging, a hint's tiles on their
/// way, a shuffle) or a level change fades, so a full-screen ad never comes over a game in motion.
/// </summary>
public sealed class GameMotionHold(RunContext run) : IInterstitialHold
{
    public bool IsHolding =>
        run.Find<ControllerLevel>() is { } board && (board.isMoving || board.isShuffle)
        || run.Find<GameManager>() is { IsFading: true };
}
