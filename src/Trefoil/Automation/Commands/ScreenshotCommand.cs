using System.Text.Json.Nodes;

namespace Trefoil.Automation.Commands;

/// <summary>{"cmd":"screenshot","path":"P"}: a PNG of the current frame in the window; answers the full "path" written.</summary>
public sealed class ScreenshotCommand : IAutomationCommand
{
    public string Name => "screenshot";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host)
    {
        var path = Path.GetFullPath(request.GetString("path"));
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new AutomationException("The screenshot path must end in .png.");
        if (Path.GetDirectoryName(path) is { } folder && !Directory.Exists(folder))
            throw new AutomationException($"The folder {folder} does not exist.");
        host.SaveScreenshot(path);
        return new JsonObject { ["path"] = path };
    }
}
