/*
 * Shows the loss, swaps the music for the losing sound and logs the lost attempt; the replay
 * button hides the popup, resets the level and starts its timer. The open flag keeps a repeated
 * press from resetting twice.
 */
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>The plain loss notice with a replay button. No step of play opens it; a control set up in the scene can.</summary>
public sealed class UIPopupLose : UIPopupBase
{
    public const float MUSIC_FADE_SECONDS = 1f;

    public Text? textLevel;

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        base.ShowPopup(doFadeIn);
        Mark(Popups.ShowPopup.Lose);
        _isOpen = true;
        Node.SetActive(true);
        PopInShow();
        var board = ControllerLevel.Instance;
        if (board != null) board.EScreen = EScreenName.LosePopup;
        var sound = SoundManager.Instance;
        sound?.StopBgMusic(MUSIC_FADE_SECONDS);
        sound?.PlaySound(TypeAudio.BG_Lose);
        FadeInPanelIf(doFadeIn);

        var game = GameManager.Instance;
        // The caption shows at least 1, while the event below reports the raw level: level 0 reads
        // as 1 but is logged as 0.
        if (textLevel != null) textLevel.Value = LevelCaption(game);
        if (board == null) return;
        // Logged before the two resets below; after them it would report no boosters and no first
        // play.
        EventTracking.LogEventGameLose(game?.nLevel ?? 0, board.UseBoosterCount, "no_space", board.nCoin, board.nTime, board.isFirstPlay);
        board.isFirstPlay = false;
        board.UseBoosterCount = 0;
    }

    public override void HidePopup(bool doFadeOut)
    {
        base.HidePopup(doFadeOut);
        _isOpen = false;
        HideFrame(doFadeOut);
    }

    public void OnRePlayButtonClick()
    {
        if (!_isOpen) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        HidePopup(true);
        GameManager.Instance.ResetLevel(true);
        ControllerLevel.Instance.timerActive = true;
    }
}
