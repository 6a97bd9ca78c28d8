using System.Runtime.InteropServices;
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

    /// <exception cref="WindowUnavailableException">There is no display to open a window on.</exception>
    public static RaylibWindow Open(WindowOptions options)
    {
        using var x11 = OperatingSystem.IsLinux() ? LinuxDisplay.ConnectX() : null;
        if (OperatingSystem.IsLinux() && x11 == null && !LinuxDisplay.WaylandNamed)
            throw new WindowUnavailableException(NoDisplay);
        RaylibLog.Install();
        SkipComposeTable();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException(NoDisplay);

        WindowIcon.Set(options.IconFiles);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowOptions.MinimumWidth, WindowOptions.MinimumHeight);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        Log.Info($"Window open at {RL.GetScreenWidth()}x{RL.GetScreenHeight()} (DPI scale {RL.GetWindowScaleDPI().X:0.##}).");
        return new RaylibWindow(options);
    }

    /// <summary>Between a borderless window covering the monitor and the normal window.</summary>
    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>
    /// The game takes no typed text, so Xlib need not parse the locale's compose table (thousands of lines,
    /// a noticeable part of opening the window). A compose file the user chose is kept.
    /// </summary>
    private static void SkipComposeTable()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("XCOMPOSEFILE") == null)
            _ = SetEnv("XCOMPOSEFILE", "/dev/null", overwrite: 0);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        RL.CloseWindow();
    }
}
