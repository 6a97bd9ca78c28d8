using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// Base of every popup registered with the <see cref="UIPopupController"/>. A popup shows itself over the
/// controller's dimming panel; how it moves in and out is its own.
/// </summary>
public abstract class UIPopupBase : Component
{
    public const float DEFAULT_SHOW_SECONDS = 0.65f;
    public const float DEFAULT_HIDE_SECONDS = 0.65f;
    /// <summary>Anchored y of a slid-out popup: above the top of the screen.</summary>
    public const float SLIDE_OUT_Y = 1800f;
    /// <summary>Anchored y of a slid-in popup.</summary>
    public const float SLIDE_IN_Y = 160f;
    /// <summary>Scale a popping-in popup starts from, and the seconds it takes to reach full size.</summary>
    public const float POP_FROM_SCALE = 0.6f;
    public const float POP_SECONDS = 0.4f;

    /// <summary>The moving part of the popup.</summary>
    public RectTransform? popupContent;
    public float timeShowPopup = DEFAULT_SHOW_SECONDS;
    public float timeHidePopup = DEFAULT_HIDE_SECONDS;
    protected UIPopupController? popupCtr;
    private int _slideIns;

    protected UIPopupController? PopupCtr => popupCtr ??= UIPopupController.Instance;

    /// <summary>Shows the dimming panel (at whatever alpha it has); every popup's own show calls it first.</summary>
    public virtual void ShowPopup(bool doFadeIn)
    {
        if (PopupCtr?.panelPopup is { } panel) panel.SetActive(true);
    }

    public virtual void HidePopup(bool doFadeOut) => popupCtr ??= UIPopupController.Instance;

    /// <summary>
    /// Runs the action after the given game seconds on the popup controller, so it still runs when this popup
    /// has been hidden (and its own routines stopped) in the meantime.
    /// </summary>
    protected void After(float seconds, Action action)
    {
        if (PopupCtr is { } controller) controller.Invoke(seconds, action);
        else Invoke(seconds, action);
    }

    /// <summary>The content drops in from above the screen with an overshoot.</summary>
    protected void SlideInShow()
    {
        if (popupContent == null) return;
        Engine.Tweens.Kill(popupContent);
        popupContent.AnchoredPosition = new Vector2(0f, SLIDE_OUT_Y);
        Engine.Tweens.AnchorMove(popupContent, new Vector2(0f, SLIDE_IN_Y), timeShowPopup).Ease(Ease.OutBack);
    }

    /// <summary>The content flies back up; <paramref name="closing"/> runs once it is gone.</summary>
    protected void SlideOutHide(Action closing)
    {
        if (popupContent != null)
        {
            Engine.Tweens.Kill(popupContent);
            Engine.Tweens.AnchorMove(popupContent, new Vector2(0f, SLIDE_OUT_Y), timeHidePopup).Ease(Ease.InBack);
        }
        Invoke(timeHidePopup, closing);
    }

    /// <summary>Activates the popup, drops its content in and, when asked, fades the dim in.</summary>
    protected void ActivateSlidingIn(bool doFadeIn)
    {
        _slideIns++;
        Node.SetActive(true);
        SlideInShow();
        FadeInPanelIf(doFadeIn);
    }

    /// <summary>
    /// Flies the content out, then takes the popup away when <paramref name="deactivate"/> (else it stays with its
    /// content off-screen) and fades the dim out when <paramref name="fadeOut"/>. A popup shown again meanwhile stays.
    /// </summary>
    protected void SlideOutThen(bool deactivate, bool fadeOut)
    {
        var shown = _slideIns;
        SlideOutHide(() =>
        {
            if (shown != _slideIns) return;
            if (deactivate) Node.SetActive(false);
            FadeOutPanelIf(fadeOut);
        });
    }

    /// <summary>The content grows to full size with an overshoot.</summary>
    protected void PopInShow()
    {
        if (popupContent == null) return;
        Engine.Tweens.Kill(popupContent.Node);
        popupContent.Node.LocalScale = new Vector2(POP_FROM_SCALE);
        Engine.Tweens.Scale(popupContent.Node, Vector2.One, POP_SECONDS).Ease(Ease.OutBack);
    }

    /// <summary>The panel fades in when asked to; a popup replacing another passes false and keeps the dim as it is.</summary>
    protected void FadeInPanelIf(bool doFadeIn)
    {
        if (doFadeIn) PopupCtr?.FadeInPanelBG();
    }

    protected void FadeOutPanelIf(bool doFadeOut)
    {
        if (doFadeOut) PopupCtr?.FadeOutPanelBG();
    }

    /// <summary>The plain show of a framed popup: over the panel, marked, popping in, the dim fading in when asked.</summary>
    protected void ShowFrame(ShowPopup value, bool doFadeIn)
    {
        Mark(value);
        Node.SetActive(true);
        PopInShow();
        FadeInPanelIf(doFadeIn);
    }

    /// <summary>The plain hide of a framed popup: gone at once, the dim fading out when asked.</summary>
    protected void HideFrame(bool doFadeOut)
    {
        Mark(Popups.ShowPopup.None);
        Node.SetActive(false);
        FadeOutPanelIf(doFadeOut);
    }

    /// <summary>The level line of the result popups: the scene's caption and the level's number, as the HUD shows it.</summary>
    protected static string LevelCaption(GameManager? game) => game == null ? "" : $"{game.stringLevel} {Math.Max(1, game.nLevel)}";

    /// <summary>Records which popup is on screen.</summary>
    protected void Mark(ShowPopup value)
    {
        if (PopupCtr is { } controller) controller.showPopup = value;
    }
}
