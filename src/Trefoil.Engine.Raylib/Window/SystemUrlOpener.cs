using System.ComponentModel;
using System.Diagnostics;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Opens https addresses with the desktop's own opener: xdg-open on Linux, open on macOS, the shell on Windows.
/// The address is passed as one argument, never through a shell command line; anything but an absolute https
/// address is refused with a log line. The opener runs on its own and is not waited for.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refusing to open \"{address.OriginalString}\": only https addresses are opened.");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(address.AbsoluteUri));
            Log.Info($"Opened {address.AbsoluteUri} in the browser.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }

    /// <summary>The command that opens the address on this system, with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        // ShellExecute takes the address as the file to open; no command line is built from it.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
