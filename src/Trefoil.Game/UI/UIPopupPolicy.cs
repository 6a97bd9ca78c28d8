namespace Trefoil.Game.UI;

/// <summary>The privacy policy notice. Its text and links come with the notices work. For now it is a frame with its title and a close button.</summary>
public sealed class UIPopupPolicy : UIPopupBase
{
    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowFrame(UI.ShowPopup.Policy, doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        HideFrame(doFadeOut);
    }
}
