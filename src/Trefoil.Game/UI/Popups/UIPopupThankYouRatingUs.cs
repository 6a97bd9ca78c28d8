using System.Numerics;
using Trefoil.Engine.Tweens;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The thank-you note after a rating of one to four stars: it pops in once the rating popup has gone and
/// leaves by itself two seconds after it was asked for (or earlier from its close button).
/// </summary>
public sealed class UIPopupThankYouRatingUs : UIPopupBase
{
    public const float STAY_SECONDS = 2f;

    private bool _isOpen;
    private int _shows;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        var show = ++_shows;
        After(timeShowPopup, () =>
        {
            if (show != _shows) return;
            if (popupContent != null) popupContent.Node.LocalScale = Vector2.Zero;
            base.ShowPopup(doFadeIn);
            Mark(Popups.ShowPopup.ThankYouRating);
            _isOpen = true;
            Node.SetActive(true);
            if (popupContent != null)
            {
                Engine.Tweens.Kill(popupContent.Node);
                popupContent.AnchoredPosition = Vector2.Zero;
                Engine.Tweens.Scale(popupContent.Node, Vector2.One, timeShowPopup).Ease(Ease.OutBack);
            }
            FadeInPanelIf(doFadeIn);
        });
        After(STAY_SECONDS, () =>
        {
            if (show == _shows) HidePopup(true);
        });
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        _isOpen = false;
        var show = ++_shows;
        if (popupContent != null)
        {
            Engine.Tweens.Kill(popupContent.Node);
            Engine.Tweens.Scale(popupContent.Node, Vector2.Zero, timeHidePopup).Ease(Ease.InBack);
        }
        Mark(Popups.ShowPopup.None);
        After(timeHidePopup, () =>
        {
            if (show != _shows || !doFadeOut) return;
            Node.SetActive(false);
            PopupCtr?.FadeOutPanelBG();
        });
    }

    /// <summary>The close button: leaves at once, as the note does by itself.</summary>
    public void OnCloseButtonClick()
    {
        if (_isOpen) HidePopup(true);
    }
}
