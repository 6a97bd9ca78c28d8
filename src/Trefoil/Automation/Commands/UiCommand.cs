using System.Text.Json.Nodes;
using Trefoil.Engine.UI;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"ui"}: every active UI node that can be hit or shows text, topmost first, as
/// {"name","kind","text","x","y","w","h","interactable"}: x, y the top-left corner and w, h the size of its
/// screen rect in window pixels; "text" a text's value or a button's label, else null.
/// </summary>
public sealed class UiCommand : IAutomationCommand
{
    public string Name => "ui";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var snapshot = host.OnMainThread(() => UiQuery.Snapshot(host.Engine));
        var nodes = new JsonArray();
        foreach (var node in snapshot) nodes.Add(Entry(node));
        return new JsonObject { ["nodes"] = nodes };
    }

    // Typed as JsonNode so JsonArray.Add takes it as a node; its generic overload would need code generated at run time.
    private static JsonNode Entry(UiNodeInfo node)
    {
        var rect = node.ScreenRect;
        return new JsonObject
        {
            ["name"] = node.Name,
            ["kind"] = node.Kind,
            ["text"] = node.Text,
            ["x"] = Math.Round(rect.X, 1),
            ["y"] = Math.Round(rect.Y, 1),
            ["w"] = Math.Round(rect.Width, 1),
            ["h"] = Math.Round(rect.Height, 1),
            ["interactable"] = node.Interactable,
        };
    }
}
