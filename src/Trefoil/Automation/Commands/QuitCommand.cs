using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>{"cmd":"quit"}: the game saves (the engine's quit runs before the answer) and the app exits with code 0.</summary>
public sealed class QuitCommand : IAutomationCommand
{
    public string Name => "quit";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        host.Quit();
        return [];
    }
}
