using System.Diagnostics;

namespace Trefoil.Engine.Tests.Prefs;

/// <summary>
/// The Trefoil.PrefsKillChild program, running on a data folder: it writes preferences in a loop and
/// prints the number of each completed write. Collects those numbers until the process ends.
/// </summary>
internal sealed class PrefsChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<int> _reported = [];
    private readonly Task _reader;
    private readonly TaskCompletionSource _firstWrite = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public PrefsChildProcess(string dataFolder, string run)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Trefoil.PrefsKillChild.dll"));
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(run);
        _process = Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
        _reader = Task.Run(ReadOutput);
    }

    /// <summary>Waits until the child has completed its first write; false if it exited or timed out first.</summary>
    public bool WaitForFirstWrite(TimeSpan timeout) => _firstWrite.Task.Wait(timeout) && !_process.HasExited;

    /// <summary>SIGKILL, then every number the child printed before it died.</summary>
    public IReadOnlyList<int> KillAndCollect()
    {
        _process.Kill();
        _process.WaitForExit();
        _reader.Wait(TimeSpan.FromSeconds(10));
        lock (_reported) return _reported.ToArray();
    }

    public string StandardError => _process.HasExited ? _process.StandardError.ReadToEnd() : "";

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    private void ReadOutput()
    {
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            lock (_reported) _reported.Add(int.Parse(line));
            _firstWrite.TrySetResult();
        }
        _firstWrite.TrySetResult();
    }
}
