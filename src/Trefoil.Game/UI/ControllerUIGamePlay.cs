using Trefoil.Engine.Effects;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI;

/// <summary>
/// The in-game HUD: the level caption, the pause and home buttons, the suggestion animations of the booster
/// buttons, and the two panels whose heights the board layout keeps clear.
/// </summary>
public sealed class ControllerUIGamePlay : Singleton<ControllerUIGamePlay>
{
    /// <summary>The clip each booster button plays to suggest itself.</summary>
    public const string SUGGEST_CLIP = "suggest";

    public Canvas? uiInGameCanvas;
    public RectTransform? panelTop;
    public RectTransform? panelBottom;

    /// <summary>The pause popup counts as open.</summary>
    public bool isShowPause = true;

    /// <summary>The pause and home buttons work.</summary>
    public bool canShow = true;

    public Text? levelTxt;
    public AnimationPlayer? animHint;
    public AnimationPlayer? animShuffle;
    public AnimationPlayer? animUndo;

    /// <summary>The home layer.</summary>
    public SceneNode? homeUI;

    public void ButtonPauseClickHandler()
    {
        if (!canShow) return;
        Log.Debug("show popup Pause");
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        UIPopupController.Instance.DoShowPopup(ShowPopup.Pause, true);
        EventTracking.LogEventClickIconShortcut("pause");
    }

    /// <summary>The fade runs whatever happens; the home layer opens only while the buttons work when the screen is covered.</summary>
    public void ButtonHomeClickHandler()
    {
        void OpenHome()
        {
            if (!canShow) return;
            homeUI?.SetActive(true);
            EventTracking.LogEventClickIconShortcut("home");
        }

        GameManager.Instance.FadeMask(OpenHome, false);
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
    }

    /// <summary>Shows "LEVEL " and the number; a number of 0 or less shows as 1.</summary>
    public void SetLevel(int levelID)
    {
        if (levelTxt != null) levelTxt.Value = "LEVEL " + Math.Max(1, levelID);
    }

    public void ShowSuggestBoosterHint() => Suggest(animHint);

    public void ShowSuggestBoosterShuffle() => Suggest(animShuffle);

    public void ShowSuggestBoosterUndo() => Suggest(animUndo);

    private static void Suggest(AnimationPlayer? animation)
    {
        if (animation == null || animation.IsPlaying()) return;
        animation.Play(SUGGEST_CLIP);
    }
}
