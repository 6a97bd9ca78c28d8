using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"screenshot","path":"P"}: a PNG of the current frame in the window; answers the full "path" written.
/// With "redrawn":"R", the same frame is also drawn again whole and written to R (answered as "redrawn"), to
/// check that drawing only what changed gives the picture a whole frame does.
/// </summary>
public sealed class ScreenshotCommand : IAutomationCommand
{
    public string Name => "screenshot";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var path = PngPath(request.GetString("path"));
        var redrawn = request.Has("redrawn") ? PngPath(request.GetString("redrawn")) : null;
        if (redrawn == path) throw new AutomationException("\"redrawn\" must be another file than \"path\".");
        host.SaveScreenshot(path, redrawn);
        var answer = new JsonObject { ["path"] = path };
        if (redrawn != null) answer["redrawn"] = redrawn;
        return answer;
    }

    private static string PngPath(string given)
    {
        var path = Path.GetFullPath(given);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new AutomationException("The screenshot path must end in .png.");
        if (Path.GetDirectoryName(path) is { } folder && !Directory.Exists(folder))
            throw new AutomationException($"The folder {folder} does not exist.");
        return path;
    }
}
