using System.Numerics;
using Trefoil.Engine.Logging;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The star-rating prompt: the player picks one to five stars and presses rate. Five stars open the store
/// page and stop the prompt for good; one to four bring the thank-you note; none shakes the stars. It opens by
/// itself after a win on the rating levels, or from the settings' like button.
/// </summary>
public sealed class UIPopupRating : UIPopupBase
{
    public const int MAX_STARS = 5;
    /// <summary>Seconds after rate is pressed (with fewer than five stars) before the screen marker goes back.</summary>
    public const float MARKER_DELAY = 2f;

    /// <summary>Opened by the automatic rating rule after a win.</summary>
    public bool showFromWin;
    /// <summary>The row of full stars; its fill amount shows the stars chosen, in fifths.</summary>
    public Image? slider;
    /// <summary>The star row, which shakes when rate is pressed with no star chosen.</summary>
    public ShakeScript? starObject;

    private bool _isOpen;
    private int _shows;

    public bool IsOpen => _isOpen;

    /// <summary>The stars chosen: the fill amount in whole fifths.</summary>
    public int NumStar
    {
        get => slider == null ? 0 : (int)(slider.FillAmount * MAX_STARS);
        set { if (slider != null) slider.FillAmount = value / (float)MAX_STARS; }
    }

    /// <summary>A star button: chooses that many stars.</summary>
    public void SetStar(int num)
    {
        if (_isOpen) NumStar = num;
    }

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        if (slider != null) slider.FillAmount = 0f;
        if (starObject != null)
        {
            Engine.Tweens.Kill(starObject.Node);
            starObject.Node.LocalScale = Vector2.One;
            starObject.isShaking = false;
        }
        ControllerLevel.Instance.EScreen = EScreenName.RatePopup;
        Mark(Popups.ShowPopup.Rating);
        _isOpen = true;
        _shows++;
        ActivateSlidingIn(doFadeIn);
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        _isOpen = false;
        SlideOutThen(deactivate: doFadeOut, fadeOut: doFadeOut);
        Mark(Popups.ShowPopup.None);
    }

    public void RateBtnClick()
    {
        if (!_isOpen || slider == null) return;
        var stars = NumStar;
        var fill = slider.FillAmount;
        var board = ControllerLevel.Instance;
        var openedBy = board.popupRatingOpenBy;
        Log.Debug($"Click_Rate_{stars}_Star");
        if (fill > 0.8f)
        {
            SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
            HidePopup(true);
            Rate();
            PlayerData.Instance.SetValueRate();
        }
        else if (fill > 0f)
        {
            HidePopup(false);
            PopupCtr?.DoShowPopup(Popups.ShowPopup.ThankYouRating, false);
            var show = _shows;
            After(timeHidePopup, () => { if (show == _shows) Node.SetActive(false); });
        }
        else
        {
            starObject?.StartShaking();
        }

        if (stars >= MAX_STARS) ReturnMarker(board, openedBy);
        else After(MARKER_DELAY, () => ReturnMarker(board, openedBy));
        if (fill > 0f) EventTracking.LogEventShowRate(stars >= MAX_STARS ? "5_star" : stars == 4 ? "4_star" : "other_star", openedBy);
    }

    /// <summary>The close button: back to play after an automatic prompt, else back to the settings.</summary>
    public void CloseRatePopup()
    {
        if (!_isOpen) return;
        var board = ControllerLevel.Instance;
        var openedBy = board.popupRatingOpenBy;
        var auto = openedBy == ERatingBy.auto;
        HidePopup(auto);
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        var show = _shows;
        After(timeShowPopup, () =>
        {
            if (show != _shows) return;
            if (auto) board.EScreen = EScreenName.Ingame;
            else PopupCtr?.DoShowPopup(Popups.ShowPopup.Settings, false);
            Node.SetActive(false);
        });
        EventTracking.LogEventShowRate(NumStar + "close", openedBy);
    }

    /// <summary>The store page's address: the configured store prefix followed by the package id.</summary>
    public string GetRateLink() => Engine.Run.Get<StorePage>().Link;

    /// <summary>Opens the store page in the browser, when the settings make an https address of it.</summary>
    public void Rate()
    {
        if (Engine.Run.Get<StorePage>().Address() is { } address) Engine.UrlOpener.Open(address);
    }

    private static void ReturnMarker(ControllerLevel board, ERatingBy openedBy) =>
        board.EScreen = openedBy == ERatingBy.auto ? EScreenName.Ingame
            : board.clickSettingOnLevelMap ? EScreenName.LevelMaps : EScreenName.Home;
}
