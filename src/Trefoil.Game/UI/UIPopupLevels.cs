namespace Trefoil.Game.UI;

/// <summary>The level map. Its season pages and level buttons come with the level map work. For now it is a frame with its title and a close button.</summary>
public sealed class UIPopupLevels : UIPopupBase
{
    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ShowFrame(UI.ShowPopup.Levels, doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        HideFrame(doFadeOut);
    }
}
