using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>The privacy page, opened from the settings; closing it brings the settings back without the dim going away.</summary>
public sealed class UIPopupPolicy : UIPopupBase
{
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        ControllerLevel.Instance.EScreen = EScreenName.PolicyPopup;
        Mark(Popups.ShowPopup.Policy);
        _isOpen = true;
        ActivateSlidingIn(doFadeIn);
    }

    /// <summary>The popup stays active with its content above the screen.</summary>
    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        _isOpen = false;
        SlideOutThen(deactivate: false, fadeOut: doFadeOut);
        Mark(Popups.ShowPopup.None);
    }

    public void ClosePolicyPopup()
    {
        if (!_isOpen) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        HidePopup(false);
        After(timeShowPopup, () => PopupCtr?.DoShowPopup(Popups.ShowPopup.Settings, false));
    }
}
