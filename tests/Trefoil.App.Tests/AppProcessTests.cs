/*
 * Runs the app as a real child process and judges it only from outside: exit code, standard
 * output, standard error and the log file. AppProcess starts the program, sends JSON command lines
 * and collects what it prints. Tests that get past the command line use a temporary data folder of
 * their own, so runs don't meet in one folder except where that is the point.
 */
using System.Text.Json;
using System.Xml.Linq;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests;

public sealed class AppProcessTests
{
    [Fact]
    public void AHeadlessAutomationSessionWritesOnlyJsonOnStdoutAndEndsWithCodeZeroAtTheEndOfInput()
    {
        // Disposal runs in reverse order of declaration, so the process is let go before its data
        // folder is deleted.
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--headless", "--automation", "--data-dir", data.Path, "--seed", "5"]);

        var step = app.Send("""{"cmd":"step","frames":60}""");
        var bad = app.Send("this is not json");
        var prefs = app.Send("""{"cmd":"prefs"}""");
        app.CloseInput();
        var exit = app.WaitForExit();

        Assert.Equal(0, exit);
        Assert.Equal(60, (int)step["frame"]!);
        // 60 frames at 1/60 second each make 1.0 second.
        Assert.Equal(1.0, (double)step["time"]!, 6);
        Assert.False((bool)bad["ok"]!);
        Assert.True((bool)prefs["ok"]!);
        // Three commands, three lines: a log line straying onto standard output would break this
        // count.
        Assert.Equal(3, app.StdoutLines.Count);
        Assert.All(app.StdoutLines, line => Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind));
        Assert.Contains("Random seed 5", app.Stderr);
        Assert.Contains("Automation input ended; quitting.", File.ReadAllText(Path.Combine(data.Path, "trefoil.log")));
    }

    [Fact]
    public void HeadlessWithoutADriverItRunsUntilSigtermThenQuitsTheGameAndExitsWithCodeZero()
    {
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--headless", "--data-dir", data.Path]);
        // The signal must not be sent before the app reports that it is running, or the test would
        // exercise start-up instead.
        Assert.True(app.WaitForLog("Running headless", TimeSpan.FromSeconds(60)), app.Stderr);

        app.Terminate();

        Assert.Equal(0, app.WaitForExit());
        // This line is logged only after the run returns success, so it tells an orderly stop from
        // a killed process.
        Assert.Contains("Trefoil stopped.", app.Stderr);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option --bogus")]
    [InlineData(new[] { "--window", "10x10" }, "too small")]
    public void ABadCommandLineExitsWithCodeTwoAndSaysWhyOnStderr(string[] args, string reason)
    {
        // Parsing fails before a data folder is opened, so none is passed.
        using var app = AppProcess.Start(args);

        Assert.Equal(2, app.WaitForExit());
        Assert.Contains(reason, app.Stderr);
        Assert.Empty(app.StdoutLines);
    }

    [Fact]
    public void WithoutADisplayTheWindowedAppExitsWithCodeOneAndSaysSo()
    {
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("there is no display", app.Stderr);
    }

    [Fact]
    public void HelpIsPrintedOnStdout()
    {
        using var app = AppProcess.Start(["--help"]);

        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("--remote-config URL", string.Join('\n', app.StdoutLines));
    }

    [Fact]
    public void VersionPrintsTheProjectsVersionAndExitsWithCodeZero()
    {
        var project = XDocument.Load(Path.Combine(SourceTree.Root, "src", "Trefoil", "Trefoil.csproj"));
        // Single also fails the test if the project declares no version or several.
        var version = project.Descendants("Version").Single().Value;

        using var app = AppProcess.Start(["--version"]);

        Assert.Equal(0, app.WaitForExit());
        // Whole-line equality, so a suffix on the assembly's informational version would fail.
        Assert.Equal([$"Trefoil {version}"], app.StdoutLines);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsTurnedAwayWithCodeOne()
    {
        using var data = new TempFolder();
        using var first = AppProcess.Start(["--headless", "--automation", "--data-dir", data.Path]);
        // An answer proves the first copy holds the folder, because commands are read only after
        // it is opened; without it the two copies would race.
        Assert.True((bool)first.Send("""{"cmd":"step"}""")["ok"]!);

        using var second = AppProcess.Start(["--headless", "--automation", "--data-dir", data.Path]);
        var exit = second.WaitForExit();

        Assert.Equal(1, exit);
        Assert.Contains("Another copy of Trefoil is already running", second.Stderr);
        Assert.Empty(second.StdoutLines);
        first.Send("""{"cmd":"quit"}""");
        Assert.Equal(0, first.WaitForExit());
    }
}
