using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"step","frames":N} or {"cmd":"step","seconds":S}: lets frames run (one when neither is given) and
/// answers the engine's frame count and game time after them.
/// </summary>
public sealed class StepCommand : IAutomationCommand
{
    public const int MaxFrames = 1_000_000;
    public const double MaxSeconds = 24 * 60 * 60;

    public string Name => "step";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var hasFrames = request.Has("frames");
        var hasSeconds = request.Has("seconds");
        if (hasFrames && hasSeconds) throw new AutomationException("Give either \"frames\" or \"seconds\", not both.");

        if (hasSeconds) host.StepSeconds(request.GetNumber("seconds", 0, MaxSeconds));
        else host.StepFrames(hasFrames ? request.GetInt("frames", 0, MaxFrames) : 1);

        var (frame, time) = host.OnMainThread(() => (host.Engine.Time.FrameCount, host.Engine.Time.TimeAsDouble));
        return new JsonObject { ["frame"] = frame, ["time"] = Math.Round(time, 6) };
    }
}
