using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The settings popup: music, sound effects and vibration switches that act and are stored at once, the
/// policy page and the rating prompt. Policy and rating replace it without the dim going away; closing it
/// goes back to the level map or the home screen, wherever it was opened from.
/// </summary>
public sealed class UIPopupSettings : UIPopupBase
{
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Toggle? vibrationToggle;

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ControllerLevel.Instance.EScreen = EScreenName.SettingPopup;
        Mark(Popups.ShowPopup.Settings);
        CheckSettings();
        _isOpen = true;
        ActivateSlidingIn(doFadeIn);
    }

    /// <summary>Each switch shows its stored setting; a switch that changes calls its handler, as a tap does.</summary>
    public void CheckSettings()
    {
        var player = PlayerData.Instance;
        if (musicToggle != null) musicToggle.IsOn = player.GetMusic() == 1;
        if (soundToggle != null) soundToggle.IsOn = player.GetSound() == 1;
        if (vibrationToggle != null) vibrationToggle.IsOn = player.GetVibration() == 1;
    }

    public void ToggleMusic(bool value)
    {
        if (value) SoundManager.Instance.SetMusicOn();
        else SoundManager.Instance.SetMusicOff();
    }

    public void ToggleSound(bool value)
    {
        if (value) SoundManager.Instance.SetSoundOn();
        else SoundManager.Instance.SetSoundOff();
    }

    /// <summary>Only stored and shown: the desktop has nothing to vibrate.</summary>
    public void ToggleVibration(bool value) => PlayerData.Instance.SetVibration(value ? 1 : 0);

    /// <summary>Without fade the popup stays active, its content above the screen, for the popup that replaces it.</summary>
    public override void HidePopup(bool doFadeOut)
    {
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        base.HidePopup(doFadeOut);
        _isOpen = false;
        SlideOutThen(deactivate: doFadeOut, fadeOut: doFadeOut);
        Mark(Popups.ShowPopup.None);
    }

    public void OnClosePopup()
    {
        if (!_isOpen) return;
        HidePopup(true);
        var board = ControllerLevel.Instance;
        board.EScreen = board.clickSettingOnLevelMap ? EScreenName.LevelMaps : EScreenName.Home;
    }

    public void OpenPolicyPopup()
    {
        if (!_isOpen) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        HidePopup(false);
        After(timeHidePopup, () => PopupCtr?.DoShowPopup(Popups.ShowPopup.Policy, false));
    }

    /// <summary>The like button: the rating prompt, opened by the player.</summary>
    public void OnLikeBtnClick()
    {
        if (!_isOpen) return;
        HidePopup(false);
        After(timeHidePopup, () =>
        {
            if (PopupCtr?.GetPopup<UIPopupRating>(Popups.ShowPopup.Rating) is { } rating) rating.showFromWin = false;
            PopupCtr?.DoShowPopup(Popups.ShowPopup.Rating, false);
            ControllerLevel.Instance.popupRatingOpenBy = ERatingBy.user;
        });
    }
}
