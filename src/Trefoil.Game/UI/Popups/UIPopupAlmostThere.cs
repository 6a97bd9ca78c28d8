using System.Numerics;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// Offered when the bar is full: a revive for a rewarded video (a free hint that completes the largest face
/// group in the bar) or a replay of the level from the start.
/// </summary>
public sealed class UIPopupAlmostThere : UIPopupBase
{
    public const float MUSIC_FADE_SECONDS = 1f;
    public const string REWARD_NAME = "revive";

    public Text? textLevel;
    public RectTransform? btnReplay;
    public RectTransform? btnRevive;
    /// <summary>Seconds the buttons take to move in.</summary>
    public float timeScale = 0.25f;
    /// <summary>Seconds before the buttons move in.</summary>
    public float timeDelay = 0.5f;
    public float POS_REVIVE = -100f;
    public float POS_REPLAY = -320f;

    private int _shows;
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        if (ControllerUIGamePlay.Instance is { isShowPause: true }) PopupCtr?.DoHidePopup(Popups.ShowPopup.Pause, false);

        if (btnReplay != null)
        {
            Engine.Tweens.Kill(btnReplay);
            Engine.Tweens.Kill(btnReplay.Node);
            btnReplay.Node.LocalScale = Vector2.Zero;
            btnReplay.AnchoredPosition = btnReplay.AnchoredPosition with { Y = POS_REPLAY - 100f };
        }
        if (btnRevive != null)
        {
            Engine.Tweens.Kill(btnRevive);
            btnRevive.AnchoredPosition = btnRevive.AnchoredPosition with { Y = POS_REPLAY };
        }

        var sound = SoundManager.Instance;
        sound?.StopBgMusic(MUSIC_FADE_SECONDS);
        sound?.PlaySound(TypeAudio.BG_Lose);

        base.ShowPopup(doFadeIn);
        var board = ControllerLevel.Instance;
        if (board != null) board.EScreen = EScreenName.LosePopup;
        Mark(Popups.ShowPopup.AlmostThere);
        _isOpen = true;
        var show = ++_shows;
        Node.SetActive(true);
        PopInShow();
        FadeInPanelIf(doFadeIn);

        Invoke(timeDelay, () =>
        {
            if (show != _shows) return;
            if (btnRevive != null) MoveY(btnRevive, POS_REVIVE);
            if (btnReplay != null)
            {
                MoveY(btnReplay, POS_REPLAY);
                Engine.Tweens.Scale(btnReplay.Node, Vector2.One, timeScale).Ease(Ease.Linear);
            }
        });

        if (board != null)
        {
            board.isFirstPlay = false;
            board.UseBoosterCount = 0;
        }
    }

    public override void HidePopup(bool doFadeOut)
    {
        ControllerUIGamePlay.Instance.canShow = true;
        base.HidePopup(doFadeOut);
        _isOpen = false;
        _shows++;
        HideFrame(doFadeOut);
    }

    /// <summary>Asks for a rewarded video; the revive comes only with its reward, and only for this very loss.</summary>
    public void OnReviveButtonClick()
    {
        if (!_isOpen) return;
        var show = _shows;
        RewardedVideos.Instance.Show(() =>
        {
            if (!_isOpen || show != _shows || ControllerLevel.Instance is not { isShowPopupAlmostThere: true }) return;
            OnReviveSuccess();
            EventTracking.LogEventAppflyerShowVideoBooster();
        }, "get_booster", ("reward_booster", REWARD_NAME));
    }

    /// <summary>The reward: the popup goes; the revive, and the music, follow once the video has left the screen.</summary>
    public void OnReviveSuccess()
    {
        HidePopup(true);
        ControllerLevel.Instance.ReviveAfterVideo(() => SoundManager.Instance.PlayBgMusic());
    }

    /// <summary>Gives up the level and starts it again from the beginning.</summary>
    public void OnRePlayButtonClick()
    {
        if (!_isOpen) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        HidePopup(true);
        var board = ControllerLevel.Instance;
        var game = GameManager.Instance;
        var level = game?.nLevel ?? 0;
        // The restart zeroes the level's counters, so the lost attempt's figures are taken first.
        var boosters = board?.UseBoosterCount ?? 0;
        var score = board?.nCoin ?? 0;
        var playTime = board?.nTime ?? 0;
        var firstPlay = board?.isFirstPlay ?? false;
        game?.ResetLevel(true);
        if (board != null) board.timerActive = level != 10 || (game?.TutLevel10 ?? false);
        EventTracking.LogEventGameLose(level, boosters, "no_space", score, playTime, firstPlay);
    }

    private void MoveY(RectTransform rect, float y) =>
        Engine.Tweens.AnchorMove(rect, rect.AnchoredPosition with { Y = y }, timeScale);
}
