using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Trefoil.AppClient;

/// <summary>
/// The game in a child process, for the tests and the tools that drive it: started from a Trefoil.dll (through
/// dotnet) or a native executable with the given arguments and environment, its automation driver spoken to
/// one JSON line per command on stdin, one JSON answer per line read back from stdout, with a time limit on
/// each answer. Everything it writes on stderr (its log) is kept and can be waited for. Disposing it kills the
/// process and its children if they are still running.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private const int RecentLogLines = 40;
    /// <summary>Answers kept for <see cref="StdoutLines"/>: a long session sends hundreds of thousands.</summary>
    public const int KeptStdoutLines = 1000;
    private const int SigTerm = 15;

    private readonly Process _process;
    private readonly List<string> _stderr = [];
    private readonly List<string> _stdout = [];

    private AppProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_stderr)
            {
                _stderr.Add(e.Data);
                Monitor.PulseAll(_stderr);
            }
        };
        _process.BeginErrorReadLine();
    }

    /// <summary>The game's Trefoil.dll built beside the running program (a project reference copies it there).</summary>
    public static string AppBesideThisProgram => Path.Combine(AppContext.BaseDirectory, "Trefoil.dll");

    /// <summary>How long <see cref="Send(string)"/> waits for an answer; a step of many frames takes the longest.</summary>
    public TimeSpan AnswerTimeout { get; set; } = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Starts the app (<paramref name="app"/>: a Trefoil.dll, run with dotnet, or an executable; by default
    /// <see cref="AppBesideThisProgram"/>) with these arguments. An environment value of null removes the variable.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no app at that path.</exception>
    public static AppProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? app = null)
    {
        var info = StartInfo(app ?? AppBesideThisProgram);
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.StandardInputEncoding = new UTF8Encoding(false);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new AppProcess(Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started."));
    }

    /// <summary>Starts the app headless under its automation driver: "--headless --automation --data-dir DIR --seed N", then <paramref name="extra"/>.</summary>
    public static AppProcess StartHeadless(string dataDir, int seed, IEnumerable<string>? extra = null, string? app = null) =>
        Start(["--headless", "--automation", "--data-dir", dataDir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra ?? []], app: app);

    /// <summary>The process id, for sending it signals.</summary>
    public int Id => _process.Id;

    /// <summary>Everything the app has written on stderr so far.</summary>
    public string Stderr
    {
        get { lock (_stderr) return string.Join('\n', _stderr); }
    }

    /// <summary>The last lines of <see cref="Stderr"/>, for messages about what went wrong.</summary>
    public string RecentLog
    {
        get { lock (_stderr) return string.Join('\n', _stderr.Skip(Math.Max(0, _stderr.Count - RecentLogLines))); }
    }

    /// <summary>The lines the app has written on stdout so far, the last <see cref="KeptStdoutLines"/> of them.</summary>
    public IReadOnlyList<string> StdoutLines
    {
        get { lock (_stdout) return [.. _stdout]; }
    }

    /// <summary>Blocks until <paramref name="times"/> lines on stderr contain <paramref name="text"/>; false if fewer did within the timeout.</summary>
    public bool WaitForLog(string text, TimeSpan timeout, int times = 1)
    {
        var seen = 0;
        var found = 0;
        bool Found()
        {
            for (; seen < _stderr.Count; seen++)
                if (_stderr[seen].Contains(text, StringComparison.Ordinal) && ++found >= times) return true;
            return false;
        }
        lock (_stderr) return Poll.Until(Found, timeout, left => Monitor.Wait(_stderr, left));
    }

    /// <summary>Sends one command line and returns its answer, whether "ok" or not.</summary>
    /// <exception cref="TimeoutException">No answer came within <see cref="AnswerTimeout"/>.</exception>
    /// <exception cref="InvalidOperationException">The app closed its output instead of answering, or the answer is not a JSON object.</exception>
    public JsonObject Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(AnswerTimeout))
            throw new TimeoutException($"No answer to {command} within {AnswerTimeout.TotalSeconds} s. Recent log:\n{RecentLog}");
        var line = read.Result ?? throw new InvalidOperationException($"The app closed its output instead of answering {command}. Recent log:\n{RecentLog}");
        lock (_stdout) Keep(line);
        return JsonNode.Parse(line) as JsonObject ?? throw new InvalidOperationException($"The answer to {command} is not a JSON object: {line}");
    }

    public JsonObject Send(JsonObject command) => Send(command.ToJsonString());

    /// <summary>Sends a command that must succeed and returns its answer.</summary>
    /// <exception cref="AppCommandException">The app answered "ok": false.</exception>
    public JsonObject Call(string command)
    {
        var answer = Send(command);
        if (answer["ok"] is JsonValue ok && ok.TryGetValue(out bool done) && done) return answer;
        throw new AppCommandException($"{command} failed: {answer["error"]}");
    }

    public JsonObject Call(JsonObject command) => Call(command.ToJsonString());

    /// <summary>Closes the app's input, which its automation driver takes as "quit".</summary>
    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Waits for the app to exit (a minute unless told) and collects what is left on its stdout; its exit code.</summary>
    /// <exception cref="TimeoutException">It did not exit in time; it has been killed.</exception>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromMinutes(1);
        if (!_process.WaitForExit(limit))
        {
            KillNow();
            throw new TimeoutException($"The app did not exit within {limit.TotalSeconds} s. Recent log:\n{RecentLog}");
        }
        // Without a timeout, this also waits for the stderr reader to reach the end.
        _process.WaitForExit();
        var rest = _process.StandardOutput.ReadToEnd();
        lock (_stdout)
            foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Keep(line);
        return _process.ExitCode;
    }

    /// <summary>Asks the app to stop with SIGTERM, as the system does at logout; <see cref="WaitForExit"/> then sees how it ended.</summary>
    public void Terminate()
    {
        if (SendSignal(_process.Id, SigTerm) != 0) throw new InvalidOperationException($"SIGTERM could not be sent to process {_process.Id}.");
    }

    /// <summary>Ends the app at once with SIGKILL, as a crash ends it, and waits until it is gone.</summary>
    public void Kill()
    {
        KillNow();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30))) throw new TimeoutException("The killed app did not go away.");
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillNow();
        _process.Dispose();
    }

    private void Keep(string line)
    {
        if (_stdout.Count == KeptStdoutLines) _stdout.RemoveAt(0);
        _stdout.Add(line);
    }

    private void KillNow() => _process.Kill(entireProcessTree: true);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>A Trefoil.dll is started through dotnet, anything else directly.</summary>
    private static ProcessStartInfo StartInfo(string app)
    {
        var path = Path.GetFullPath(app);
        if (!File.Exists(path)) throw new FileNotFoundException($"The game is not built at {path}.", path);
        if (!string.Equals(Path.GetExtension(path), ".dll", StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(path);
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(path);
        return info;
    }
}
