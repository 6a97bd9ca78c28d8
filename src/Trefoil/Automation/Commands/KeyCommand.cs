using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>{"cmd":"key","key":"Escape"}: a key press by its name, handled at the start of the next frame as a real one.</summary>
public sealed class KeyCommand : IAutomationCommand
{
    private const int MaxKeyNameLength = 32;

    public string Name => "key";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var key = request.GetString("key");
        if (key.Length > MaxKeyNameLength || !key.All(char.IsAsciiLetterOrDigit))
            throw new AutomationException($"\"{key}\" is not a key name (letters and digits, such as Escape, Space or F1).");
        host.OnMainThread(() =>
        {
            host.Engine.Input.KeyPressed(key);
            return true;
        });
        return [];
    }
}
