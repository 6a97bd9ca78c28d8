using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;

namespace SeasonBot;

/// <summary>
/// The game in a child process with its automation driver: one JSON command per line on its stdin, one
/// JSON answer per line read back from its stdout. Its stderr (the log) is kept, the last lines of it
/// quoted when something goes wrong.
/// </summary>
public sealed class AutomationClient : IDisposable
{
    private const int KeptLogLines = 40;

    private readonly Process _process;
    private readonly Queue<string> _log = new();

    private AutomationClient(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_log)
            {
                _log.Enqueue(e.Data);
                if (_log.Count > KeptLogLines) _log.Dequeue();
            }
        };
        _process.BeginErrorReadLine();
    }

    /// <summary>The game's Trefoil.dll copied beside this program.</summary>
    public static string AppBesideThisProgram => Path.Combine(AppContext.BaseDirectory, "Trefoil.dll");

    /// <summary>Time allowed for one answer; a step of many frames takes the longest.</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Starts the game (a Trefoil.dll, run with dotnet, or a published executable) with
    /// "--headless --automation --data-dir DIR --seed N".
    /// </summary>
    public static AutomationClient StartHeadless(string app, string dataDir, int seed)
    {
        if (!File.Exists(app)) throw new FileNotFoundException($"The game is not built at {app}.", app);
        var info = AppLaunch.StartInfo(app);
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.StandardInputEncoding = new UTF8Encoding(false);
        foreach (var arg in new[] { "--headless", "--automation", "--data-dir", dataDir, "--seed", seed.ToString() })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} could not be started.");
        return new AutomationClient(process);
    }

    /// <summary>The last lines the game logged.</summary>
    public string RecentLog
    {
        get { lock (_log) return string.Join('\n', _log); }
    }

    /// <summary>Sends one command and returns its answer, whether "ok" or not.</summary>
    /// <exception cref="TimeoutException">No answer came in time.</exception>
    /// <exception cref="InvalidOperationException">The game closed its output instead of answering.</exception>
    public JsonObject Send(JsonObject command)
    {
        var line = command.ToJsonString();
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(AnswerTimeout))
            throw new TimeoutException($"No answer to {line} within {AnswerTimeout.TotalSeconds} s. Recent log:\n{RecentLog}");
        var answer = read.Result ?? throw new InvalidOperationException($"The game closed its output instead of answering {line}. Recent log:\n{RecentLog}");
        return JsonNode.Parse(answer)?.AsObject() ?? throw new InvalidOperationException($"The answer to {line} is not a JSON object: {answer}");
    }

    /// <summary>Sends a command that must succeed and returns its answer.</summary>
    /// <exception cref="BotException">The game answered "ok": false.</exception>
    public JsonObject Call(JsonObject command)
    {
        var answer = Send(command);
        if (answer["ok"]?.GetValue<bool>() == true) return answer;
        throw new BotException($"{command.ToJsonString()} failed: {answer["error"]}");
    }

    /// <summary>Closes the game's input (which it takes as "quit") and waits for it to end; its exit code.</summary>
    public int CloseAndWait(TimeSpan timeout)
    {
        _process.StandardInput.Close();
        return WaitForExit(timeout);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s. Recent log:\n{RecentLog}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
