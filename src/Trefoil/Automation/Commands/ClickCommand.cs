using System.Numerics;
using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"click","x":X,"y":Y}: the pointer moves to the window pixel (y-down from the top-left), goes
/// down and comes up there, through the normal input routing; the events are handled at the start of the
/// next frame. Answers "target": the name of the node the press hits (its handler's, if it has one), or null.
/// </summary>
public sealed class ClickCommand : IAutomationCommand
{
    public string Name => "click";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var x = request.GetNumber("x", double.MinValue, double.MaxValue);
        var y = request.GetNumber("y", double.MinValue, double.MaxValue);
        var target = host.OnMainThread(() =>
        {
            var screen = host.Engine.Screen;
            if (x < 0 || y < 0 || x >= screen.Width || y >= screen.Height)
                throw new AutomationException($"({x}, {y}) is outside the {screen.Width}x{screen.Height} window.");

            var point = new Vector2((float)x, (float)y);
            var input = host.Engine.Input;
            var hit = input.Raycast(point);
            input.PointerMove(point);
            input.PointerDown(point);
            input.PointerUp(point);
            return (hit?.Target ?? hit?.Node)?.Name;
        });
        return new JsonObject { ["target"] = target };
    }
}
