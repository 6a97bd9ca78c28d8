/*
 * Starts the real app on a private X display and checks the two ways it is ended here, the quit
 * command and SIGTERM; both must give exit code 0. The first test drives the app with automation
 * commands and also inspects a screenshot, the second lets it run on its own and follows its log.
 */
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.Window;

public sealed class WindowSmokeTests
{
    [XvfbFact]
    public void TheWindowDrawsItsFirstSceneTakesAScreenshotAndQuitsWithCodeZero()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = AppProcess.Start(
            ["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });

        Assert.True((bool)app.Send("""{"cmd":"step","frames":10}""")["ok"]!, app.Stderr);

        var shot = data.File("shot.png");
        var answer = app.Send($$"""{"cmd":"screenshot","path":"{{shot}}"}""");
        Assert.True((bool)answer["ok"]!, answer.ToJsonString());
        var picture = PngImage.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Together these two checks fail for a blank or nearly uniform picture, which would still
        // have the right size.
        Assert.True(picture.DistinctColors >= 32, $"The screenshot shows only {picture.DistinctColors} colours.");
        Assert.True(picture.MostCommonColorShare < 0.9, $"One colour covers {picture.MostCommonColorShare:P0} of the screenshot.");

        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("First frame drawn", app.Stderr);
        // One line for each command sent: step, screenshot and quit. Any other output on stdout
        // would raise the count.
        Assert.Equal(3, app.StdoutLines.Count);
    }

    [XvfbFact]
    public void SigtermClosesTheWindowAsClosingItDoesAndTheAppExitsWithCodeZero()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        // The signal is sent only after the first frame, so it meets a running window and not a
        // starting process.
        Assert.True(app.WaitForLog("First frame drawn", TimeSpan.FromSeconds(60)), app.Stderr);

        app.Terminate();

        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("Trefoil stopped.", app.Stderr);
    }
}
