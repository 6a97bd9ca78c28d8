using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Whether a window can be opened on Linux: an X server that answers at $DISPLAY, or a Wayland compositor
/// named by $WAYLAND_DISPLAY. Raylib crashes the process when it cannot open its window, so it is asked first.
/// The connection to the X server is held until the window is open: an X server whose last client leaves
/// resets itself, and a window opened during the reset fails.
/// </summary>
internal sealed unsafe class LinuxDisplay : IDisposable
{
    private readonly nint _display;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _close;

    private LinuxDisplay(nint display, delegate* unmanaged[Cdecl]<nint, int> close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>An open connection to the X server at $DISPLAY, or null when none answers.</summary>
    public static LinuxDisplay? ConnectX()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        return display == 0 ? null : new LinuxDisplay(display, (delegate* unmanaged[Cdecl]<nint, int>)close);
    }

    public static bool WaylandNamed => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Dispose() => _ = _close(_display);
}
