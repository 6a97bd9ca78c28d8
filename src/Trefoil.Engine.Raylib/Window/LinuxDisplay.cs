using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Whether a window can be opened on Linux: an X server that answers at $DISPLAY, or a Wayland compositor
/// named by $WAYLAND_DISPLAY. Raylib crashes the process when it cannot open its window, so it is asked first.
/// </summary>
internal static unsafe class LinuxDisplay
{
    public static bool IsAvailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && XServerAnswers()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static bool XServerAnswers()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
        var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (display == 0) return false;
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        return true;
    }
}
