using System.Text.Json.Nodes;
using Trefoil.Engine.Input;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"key","key":"Escape"}: a key press by its name (a gamepad button by its key name, "GamepadA"), handled
/// at the start of the next frame as a real one; with "shift": true, Shift is held around it (Shift+Tab).
/// </summary>
public sealed class KeyCommand : IAutomationCommand
{
    private const int MaxKeyNameLength = 32;

    public string Name => "key";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var key = request.GetString("key");
        if (key.Length > MaxKeyNameLength || !key.All(char.IsAsciiLetterOrDigit))
            throw new AutomationException($"\"{key}\" is not a key name (letters and digits, such as Escape, Space or F1).");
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
}
