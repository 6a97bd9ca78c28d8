using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"frames"}: what the frame loop has done since the start: "ticks" (engine frames run), "shown" (frames
/// drawn and shown in the window; 0 headless, where nothing is drawn) and "worstMs" (the longest frame since the
/// last "frames" command, from one full-rate tick to the next, in milliseconds; 0 when there was none).
/// </summary>
public sealed class FramesCommand : IAutomationCommand
{
    public string Name => "frames";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var (ticks, shown, worst) = host.ReadFrameCounts();
        return new JsonObject { ["ticks"] = ticks, ["shown"] = shown, ["worstMs"] = Math.Round(worst * 1000, 2) };
    }
}
