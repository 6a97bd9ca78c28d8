using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"app","paused":true,"focused":false}: the notices the window gives the game when it is minimised or
/// loses the focus and when it comes back. Either member may be left out; the answer is the state after the change.
/// </summary>
public sealed class AppCommand : IAutomationCommand
{
    public string Name => "app";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        bool? focused = request.Has("focused") ? request.GetBool("focused") : null;
        bool? paused = request.Has("paused") ? request.GetBool("paused") : null;
        var (isPaused, hasFocus) = host.OnMainThread(() =>
        {
            var engine = host.Engine;
            // In the window's order: the focus goes before the pause, and comes back after it.
            if (focused == false) engine.SetFocus(false);
            if (paused is { } p) engine.SetPaused(p);
            if (focused == true) engine.SetFocus(true);
            return (engine.IsPaused, engine.HasFocus);
        });
        return new JsonObject { ["paused"] = isPaused, ["focused"] = hasFocus };
    }
}
