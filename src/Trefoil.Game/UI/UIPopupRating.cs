namespace Trefoil.Game.UI;

/// <summary>The star-rating prompt. Its stars and store link come with the rating work; for now it is a frame with its title and a close button.</summary>
public sealed class UIPopupRating : UIPopupBase
{
    /// <summary>Opened by the automatic rating rule after a win.</summary>
    public bool showFromWin;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowFrame(UI.ShowPopup.Rating, doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        HideFrame(doFadeOut);
    }
}
