using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Sleeps on the X server connection of the window's OpenGL context and on an eventfd for wake-ups, so a
/// still window wakes only for its own ticks and for real events, and skips polling when nothing came.
/// Available when the window runs on X11 with a GLX context; null otherwise.
/// </summary>
internal sealed unsafe class X11EventWaiter : IWindowEventWaiter
{
    private const short PollIn = 0x001;
    private const int EventFdNonBlocking = 0x800;
    private const int EventFdCloseOnExec = 0x80000;

    private readonly nint _display;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _queueLength;
    private readonly int _connection;
    private readonly int _wakeFd;
    private int _disposed;

    private X11EventWaiter(nint display, delegate* unmanaged[Cdecl]<nint, int> queueLength, int connection, int wakeFd)
    {
        _display = display;
        _queueLength = queueLength;
        _connection = connection;
        _wakeFd = wakeFd;
    }

    /// <summary>Call on the window's thread with its context current.</summary>
    public static X11EventWaiter? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XConnectionNumber", out var connectionNumber)
            || !NativeLibrary.TryGetExport(x11, "XQLength", out var queueLength)) return null;

        var display = ((delegate* unmanaged[Cdecl]<nint>)getDisplay)();
        if (display == 0) return null;
        var connection = ((delegate* unmanaged[Cdecl]<nint, int>)connectionNumber)(display);
        if (connection < 0) return null;
        var wakeFd = EventFd(0, EventFdNonBlocking | EventFdCloseOnExec);
        if (wakeFd < 0) return null;
        return new X11EventWaiter(display, (delegate* unmanaged[Cdecl]<nint, int>)queueLength, connection, wakeFd);
    }

    public bool WakesOnEvents => true;

    public bool Wait(TimeSpan timeout)
    {
        // Events Xlib has already read off the socket would not wake poll().
        if (_queueLength(_display) > 0) return true;
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = _connection, Events = PollIn };
        fds[1] = new PollFd { Fd = _wakeFd, Events = PollIn };
        // To the nanosecond: a wait rounded to whole milliseconds would wake frames late.
        var ticks = Math.Max(0, timeout.Ticks);
        var wait = new TimeSpec { Seconds = ticks / TimeSpan.TicksPerSecond, Nanoseconds = ticks % TimeSpan.TicksPerSecond * 100 };
        var ready = PPoll(fds, 2, &wait, null);
        if (ready < 0) return true;
        if ((fds[1].Revents & PollIn) != 0)
        {
            ulong count;
            _ = Read(_wakeFd, &count, sizeof(ulong));
        }
        return fds[0].Revents != 0;
    }

    public void Wake()
    {
        if (Volatile.Read(ref _disposed) == 1) return;
        ulong one = 1;
        _ = Write(_wakeFd, &one, sizeof(ulong));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1) return;
        _ = Close(_wakeFd);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "ppoll")]
    private static extern int PPoll(PollFd* fds, ulong count, TimeSpec* timeout, void* signalMask);

    [DllImport("libc", EntryPoint = "eventfd")]
    private static extern int EventFd(uint initial, int flags);

    [DllImport("libc", EntryPoint = "read")]
    private static extern nint Read(int fd, void* buffer, nuint count);

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, void* buffer, nuint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
