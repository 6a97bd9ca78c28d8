/*
 * Runs the end of a won level, from the stopped clock to the start of the next level. ShowPopup
 * fills in the texts, logs the win and moves the game on, then leaves the reveal to PlayEffects,
 * which runs after a short delay and scales up the parts that PoppingParts lists. The next button
 * hides the popup and starts a routine that begins the level a frame later. ShowPopup and
 * HidePopup both raise _shows, and the delayed effects compare it with the value they captured, so
 * a show that has ended starts no more of them.
 */
using System.Numerics;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The win popup. The progress is stored by the time it opens (the next level is current), so closing the game
/// here lands on the next level; its button starts that level and then offers the rating prompt when due.
/// </summary>
public sealed class UIPopupWin : UIPopupBase
{
    public const float EFFECTS_DELAY = 0.25f;
    public const float MUSIC_FADE_SECONDS = 1f;
    public const float POP_SECONDS_SHORT = 0.25f;
    public const float POP_SECONDS_BUTTON = 0.35f;
    /// <summary>
    /// The pop delays count from PlayEffects, not from ShowPopup: the button starts growing 0.25 +
    /// 0.7 = 0.95 s after the show and reaches full size at 1.3 s.
    /// </summary>
    public const float TIME_POP_DELAY = 0.2f;
    public const float COIN_POP_DELAY = 0.45f;
    public const float BUTTON_POP_DELAY = 0.7f;

    public Text? textLevel;
    public Text? textCoin;
    public Text? textTime;
    public string idleAnimStr = "idle";
    public string appearAnimStr = "appear";
    public AnimationPlayer? winStarAnim;
    public SceneNode? confettiEffect;
    public SceneNode? timeObj;
    public SceneNode? coinObj;
    public SceneNode? playBtn;

    private int _shows;
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public override void ShowPopup(bool doFadeIn)
    {
        var hud = ControllerUIGamePlay.Instance;
        // Has to come before the clock is stopped below, because hiding the pause popup sets
        // timerActive back to true.
        if (hud is { isShowPause: true }) PopupCtr?.DoHidePopup(Popups.ShowPopup.Pause, false);

        var board = ControllerLevel.Instance;
        if (board != null)
        {
            board.EScreen = EScreenName.WinPopup;
            board.timerActive = false;
        }
        base.ShowPopup(doFadeIn);
        Mark(Popups.ShowPopup.Win);
        _isOpen = true;

        confettiEffect?.SetActive(false);
        winStarAnim?.Node.SetActive(false);
        Node.SetActive(true);
        PopInShow();

        var sound = SoundManager.Instance;
        sound?.StopBgMusic(MUSIC_FADE_SECONDS);
        sound?.PlaySound(TypeAudio.BG_Win);

        foreach (var part in PoppingParts()) part.LocalScale = Vector2.Zero;
        FadeInPanelIf(doFadeIn);

        var show = ++_shows;
        Invoke(EFFECTS_DELAY, () => { if (show == _shows) PlayEffects(); });

        var game = GameManager.Instance;
        // The caption and the logged level are read before the last step of this method moves the
        // game on.
        if (textLevel != null) textLevel.Value = LevelCaption(game);
        if (board != null)
        {
            if (textCoin != null) textCoin.Value = board.nCoin.ToString();
            if (textTime != null) textTime.Value = board.Timer();
            var level = game?.nLevel ?? 0;
            EventTracking.LogEventGameWin(level, board.UseBoosterCount, board.nCoin, board.nTime, board.isFirstPlay);
            EventTracking.LogEventLevelUp(level);
            // Set only after the win event above has logged the old value.
            board.isFirstPlay = true;
        }
        // The board stores the win as the last merge begins; a win shown otherwise (the test control) is stored here.
        if (board is { Model.IsWinStored: true }) game?.ShowWonLevelAdvanced();
        else game?.SetLevel(1);
    }

    public override void HidePopup(bool doFadeOut)
    {
        ControllerUIGamePlay.Instance.canShow = true;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        base.HidePopup(doFadeOut);
        _isOpen = false;
        // Makes waiting effects stale: if the show took number 1, this makes it 2, so a reveal
        // still waiting out its 0.25 s finds 1 against 2 and does nothing.
        _shows++;
        if (popupContent != null)
        {
            // Stops a tween still running on the content, which could otherwise work against the
            // shrink.
            Engine.Tweens.Kill(popupContent.Node);
            Engine.Tweens.Scale(popupContent.Node, Vector2.Zero, timeHidePopup).Ease(Ease.InBack);
        }
        Mark(Popups.ShowPopup.None);
        Invoke(timeHidePopup, () =>
        {
            // Without fade the node stays active with its content at zero scale, and the panel
            // behind is not faded out here.
            if (!doFadeOut) return;
            Node.SetActive(false);
            PopupCtr?.FadeOutPanelBG();
        });
    }

    /// <summary>
    /// The "next" button: leaves the popup and starts the level the win made current, then offers the rating prompt
    /// when due, or else the next level's interstitial.
    /// </summary>
    public void OnNextLevelButtonClick()
    {
        if (!_isOpen) return;
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        // Clears _isOpen at once, so a second tap stops at the check above and the level is not
        // advanced twice.
        HidePopup(true);
        StartRoutine(GoToNextLevel());
    }

    private System.Collections.IEnumerator GoToNextLevel()
    {
        yield return null;
        GameManager.Instance.NextLevel(1);
        if (ControllerLevel.Instance is not { } board) yield break;
        board.timerActive = true;
        board.EScreen = EScreenName.Ingame;
        // A rating prompt that is due ends the routine here, so no interstitial is offered after
        // the same win.
        if (board.CheckShowRating()) yield break;
        if (PlayerData.Instance is { } player) LevelInterstitial.Offer(LevelInterstitial.NEXT_LEVEL, player.GetCurrentLevelID());
    }

    private void PlayEffects()
    {
        confettiEffect?.SetActive(true);
        var stars = winStarAnim;
        if (stars != null)
        {
            stars.Node.SetActive(true);
            stars.ClearTrack();
            stars.Play(appearAnimStr);
            var appear = stars.GetDuration(appearAnimStr);
            var show = _shows;
            // Idle starts once the appear animation's own length has passed, so a longer or
            // shorter animation needs no change here.
            Invoke(appear, () => { if (show == _shows) stars.Play(idleAnimStr); });
        }
        Pop(textLevel?.Node, 0f, POP_SECONDS_SHORT);
        Pop(timeObj, TIME_POP_DELAY, POP_SECONDS_SHORT);
        Pop(coinObj, COIN_POP_DELAY, POP_SECONDS_SHORT);
        Pop(playBtn, BUTTON_POP_DELAY, POP_SECONDS_BUTTON);
    }

    private void Pop(SceneNode? node, float delay, float seconds)
    {
        if (node == null) return;
        Engine.Tweens.Scale(node, Vector2.One, seconds).Delay(delay).Ease(Ease.OutBack);
    }

    /// <summary>
    /// ShowPopup shrinks these parts to zero, so each needs its matching Pop in PlayEffects or it
    /// would stay invisible.
    /// </summary>
    private IEnumerable<SceneNode> PoppingParts()
    {
        if (textLevel != null) yield return textLevel.Node;
        if (timeObj != null) yield return timeObj;
        if (coinObj != null) yield return coinObj;
        if (playBtn != null) yield return playBtn;
    }
}
