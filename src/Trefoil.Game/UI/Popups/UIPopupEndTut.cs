/*
 * Stops the level timer and plays confetti as the popup opens, then lets the play button hand
 * control to ControllerTutorial and close the popup.
 */
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;

namespace Trefoil.Game.UI.Popups;

/// <summary>Closes the tutorial with a burst of confetti; its button leaves the tutorial for the first real level.</summary>
public sealed class UIPopupEndTut : UIPopupBase
{
    public ConfettiShower? ParticleSystem;

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        var board = ControllerLevel.Instance;
        // Nothing in this class starts the timer again.
        if (board != null) board.timerActive = false;
        base.ShowPopup(doFadeIn);
        if (board != null) board.EScreen = EScreenName.EndTutPopup;
        Mark(Popups.ShowPopup.EndTut);
        _isOpen = true;
        Node.SetActive(true);
        PopInShow();
        ParticleSystem?.Play();
        FadeInPanelIf(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        _isOpen = false;
        HideFrame(doFadeOut);
    }

    public void PlayGameOnClick()
    {
        // HidePopup clears the flag, so a second press does nothing.
        if (!_isOpen) return;
        // Runs while the popup is still open and marked; hiding then clears the marker.
        ControllerTutorial.Instance.OnClickBtnPlay();
        HidePopup(true);
    }
}
