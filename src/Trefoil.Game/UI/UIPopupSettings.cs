namespace Trefoil.Game.UI;

/// <summary>The settings popup. Its switches and links come with the settings work. For now it is a frame with its title and a close button.</summary>
public sealed class UIPopupSettings : UIPopupBase
{
    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowFrame(UI.ShowPopup.Settings, doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        HideFrame(doFadeOut);
    }
}
