using Trefoil.App.Tests.Support;

namespace Trefoil.App.Tests.Window;

public sealed class WindowSmokeTests
{
    [XvfbFact]
    public void TheWindowDrawsTheSceneTakesAScreenshotRoutesAClickAndQuitsWithCodeZero()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = AppProcess.Start(
            ["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display });

        Assert.True((bool)app.Send("""{"cmd":"step","frames":5}""")["ok"]!, app.Stderr);

        var shot = data.File("shot.png");
        var answer = app.Send($$"""{"cmd":"screenshot","path":"{{shot}}"}""");
        Assert.True((bool)answer["ok"]!, answer.ToJsonString());
        var picture = PngImage.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors >= 6, $"The screenshot shows only {picture.DistinctColors} colours.");
        Assert.Equal(0x24505EFFu, picture.At(5, 5));      // the camera's background
        Assert.Equal(0xF2A541FFu, picture.At(160, 730));  // the button's face, left of its label

        // The demo's button sits 280 px below the centre of the 540x960 window (its canvas is scaled by one half).
        var click = app.Send("""{"cmd":"click","x":270,"y":760}""");
        Assert.Equal("SpinButton", (string?)click["target"]);
        Assert.True((bool)app.Send("""{"cmd":"step","frames":2}""")["ok"]!);

        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("First frame drawn", app.Stderr);
        Assert.Equal(5, app.StdoutLines.Count);
    }
}
