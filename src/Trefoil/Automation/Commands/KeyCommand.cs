using System.Text.Json.Nodes;
using Trefoil.Engine.Input;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"key","key":"Escape"}: a key press by its name (<see cref="KeyNames"/>; a gamepad button by its key
/// name, "GamepadA"), handled at the start of the next frame as a real one; with "shift": true, Shift is held
/// around it (Shift+Tab). A name the host does not know is refused, so a typo in a script is not a silent no-op.
/// </summary>
public sealed class KeyCommand : IAutomationCommand
{
    private const int MaxShownLength = 32;

    public string Name => "key";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var key = request.GetString("key");
        if (key is "F11" or "F12")
            throw new AutomationException($"{key} belongs to the window (fullscreen, screenshot) and cannot be sent; the screenshot command takes a screenshot.");
        if (!KeyNames.IsKnown(key))
            throw new AutomationException($"\"{Shown(key)}\" is not a key name (such as Escape, Enter, Space, Tab, Up, A, F1 or GamepadA; names are case-sensitive, see docs/automation.md).");
        var shift = request.Has("shift") && request.GetBool("shift");
        host.OnMainThread(() =>
        {
            var input = host.Engine.Input;
            if (shift) input.HoldKey(InputSystem.ShiftKeys[0]);
            input.KeyPressed(key);
            if (shift) input.ReleaseKey(InputSystem.ShiftKeys[0]);
            return true;
        });
        return [];
    }

    private static string Shown(string key) => key.Length <= MaxShownLength ? key : key[..MaxShownLength] + "…";
}
