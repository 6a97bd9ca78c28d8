using System.Runtime.InteropServices;
using Raylib_cs;
using Trefoil.Engine.Raylib.Drawing;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Shows frames by copying only their drawn rects from the back buffer to the window (GLX_MESA_copy_sub_buffer),
/// without swapping, so the back buffer keeps the whole picture and the next frame draws only what changed.
/// Used where the CPU draws every pixel (Mesa's software renderers), which is where drawing less pays; a GPU
/// draws a whole frame for next to nothing and swaps in step with the display. Null where unavailable.
/// The driver learns of a new window size only when the buffers are swapped (copying a rect of the new size
/// out of a buffer of the old one is an X error that ends the process), so the first frame, and the first at
/// each new size, is swapped instead, and the frame after it drawn whole.
/// </summary>
internal sealed unsafe class SubBufferPresenter : IFramePresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "Software Rasterizer"];

    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copySubBuffer;
    private readonly delegate* unmanaged[Cdecl]<nint> _currentDisplay;
    private readonly delegate* unmanaged[Cdecl]<nint> _currentDrawable;
    private (int Width, int Height) _shownSize;

    private SubBufferPresenter(nint copySubBuffer, nint currentDisplay, nint currentDrawable)
    {
        _copySubBuffer = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copySubBuffer;
        _currentDisplay = (delegate* unmanaged[Cdecl]<nint>)currentDisplay;
        _currentDrawable = (delegate* unmanaged[Cdecl]<nint>)currentDrawable;
    }

    /// <summary>Call on the window's thread with its context current.</summary>
    public static SubBufferPresenter? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString)) return null;

        var display = ((delegate* unmanaged[Cdecl]<nint>)getDisplay)();
        if (display == 0 || ((delegate* unmanaged[Cdecl]<nint>)getDrawable)() == 0) return null;
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<nint, int, nint>)queryExtensions)(display, DefaultScreen(display))) ?? "";
        if (!extensions.Split(' ').Contains(Extension)) return null;
        var renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<uint, nint>)getString)(GlRenderer)) ?? "";
        if (!SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.Ordinal))) return null;

        var name = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        try
        {
            var copy = ((delegate* unmanaged[Cdecl]<nint, nint>)getProcAddress)(name);
            return copy == 0 ? null : new SubBufferPresenter(copy, getDisplay, getDrawable);
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }

    public bool KeepsPicture => true;

    public bool Show(DirtyRegion region, int screenWidth, int screenHeight)
    {
        // The framebuffer may be larger than the screen in pixels (DPI); GL counts rows from the bottom.
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        if (_shownSize != (width, height))
        {
            _shownSize = (width, height);
            RL.SwapScreenBuffer();
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var display = _currentDisplay();
        var drawable = _currentDrawable();
        var sx = (float)width / Math.Max(1, screenWidth);
        var sy = (float)height / Math.Max(1, screenHeight);
        if (region.IsWholeScreen)
        {
            _copySubBuffer(display, drawable, 0, 0, width, height);
            return true;
        }
        foreach (var r in region.Rects)
        {
            var x0 = (int)MathF.Floor(r.X * sx);
            var x1 = (int)MathF.Ceiling(r.XMax * sx);
            var y0 = (int)MathF.Floor(r.Y * sy);
            var y1 = (int)MathF.Ceiling(r.YMax * sy);
            _copySubBuffer(display, drawable, x0, height - y1, x1 - x0, y1 - y0);
        }
        return true;
    }

    // DefaultScreen is a macro over the Display struct; XDefaultScreen is its function form.
    private static int DefaultScreen(nint display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var get)) return 0;
        return ((delegate* unmanaged[Cdecl]<nint, int>)get)(display);
    }
}
