/*
 * Runs the real app against a private X display and checks that its window placement survives a
 * restart. A test puts a placement into a temporary data folder, through the app itself or
 * directly through the SQLite store, then starts the app on that folder and compares what the X
 * server reports with what is expected. StartWindow and Quit bracket a run, and the shared folder
 * is what makes two runs count as one user's. Geometry is read with xdotool, while the stored
 * record is asked of the running app over its automation commands.
 */
using System.Diagnostics;
using Trefoil.App.Tests.Support;
using Trefoil.AppClient;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Raylib.Window;

namespace Trefoil.App.Tests.Window;

/// <summary>The window's place and size across runs, on Xvfb's one 1280 x 1024 display with no window manager.</summary>
public sealed class RememberedWindowTests
{
    /// <summary>
    /// Two runs share one data folder. The first must have stored the new placement before it
    /// quits, or the second would have nothing to restore.
    /// </summary>
    [XvfbFact("xdotool")]
    public void A_window_moved_and_resized_opens_there_next_time()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        using (var first = StartWindow(display, data))
        {
            Xdotool(display, "windowsize", "--sync", WindowId(display), "640", "900");
            Xdotool(display, "windowmove", "--sync", WindowId(display), "200", "30");
            var expected = new WindowPlacement(200, 30, 640, 900, false);
            Assert.True(WaitForStored(first, expected), $"Stored: {StoredRecord(first)}");
            Quit(first);
        }

        // Still the same display and folder, so only the stored record can bring the window to
        // 200,30.
        using var second = StartWindow(display, data);
        Assert.Equal("200,30 640x900", Geometry(display));
        Quit(second);
    }

    [XvfbFact("xdotool")]
    public void A_remembered_place_off_every_display_comes_back_on_the_primary_and_a_size_too_large_is_clamped()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        // Lies outside the 1280 x 1024 display, so the window is centred with its size kept: (1280
        // - 600) / 2 = 340 and (1024 - 900) / 2 = 62.
        Remember(data, new WindowPlacement(-6000, 4000, 600, 900, false));
        using (var offScreen = StartWindow(display, data))
        {
            Assert.Equal("340,62 600x900", Geometry(display));
            Quit(offScreen);
        }

        // Written only after the first app has exited, so that run cannot store its own placement
        // over this record. Both sides exceed the display, which leaves 0,0 as the one position
        // that fits.
        Remember(data, new WindowPlacement(100, 50, 2000, 3000, false));
        using var tooLarge = StartWindow(display, data);
        Assert.Equal("0,0 1280x1024", Geometry(display));
        Quit(tooLarge);
    }

    [XvfbFact("xdotool")]
    public void A_damaged_record_opens_the_default_window_and_is_written_afresh()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        // Cut-off JSON. The store is disposed before the app starts and opens the same database
        // file.
        using (var store = OpenStore(data)) store.SetString(StoredWindowPlacement.KEY, "{\"x\":12,\"y\":");

        using var app = StartWindow(display, data);

        Assert.EndsWith(" 540x960", Geometry(display));
        Assert.Contains("remembered window placement cannot be read", app.Stderr);
        // The default 540 x 960 is centred: (1280 - 540) / 2 = 370 and (1024 - 960) / 2 = 32.
        // Finding it in the store shows that the damaged text was replaced.
        Assert.True(WaitForStored(app, new WindowPlacement(370, 32, 540, 960, false)), $"Stored: {StoredRecord(app)}");
        Quit(app);
    }

    [XvfbFact("xdotool", "xprop")]
    public void At_twice_the_DPI_the_window_is_fitted_and_remembered_in_the_display_s_pixels()
    {
        using var display = Xvfb.Start();
        using var data = new TempFolder();
        // Xft.dpi 192 makes GLFW scale the window by 2; the property lasts while a client stays connected.
        using var keeper = Start(display, "xprop", "-root", "-spy", "WM_NAME");
        try
        {
            // It prints the property once it is connected.
            Assert.True(keeper.StandardOutput.ReadLineAsync().Wait(TimeSpan.FromSeconds(30)), "xprop -spy did not connect.");
            // Has to be set before the app starts, because the first window is already expected to
            // open at scale 2.
            Xprop(display, "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t192\n");
            string opened;
            using (var first = StartWindow(display, data))
            {
                // 540 x 960 at scale 2 is 1080 x 1920 pixels, taller than the 1024 of the display.
                opened = Geometry(display);
                Assert.EndsWith(",0 1080x1024", opened);
                Assert.Contains("DPI scale 2", first.Stderr);
                // x is taken from the window instead of being fixed here; y can only be 0, as the
                // window is as high as the display.
                var x = int.Parse(opened.Split(',')[0]);
                Assert.True(WaitForStored(first, new WindowPlacement(x, 0, 1080, 1024, false)), $"Stored: {StoredRecord(first)}");
                Quit(first);
            }

            using var second = StartWindow(display, data);
            Assert.Equal(opened, Geometry(display));
            Quit(second);
        }
        finally
        {
            // With -spy xprop runs until it is killed, and disposing a Process does not end it.
            keeper.Kill();
        }
    }

    /// <summary>
    /// Starts the app on the given display and folder and returns once it has answered a step of
    /// two frames; a refused step fails the test with the app's stderr.
    /// </summary>
    private static AppProcess StartWindow(Xvfb display, TempFolder data)
    {
        var app = AppProcess.Start(["--automation", "--data-dir", data.Path, "--seed", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        Assert.True((bool)app.Send("""{"cmd":"step","frames":2}""")["ok"]!, app.Stderr);
        return app;
    }

    /// <summary>
    /// Waits for the exit as well as the answer, so a following run or store access finds the
    /// folder released by this process.
    /// </summary>
    private static void Quit(AppProcess app)
    {
        Assert.True((bool)app.Send("""{"cmd":"quit"}""")["ok"]!);
        Assert.Equal(0, app.WaitForExit());
    }

    private static SqlitePreferenceStore OpenStore(TempFolder data) =>
        new(Path.Combine(data.Path, SqlitePreferenceStore.FileName));

    private static void Remember(TempFolder data, WindowPlacement placement)
    {
        using var store = OpenStore(data);
        StoredWindowPlacement.Write(store, placement);
    }

    /// <summary>
    /// Null when the app reports no value under the key; WindowPlacement.Parse turns that into null
    /// too, so callers can compare without a check.
    /// </summary>
    private static string? StoredRecord(AppProcess app) =>
        (string?)app.Send("""{"cmd":"prefs"}""")["values"]![StoredWindowPlacement.KEY];

    /// <summary>Lets the window run until it has stored the placement (it waits for a move to settle first).</summary>
    private static bool WaitForStored(AppProcess app, WindowPlacement expected)
    {
        // At most 100 steps of 0.1 s, which is 10 seconds of running. The record is checked before
        // stepping, so a placement already stored returns at once.
        for (var i = 0; i < 100; i++)
        {
            if (WindowPlacement.Parse(StoredRecord(app)) == expected) return true;
            app.Send("""{"cmd":"step","seconds":0.1}""");
        }
        return false;
    }

    /// <summary>
    /// The search waits for a window whose whole title matches. If several ids are printed, the
    /// first is used.
    /// </summary>
    private static string WindowId(Xvfb display) => Xdotool(display, "search", "--sync", "--name", "^Trefoil$").Split('\n')[0];

    /// <summary>"x,y WxH" of the game's window, as the X server has it.</summary>
    private static string Geometry(Xvfb display)
    {
        // The --shell form prints KEY=value lines; lines without an equals sign are dropped before
        // the dictionary is built.
        var lines = Xdotool(display, "getwindowgeometry", "--shell", WindowId(display)).Split('\n')
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return $"{lines["X"]},{lines["Y"]} {lines["WIDTH"]}x{lines["HEIGHT"]}";
    }

    private static string Xdotool(Xvfb display, params string[] args) => Run(display, "xdotool", args);

    private static string Xprop(Xvfb display, params string[] args) => Run(display, "xprop", args);

    private static string Run(Xvfb display, string program, string[] args)
    {
        using var process = Start(display, program, args);
        // Stderr is drained in the background while stdout is read to its end; otherwise a tool
        // that fills the stderr pipe would block and neither side would go on.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"{program} did not finish.");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {error.Result}");
        return output.Trim();
    }

    private static Process Start(Xvfb display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Set for the child alone, so the test process keeps its own DISPLAY.
        info.Environment["DISPLAY"] = display.Display;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }
}
