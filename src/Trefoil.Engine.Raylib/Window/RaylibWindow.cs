using System.Globalization;
using Raylib_cs;
using Trefoil.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// The desktop window and its OpenGL context: resizable, high-DPI aware, never smaller than
/// <see cref="WindowOptions.MinimumWidth"/> x <see cref="WindowOptions.MinimumHeight"/>. Esc is left to the
/// game (Raylib would close the window on it). Open it, use it and close it on one thread.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const string NoDisplay = "No window could be opened: there is no display (is DISPLAY set?). Run with --headless to go without one.";

    private bool _closed;

    private RaylibWindow(WindowOptions options) => Options = options;

    public WindowOptions Options { get; }

    /// <summary>
    /// Opens the window where <see cref="WindowPlacement.Choose"/> says, fitted to the displays there are: it is
    /// created hidden, placed, then shown, so it never shows up somewhere else first.
    /// </summary>
    /// <exception cref="WindowUnavailableException">There is no display to open a window on.</exception>
    public static RaylibWindow Open(WindowOptions options, WindowPlacement? remembered = null)
    {
        using var x11 = OperatingSystem.IsLinux() ? LinuxDisplay.ConnectX() : null;
        if (OperatingSystem.IsLinux() && x11 == null && !LinuxDisplay.WaylandNamed)
            throw new WindowUnavailableException(NoDisplay);
        RaylibLog.Install();
        SkipComposeTable();
        var requested = WindowPlacement.Choose(options, remembered, 0, 0);
        NativeEnvironment.SetUnlessSet("LP_NUM_THREADS",
            RasterThreads.For(requested.Width, requested.Height, requested.Fullscreen, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture));
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        RL.InitWindow(requested.Width, requested.Height, options.Title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException(NoDisplay);

        var window = new RaylibWindow(options);
        window.Place(remembered);
        WindowIcon.Set(options.IconFiles);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(ToScreen(WindowOptions.MinimumWidth), ToScreen(WindowOptions.MinimumHeight));
        Log.Info($"Window open at {RL.GetScreenWidth()}x{RL.GetScreenHeight()} (DPI scale {RL.GetWindowScaleDPI().X:0.##}).");
        return window;
    }

    /// <summary>
    /// A size asked for in the game's units (the options, the smallest window) in the window system's screen
    /// coordinates (pixels on X11), which its calls (sizes, limits, positions, displays) take: times the DPI
    /// scale, as the window is first opened.
    /// </summary>
    public static int ToScreen(int units)
    {
        var scale = RL.GetWindowScaleDPI().X;
        return (int)MathF.Round(units * (scale > 0 ? scale : 1f));
    }

    /// <summary>
    /// The window's size in screen coordinates. Raylib's own screen size is the size asked for until the window
    /// is first resized, even where the window system scaled it up for the display; the framebuffer's is not.
    /// </summary>
    private static (int Width, int Height) ScreenSize() => (RL.GetRenderWidth(), RL.GetRenderHeight());

    /// <summary>Where the window is now, in screen coordinates; while fullscreen (or minimised), the place it goes back to.</summary>
    public WindowPlacement Placement { get; private set; } = new(0, 0, WindowOptions.MinimumWidth, WindowOptions.MinimumHeight, false);

    /// <summary>Between a borderless window covering the monitor and the normal window.</summary>
    public void ToggleFullscreen()
    {
        // Read before going fullscreen: that is the place the window comes back to.
        if (!IsFullscreen) Refresh();
        RL.ToggleBorderlessWindowed();
        Placement = Placement with { Fullscreen = IsFullscreen };
    }

    /// <summary>Reads where the window is (asks the window system; call when its events came, not every frame). True when that changed.</summary>
    public bool Refresh()
    {
        var before = Placement;
        if (IsFullscreen) Placement = Placement with { Fullscreen = true };
        else if (!RL.IsWindowMinimized())
        {
            var position = RL.GetWindowPosition();
            var (width, height) = ScreenSize();
            Placement = new WindowPlacement((int)position.X, (int)position.Y, width, height, false);
        }
        return Placement != before;
    }

    private static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    private void Place(WindowPlacement? remembered)
    {
        var system = RL.GetWindowPosition();
        var asked = Options with { Width = ToScreen(Options.Width), Height = ToScreen(Options.Height) };
        var chosen = WindowPlacement.Choose(asked, remembered, (int)system.X, (int)system.Y);
        var fitted = chosen.FitTo(Monitors(), ToScreen(WindowOptions.MinimumWidth), ToScreen(WindowOptions.MinimumHeight));
        if ((fitted.Width, fitted.Height) != ScreenSize()) RL.SetWindowSize(fitted.Width, fitted.Height);
        if (remembered != null || fitted.X != chosen.X || fitted.Y != chosen.Y) RL.SetWindowPosition(fitted.X, fitted.Y);
        if (fitted != chosen) Log.Info($"The window is fitted to the display: {fitted.Width}x{fitted.Height} at ({fitted.X}, {fitted.Y}).");
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fitted.Fullscreen) RL.ToggleBorderlessWindowed();
        Placement = fitted with { Fullscreen = IsFullscreen };
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var position = RL.GetMonitorPosition(i);
            var width = RL.GetMonitorWidth(i);
            var height = RL.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new MonitorArea((int)position.X, (int)position.Y, width, height));
        }
        return monitors;
    }

    /// <summary>
    /// The game's only typed text is the test panel's season and level numbers, which need no compose sequences, so
    /// Xlib need not parse the locale's compose table (thousands of lines, a noticeable part of opening the window).
    /// A compose file the user chose is kept.
    /// </summary>
    private static void SkipComposeTable() => NativeEnvironment.SetUnlessSet("XCOMPOSEFILE", "/dev/null");

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        RL.CloseWindow();
    }
}
