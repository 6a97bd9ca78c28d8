using Trefoil.Engine.Scenes;
using Trefoil.Game.UI.Keyboard;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI;

/// <summary>
/// Esc (and the gamepad's B or Start), the desktop's "back": presses the close button of the topmost open popup
/// (the level map's back button), or, with no popup up during play, the HUD's pause button. The press is a tap on
/// that button, so a button that a popup, the dimming panel, the home screen or a fade covers is not pressed, nor
/// one of a popup left active with its content slid off the screen, and the key does nothing.
/// </summary>
public sealed class BackKey : Component
{
    public const string KEY = "Escape";
    /// <summary>The buttons the key stands for, by node name.</summary>
    public static readonly string[] BackButtons = [PopupStyle.CLOSE_BUTTON, Map.MapSceneNodes.BACK_BUTTON, Hud.HudSceneNodes.PAUSE_BUTTON];

    protected override void OnEnable() => Engine.Input.KeyDown += OnKeyDown;
    protected override void OnDisable() => Engine.Input.KeyDown -= OnKeyDown;

    private void OnKeyDown(string key)
    {
        if (KeyBindings.Of(key) != KeyAction.Back) return;
        // Topmost first: a popup's close button comes before the HUD under it.
        var button = FocusCandidates.Reachable(Engine).FirstOrDefault(c => !c.IsTile && Array.IndexOf(BackButtons, c.Node.Name) >= 0);
        if (button != null) Engine.Input.Press(button.Node, button.Centre);
    }
}
