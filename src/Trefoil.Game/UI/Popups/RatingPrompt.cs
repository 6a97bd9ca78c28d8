using Trefoil.Engine.Scenes;
using Trefoil.Game.Player;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The rating rule after a win: while the game has not been rated, a player going on to one of the listed level
/// numbers is asked for a rating a second later; every other time the rule's level counter moves on.
/// </summary>
public sealed class RatingPrompt
{
    public const float POPUP_DELAY = 1f;

    /// <summary>Global level numbers at whose start, after a win, the rating prompt is offered.</summary>
    public int[] rate = [5, 15, 25, 35, 45, 55, 65, 75, 85, 95];

    /// <summary>Who opened the rating popup last: the rating rule after a win, or the player from the settings.</summary>
    public ERatingBy openedBy = ERatingBy.user;

    /// <summary>
    /// Decides for the level about to start; true when the rating popup is coming (shown by a delayed call of
    /// <paramref name="owner"/>), so the win popup shows no interstitial.
    /// </summary>
    public bool Offer(Component owner, int level)
    {
        var playerData = PlayerData.Instance;
        if (playerData == null) return false;
        if (playerData.GetValueRate() == 0 && Array.IndexOf(rate, level) >= 0)
        {
            playerData.SetCountLevelRate(0);
            if (UIPopupController.Instance?.GetPopup(ShowPopup.Rating) is UIPopupRating rating) rating.showFromWin = true;
            owner.Invoke(POPUP_DELAY, () => UIPopupController.Instance?.DoShowPopup(ShowPopup.Rating, true));
            openedBy = ERatingBy.auto;
            return true;
        }
        playerData.SetCountLevelRate(1);
        return false;
    }
}
