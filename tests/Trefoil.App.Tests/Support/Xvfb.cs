using System.Diagnostics;

namespace Trefoil.App.Tests.Support;

/// <summary>A private virtual X display for window tests.</summary>
internal sealed class Xvfb : IDisposable
{
    private readonly Process _process;

    private Xvfb(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    public static string? Executable =>
        new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts a server on a display number it finds free itself and reports once it listens (-displayfd), so
    /// tests and other processes starting servers at the same time never end up sharing one.
    /// </summary>
    public static Xvfb Start()
    {
        var executable = Executable ?? throw new InvalidOperationException("Xvfb is not installed.");
        var info = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out var number)) return new Xvfb(process, $":{number}");
        if (!process.HasExited) process.Kill();
        process.Dispose();
        throw new InvalidOperationException("Xvfb did not report a display it listens on.");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}
