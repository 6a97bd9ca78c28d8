using Trefoil.App.Tests.Support;
using Trefoil.AppClient;

namespace Trefoil.App.Tests;

/// <summary>Bad command lines, unusable folders, missing content and signals: each ends in a clear message and the right exit.</summary>
public sealed class StartUpFaultTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--remote-config", "ftp://player:hunter2@config.example/remote.json" }, "ftp://config.example/remote.json")]
    public void A_refused_command_line_exits_with_code_two_saying_why_and_never_repeats_a_password(string[] args, string reason)
    {
        using var app = AppProcess.Start(args);

        Assert.Equal(2, app.WaitForExit());
        Assert.Contains(reason, app.Stderr);
        Assert.DoesNotContain("hunter2", app.Stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_lock_file_is_named_as_such_with_code_one()
    {
        using var app = AppProcess.Start(["--headless", "--automation", "--data-dir", "/proc/self"]);

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains("cannot hold the lock file trefoil.lock", app.Stderr);
        Assert.DoesNotContain("Another copy", app.Stderr);
    }

    [Fact]
    public void Without_its_content_the_game_exits_with_code_one_and_says_it_cannot_run()
    {
        using var data = new TempFolder();
        var missing = data.File("no-assets-here");

        using var app = AppProcess.Start(["--headless", "--automation", "--data-dir", data.File("data")], new Dictionary<string, string?> { ["TREFOIL_ASSETS"] = missing });

        Assert.Equal(1, app.WaitForExit());
        Assert.Contains($"{missing} is missing or empty, and the game cannot run without it", app.Stderr);
        Assert.Empty(app.StdoutLines);
    }

    [Fact]
    public void A_newline_in_a_path_is_logged_escaped_on_one_line()
    {
        using var data = new TempFolder();
        var folder = data.File("two\nlines");

        using var app = AppProcess.Start(["--headless", "--automation", "--data-dir", folder]);
        app.CloseInput();

        Assert.Equal(0, app.WaitForExit());
        var escaped = $"data folder {data.File(@"two\nlines")}.";
        Assert.Contains(app.Stderr.Split('\n'), line => line.EndsWith(escaped, StringComparison.Ordinal));
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, "trefoil.log")), line => line.EndsWith(escaped, StringComparison.Ordinal));
    }

    [Fact]
    public void A_hang_up_signal_closes_the_game_in_order_as_a_terminate_does()
    {
        using var data = new TempFolder();
        using var app = AppProcess.Start(["--headless", "--data-dir", data.Path]);
        Assert.True(app.WaitForLog("Running headless; stop with Ctrl+C.", TimeSpan.FromSeconds(60)), app.Stderr);

        using (var hangUp = System.Diagnostics.Process.Start("kill", ["-HUP", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            hangUp.WaitForExit();
            Assert.Equal(0, hangUp.ExitCode);
        }

        Assert.Equal(0, app.WaitForExit());
        Assert.Contains("Trefoil stopped.", app.Stderr);
    }
}
