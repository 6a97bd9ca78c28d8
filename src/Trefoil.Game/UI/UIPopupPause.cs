namespace Trefoil.Game.UI;

/// <summary>The pause popup. Its buttons (resume, replay, home, sound switches) come with the pause and settings work. For now it is a frame with its title and a close button.</summary>
public sealed class UIPopupPause : UIPopupBase
{
    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ControllerUIGamePlay.Instance.isShowPause = true;
        ShowFrame(UI.ShowPopup.Pause, doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        ControllerUIGamePlay.Instance.isShowPause = false;
        HideFrame(doFadeOut);
    }
}
