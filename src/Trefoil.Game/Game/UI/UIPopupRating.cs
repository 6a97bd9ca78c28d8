// The rest of this class (stars, slider, buttons) comes with the rating popup work.
namespace Trefoil.Game.UI;

/// <summary>The star-rating prompt.</summary>
public sealed class UIPopupRating : UIPopupBase
{
    /// <summary>Opened by the automatic rating rule after a win.</summary>
    public bool showFromWin;
}
