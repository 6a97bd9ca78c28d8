using System.Diagnostics;
using System.Text.RegularExpressions;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.Window;

public sealed partial class WindowFocusTests
{
    [XvfbFact("xdotool", "xwininfo")]
    public void The_game_pauses_while_its_window_is_in_the_background_and_goes_on_when_it_is_back()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--automation", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        app.Call("""{"cmd":"step","seconds":1}""");
        var window = Run(display, "xdotool", "search", "--name", "^Trefoil$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Single();
        var root = RootId().Match(Run(display, "xwininfo", "-root")).Groups[1].Value;

        Run(display, "xdotool", "windowfocus", "--sync", window);
        app.Call("""{"cmd":"step","seconds":0.5}""");
        Assert.Equal((false, true), State(app));

        Run(display, "xdotool", "windowfocus", "--sync", root);
        var before = Time(app, 0.5);
        Assert.Equal((true, false), State(app));
        Assert.Equal(before, Time(app, 1));
        Assert.Contains("The window is in the background: the game pauses.", app.Stderr);

        Run(display, "xdotool", "windowfocus", "--sync", window);
        Time(app, 0.5);
        Assert.Equal((false, true), State(app));
        Assert.True(Time(app, 1) > before + 0.5, "game time runs again");
        Assert.Contains("The window is back: the game resumes.", app.Stderr);
    }

    private static (bool Paused, bool Focused) State(AppProcess app)
    {
        var state = app.Call("""{"cmd":"app"}""");
        return ((bool)state["paused"]!, (bool)state["focused"]!);
    }

    /// <summary>Lets the window run for that many seconds and answers its game time.</summary>
    private static double Time(AppProcess app, double seconds) =>
        (double)app.Call($$"""{"cmd":"step","seconds":{{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""")["time"]!;

    private static string Run(Xvfb display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display.Display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"{program} did not finish");
        Assert.Equal(0, process.ExitCode);
        return output;
    }

    [GeneratedRegex(@"Window id: (0x[0-9a-f]+)")]
    private static partial Regex RootId();
}
