using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// Shows and hides the scene's popups by their <see cref="ShowPopup"/> number and owns the dimming panel
/// behind them. While the panel is up it catches every tap, so nothing behind a popup reacts.
/// </summary>
public sealed class UIPopupController : Singleton<UIPopupController>
{
    public const float PANEL_ALPHA = 0.8f;
    public const float PANEL_FADE_SECONDS = 0.35f;
    public const int POPUP_COUNT = 11;

    /// <summary>The dimming panel behind popups.</summary>
    public SceneNode? panelPopup;

    /// <summary>The panel's image; the fades change its alpha.</summary>
    public Image? panelPopupImg;

    /// <summary>The popups indexed by their <see cref="ShowPopup"/> value.</summary>
    public UIPopupBase?[] uiPopupBases = new UIPopupBase?[POPUP_COUNT];

    /// <summary>The popup written last as being on screen; <see cref="ShowPopup.None"/> when the last one closed.</summary>
    public ShowPopup showPopup = ShowPopup.None;

    public void DoShowPopup(ShowPopup popupType, bool doFadeIn)
    {
        var popup = GetPopup(popupType);
        if (popup == null)
        {
            Log.Debug($"no popup registered for {popupType}");
            return;
        }
        popup.ShowPopup(doFadeIn);
    }

    /// <summary>For buttons set up in the scene: shows the popup of that number with the panel fading in.</summary>
    public void DoShowPopup(int popupIndex) => DoShowPopup((ShowPopup)popupIndex, true);

    public void DoHidePopup(ShowPopup popupType, bool doFadeOut) => GetPopup(popupType)?.HidePopup(doFadeOut);

    public UIPopupBase? GetPopup(ShowPopup popupType)
    {
        var index = (int)popupType;
        return index >= 0 && index < uiPopupBases.Length ? uiPopupBases[index] : null;
    }

    /// <summary>The registered popup as its own class, or null when none is registered; a popup of another class is an error.</summary>
    public T? GetPopup<T>(ShowPopup popupType) where T : UIPopupBase => GetPopup(popupType) switch
    {
        null => null,
        T typed => typed,
        var other => throw new InvalidOperationException($"Popup {popupType} is a {other.GetType().Name}, not a {typeof(T).Name}."),
    };

    /// <summary>Shows the panel from clear and dims the screen. A fade still running is dropped, so a fade-out that
    /// ends later cannot take the panel away from under a popup that has just opened.</summary>
    public void FadeInPanelBG()
    {
        if (panelPopup == null || panelPopupImg == null) return;
        Engine.Tweens.Kill(panelPopupImg);
        panelPopupImg.Color = panelPopupImg.Color.WithAlpha(0f);
        panelPopup.SetActive(true);
        Engine.Tweens.Alpha(panelPopupImg, PANEL_ALPHA, PANEL_FADE_SECONDS);
    }

    /// <summary>Clears the dim, then takes the panel away.</summary>
    public void FadeOutPanelBG()
    {
        if (panelPopup == null || panelPopupImg == null) return;
        var panel = panelPopup;
        Engine.Tweens.Kill(panelPopupImg);
        Engine.Tweens.Alpha(panelPopupImg, 0f, PANEL_FADE_SECONDS).OnComplete(() => panel.SetActive(false));
    }
}
