/*
 * Opens a connection of its own to the named X display, asks XFixes for the current cursor image
 * and returns that image's size and hot spot. Both native pointers are asserted non-zero before
 * use, and nested finally blocks release them in reverse order, so a failed assertion still closes
 * the connection.
 */
using System.Runtime.InteropServices;

namespace Trefoil.App.Tests.Support;

/// <summary>The shape the pointer shows on an X display, read through XFixes: its size and hot spot, which tell the arrow from the hand.</summary>
internal static class XCursorShape
{
    public static (int Width, int Height, int HotX, int HotY) Read(string display)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != IntPtr.Zero, $"Display {display} could not be opened.");
        try
        {
            var image = XFixesGetCursorImage(connection);
            Assert.True(image != IntPtr.Zero, "XFixes gave no cursor image.");
            try
            {
                var shape = Marshal.PtrToStructure<CursorImage>(image);
                return (shape.Width, shape.Height, shape.HotX, shape.HotY);
            }
            finally
            {
                // The image was allocated by the X library, so XFree releases it; the shape was
                // already copied into managed memory.
                XFree(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Field order and widths match the start of the native XFixes cursor record; only these
    /// leading 12 bytes are copied.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct CursorImage
    {
        public short X;
        public short Y;
        public ushort Width;
        public ushort Height;
        public ushort HotX;
        public ushort HotY;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libXfixes.so.3")]
    private static extern IntPtr XFixesGetCursorImage(IntPtr display);
}
