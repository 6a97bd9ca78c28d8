using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI;

/// <summary>
/// Esc, the desktop's "back": presses the close button of the topmost open popup (the level map's back
/// button), or, with no popup up during play, the HUD's pause button. The press goes through the normal pointer routing, so a button that a popup,
/// the dimming panel, the home screen or a fade covers is not pressed and Esc does nothing.
/// </summary>
public sealed class BackKey : Component
{
    public const string KEY = "Escape";
    /// <summary>The buttons Esc stands for, by node name, in the order they are tried.</summary>
    public static readonly string[] BackButtons = [PopupStyle.CLOSE_BUTTON, Map.MapSceneNodes.BACK_BUTTON, Hud.HudSceneNodes.PAUSE_BUTTON];

    protected override void OnEnable() => Engine.Input.KeyDown += OnKeyDown;
    protected override void OnDisable() => Engine.Input.KeyDown -= OnKeyDown;

    private void OnKeyDown(string key)
    {
        if (key != KEY) return;
        // Topmost first: a popup's close button comes before the HUD under it.
        foreach (var node in UiQuery.Snapshot(Engine))
        {
            if (!node.Interactable || Array.IndexOf(BackButtons, node.Name) < 0) continue;
            var centre = node.ScreenRect.Center;
            // A popup left active with its content slid off the screen is not what the player sees.
            if (centre.X < 0 || centre.Y < 0 || centre.X > Engine.Screen.Width || centre.Y > Engine.Screen.Height) continue;
            if (Engine.Input.Raycast(centre)?.Target?.Name != node.Name) return;
            Engine.Input.PointerDown(centre);
            Engine.Input.PointerUp(centre);
            return;
        }
    }
}
