using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using SeasonBot;

namespace Trefoil.App.Tests.Support;

/// <summary>
/// The real app (by default the Trefoil.dll built beside the tests) in a child process, with its standard streams
/// in hand: commands written to stdin, each stdout line read back as JSON, stderr kept for inspection.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private readonly List<string> _stdout = [];

    private AppProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Trefoil.dll");

    /// <summary>
    /// Starts the app: <paramref name="app"/> is a Trefoil.dll (run with dotnet) or a native executable, by
    /// default <see cref="AppDll"/>. An environment value of null removes the variable.
    /// </summary>
    public static AppProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? app = null)
    {
        var info = AppLaunch.StartInfo(app ?? AppDll);
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new AppProcess(Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started."));
    }

    /// <summary>The process id, for sending it signals.</summary>
    public int Id => _process.Id;

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Every line the app wrote on stdout so far.</summary>
    public IReadOnlyList<string> StdoutLines => _stdout;

    /// <summary>Sends one command and reads the one answer line.</summary>
    public JsonObject Send(string command, int timeoutSeconds = 60)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(timeoutSeconds)))
            throw new TimeoutException($"No answer to {command} within {timeoutSeconds} s. stderr:\n{Stderr}");
        var line = read.Result ?? throw new InvalidOperationException($"The app closed stdout instead of answering {command}. stderr:\n{Stderr}");
        _stdout.Add(line);
        return JsonNode.Parse(line)!.AsObject();
    }

    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Waits for the exit and collects what is left on stdout.</summary>
    public int WaitForExit(int timeoutSeconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not exit within {timeoutSeconds} s. stderr:\n{Stderr}");
        }
        _process.WaitForExit();
        var rest = _process.StandardOutput.ReadToEnd();
        _stdout.AddRange(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
