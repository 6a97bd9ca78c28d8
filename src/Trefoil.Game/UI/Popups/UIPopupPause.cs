using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The pause popup: the level clock stands still while it is open. Continue (or close) goes back to the level
/// where it was, replay deals the level afresh, and the map button opens the level map.
/// </summary>
public sealed class UIPopupPause : UIPopupBase
{
    private bool _isOpen;

    /// <summary>Shown and not yet asked to close; its buttons act only then, so a second tap does nothing.</summary>
    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        if (ControllerUIGamePlay.Instance is { } hud) hud.isShowPause = true;
        var board = ControllerLevel.Instance;
        board.timerActive = false;
        base.ShowPopup(doFadeIn);
        board.EScreen = EScreenName.PausePopup;
        Mark(Popups.ShowPopup.Pause);
        _isOpen = true;
        ActivateSlidingIn(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        if (ControllerUIGamePlay.Instance is { } hud) hud.isShowPause = false;
        ControllerLevel.Instance.timerActive = true;
        base.HidePopup(doFadeOut);
        _isOpen = false;
        SlideOutThen(deactivate: true, fadeOut: doFadeOut);
        Mark(Popups.ShowPopup.None);
    }

    public void OnContinueButtonClick()
    {
        if (!_isOpen) return;
        ControllerLevel.Instance.EScreen = EScreenName.Ingame;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        ControllerLevel.Instance.timerActive = true;
        HidePopup(true);
    }

    public void OnCloseButtonClick() => OnContinueButtonClick();

    /// <summary>Deals the level afresh once the popup has gone; the music goes on.</summary>
    public void OnReplayButtonClick()
    {
        if (!_isOpen) return;
        ControllerLevel.Instance.EScreen = EScreenName.Ingame;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        HidePopup(true);
        After(timeHidePopup, () => GameManager.Instance.ResetLevel(false));
    }

    /// <summary>Opens the level map once the popup has gone.</summary>
    public void OnSettingButtonClick()
    {
        if (!_isOpen) return;
        ControllerLevel.Instance.clickMapLevelOnHome = false;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        HidePopup(true);
        After(timeHidePopup, () => PopupCtr?.DoShowPopup(Popups.ShowPopup.Levels, true));
    }
}
