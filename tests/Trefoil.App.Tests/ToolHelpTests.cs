/*
 * Starts each command-line tool as a separate process with only --help and checks its exit code,
 * usage text and error output.
 */
using Trefoil.AppClient;

namespace Trefoil.App.Tests;

public sealed class ToolHelpTests
{
    [Theory]
    [InlineData("LevelTool.dll", "rate [--levels DIR]", "[--record FILE]")]
    [InlineData("SeasonBot.dll", "Usage: SeasonBot [options]", "--boosters")]
    [InlineData("AssetBaker.dll", "usage: AssetBaker --out", "--effects-sheet")]
    public void HelpPrintsTheUsageOnStdoutAndExitsZero(string tool, string start, string mentions)
    {
        using var process = AppProcess.Start(["--help"], app: Path.Combine(AppContext.BaseDirectory, tool));

        Assert.Equal(0, process.WaitForExit());
        var stdout = string.Join('\n', process.StdoutLines);
        Assert.Contains(start, stdout);
        Assert.Contains(mentions, stdout);
        // Leaving out the first letter catches both "Unknown" and "unknown", so a complaint about
        // the option fails in either case.
        Assert.DoesNotContain("nknown", process.Stderr);
    }
}
