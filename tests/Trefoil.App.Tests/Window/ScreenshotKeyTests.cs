/*
 * Presses F12 in the real window through xdotool and checks both results: one PNG in the data
 * folder's screenshots directory, and an on-screen notice with that file's name. The notice is
 * looked up in the node list that the app returns for its ui command.
 */
using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.Window;

public sealed class ScreenshotKeyTests
{
    [XvfbFact("xdotool")]
    public void F12SavesAScreenshotIntoTheDataFolderAndANoticeNamesTheFile()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = MainSceneWindow.Start(display, data);
        var input = new XDoTool(display.Display);
        // No notice may show beforehand, or the wait below would end on an old one.
        Assert.Null(Notice(app));

        input.MoveTo(270, 480);
        input.Key("F12");
        string? notice = null;
        // Steps up to 40 times 3 frames, so 120 in all, and stops as soon as the notice appears.
        for (var i = 0; i < 40 && (notice = Notice(app)) == null; i++) app.Call("""{"cmd":"step","frames":3}""");

        var shots = Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png");
        var shot = Assert.Single(shots);
        Assert.Equal("Screenshot saved\n" + Path.GetFileName(shot), notice);
        Assert.Equal((540, 960), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));

        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
    }

    /// <summary>The text of the notice of a screenshot on screen, if one shows.</summary>
    private static string? Notice(AppProcess app) =>
        app.Call("""{"cmd":"ui"}""")["nodes"]!.AsArray().OfType<JsonObject>()
            .Select(node => (string?)node["text"])
            .FirstOrDefault(text => text != null && text.StartsWith("Screenshot", StringComparison.Ordinal));
}
