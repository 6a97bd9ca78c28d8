namespace Trefoil.Game.UI;

/// <summary>The thank-you note after a rating. Its text comes with the rating work. For now it is a frame with its title and a close button.</summary>
public sealed class UIPopupThankYouRatingUs : UIPopupBase
{
    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowFrame(UI.ShowPopup.ThankYouRating, doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        HideFrame(doFadeOut);
    }
}
