/*
 * Moves the X input focus away from the game's window and back, and checks that game time stops
 * and runs again. Focus changes reach the app as window events, so WaitForState lets frames pass
 * until the app reports the expected paused and focused flags; only then is time compared. Time
 * both advances the app and reads its clock, which is why the comparisons are made between two
 * calls of it.
 */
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
        // Single makes the test fail if no window or more than one has the title.
        var window = Run(display, "xdotool", "search", "--name", "^Trefoil$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Single();
        var root = RootId().Match(Run(display, "xwininfo", "-root")).Groups[1].Value;

        Run(display, "xdotool", "windowfocus", "--sync", window);
        WaitForState(app, (false, true));

        // Focusing the root window takes the focus from the game without needing a second
        // application.
        Run(display, "xdotool", "windowfocus", "--sync", root);
        WaitForState(app, (true, false));
        // This call runs one frame itself. While paused, neither that frame nor the ten that
        // follow may add game time, so the two values must be exactly equal.
        var before = Time(app);
        Assert.Equal(before, Time(app, frames: 10));
        Assert.Contains("The window is in the background: the game pauses.", app.Stderr);

        Run(display, "xdotool", "windowfocus", "--sync", window);
        WaitForState(app, (false, true));
        // Read after the resume, so the increase can come only from the ten frames of the next
        // call.
        var back = Time(app);
        Assert.True(Time(app, frames: 10) > back, "game time runs again");
        Assert.Contains("The window is back: the game resumes.", app.Stderr);
    }

    /// <summary>Lets frames pass until the window has told the game of the focus change (the window system's event may take a while).</summary>
    private static void WaitForState(AppProcess app, (bool Paused, bool Focused) expected) =>
        Poll.Require(() => State(app) == expected, TimeSpan.FromSeconds(30), _ => Time(app), $"paused and focused to be {expected}");

    /// <summary>
    /// Takes both flags from one answer, so they belong to the same moment.
    /// </summary>
    private static (bool Paused, bool Focused) State(AppProcess app)
    {
        var state = app.Call("""{"cmd":"app"}""");
        return ((bool)state["paused"]!, (bool)state["focused"]!);
    }

    /// <summary>Lets the window run that many frames and answers its game time.</summary>
    private static double Time(AppProcess app, int frames = 1) =>
        (double)app.Call($$"""{"cmd":"step","frames":{{frames}}}""")["time"]!;

    private static string Run(Xvfb display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display.Display;
        using var process = Process.Start(info)!;
        // Read to the end before waiting for the exit, so a long output cannot fill the pipe and
        // stall the tool.
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"{program} did not finish");
        Assert.Equal(0, process.ExitCode);
        return output;
    }

    /// <summary>
    /// Group 1 is the hexadecimal id in the output of xwininfo, in the form that xdotool accepts as
    /// a window argument.
    /// </summary>
    [GeneratedRegex(@"Window id: (0x[0-9a-f]+)")]
    private static partial Regex RootId();
}
