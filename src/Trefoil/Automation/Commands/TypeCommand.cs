using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"type","text":"12"}: characters typed on the keyboard, handled at the start of the next frame as real
/// ones; they go to the text field that has the focus (click it first), and nowhere when none has.
/// </summary>
public sealed class TypeCommand : IAutomationCommand
{
    private const int MaxLength = 256;

    public string Name => "type";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var text = request.GetString("text");
        if (text.Length > MaxLength || text.Any(char.IsControl))
            throw new AutomationException($"\"text\" must be 1 to {MaxLength} characters without control characters (use \"key\" for Enter or Backspace).");
        host.OnMainThread(() =>
        {
            host.Engine.Input.TextTyped(text);
            return true;
        });
        return [];
    }
}
