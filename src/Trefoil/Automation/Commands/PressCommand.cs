using System.Text.Json.Nodes;
using Trefoil.Engine.UI;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"press","name":"..."}: clicks the centre of the topmost active, interactable UI node of that name,
/// as "click" does. Answers "target", the name of the node the press hits; an error when no such node is up.
/// </summary>
public sealed class PressCommand : IAutomationCommand
{
    public string Name => "press";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var name = request.GetString("name");
        var target = host.OnMainThread(() =>
        {
            var node = UiQuery.Snapshot(host.Engine).FirstOrDefault(n => n.Interactable && n.Name == name)
                ?? throw new AutomationException($"No active, interactable UI node is named \"{name}\".");
            var hit = ScreenTap.At(host.Engine, node.ScreenRect.Center);
            return (hit?.Target ?? hit?.Node)?.Name;
        });
        return new JsonObject { ["target"] = target };
    }
}
