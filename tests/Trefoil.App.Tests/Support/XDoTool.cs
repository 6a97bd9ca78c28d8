using System.Diagnostics;

namespace Trefoil.App.Tests.Support;

/// <summary>The real pointer and keyboard of a virtual display, through xdotool, aimed at the game's window.</summary>
internal sealed class XDoTool(string display)
{
    /// <summary>Moves the pointer to a pixel of the game window (from its top-left).</summary>
    public void MoveTo(int x, int y) => Run("mousemove", "--window", Window(), x.ToString(), y.ToString());

    /// <summary>Presses and releases a key (an X key name: F12, Escape) in the game window.</summary>
    public void Key(string key) => Run("key", "--window", Window(), key);

    private string Window() => Run("search", "--name", "^Trefoil$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    private string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output;
    }
}
