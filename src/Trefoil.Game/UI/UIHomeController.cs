using Trefoil.Engine.Scenes;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Sound;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI;

/// <summary>
/// The home screen: a full-screen layer over the game scene with the play, map and settings buttons. The
/// level in play is already built behind it, so "play" only lifts the layer.
/// </summary>
public sealed class UIHomeController : Singleton<UIHomeController>
{
    /// <summary>The home layer itself.</summary>
    public SceneNode? homeLayer;

    public void OnPlayBtnClick()
    {
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        ControllerLevel.Instance.EScreen = EScreenName.Ingame;
        CloseHomeUI();
        EventTracking.LogEventClickIconShortcut("play");
    }

    public void OnSettingBtnClick()
    {
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        if (ControllerLevel.Instance is { } board)
        {
            board.clickSettingOnLevelMap = false;
            board.EScreen = EScreenName.SettingPopup;
        }
        UIPopupController.Instance.DoShowPopup(ShowPopup.Settings, true);
        EventTracking.LogEventClickIconShortcut("setting");
    }

    public void OnMapBtnClick()
    {
        SoundManager.Instance.PlaySound(TypeAudio.Eff_Button);
        var board = ControllerLevel.Instance;
        if (board != null) board.EScreen = EScreenName.LevelMaps;
        UIPopupController.Instance.DoShowPopup(ShowPopup.Levels, true);
        EventTracking.LogEventClickIconShortcut("level_map");
        if (board != null) board.clickMapLevelOnHome = true;
    }

    /// <summary>Hides the home layer under the fade mask.</summary>
    public void CloseHomeUI() => GameManager.Instance.FadeMask(() => homeLayer?.SetActive(false), false);

    public void OpenHomeUI() => homeLayer?.SetActive(true);
}
