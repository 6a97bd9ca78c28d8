using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Trefoil.App.Tests.Support;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// One run of the real app, headless under the automation driver, on a given data folder and seed. It can be
/// ended as a crash ends it: SIGKILL, with nothing let to run on the way out.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const int Seed = 4242;
    public const string PlayButton = "BtnPlay";

    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    public GameSession(string dataFolder)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(AppProcess.AppDll);
        foreach (var arg in new[] { "--headless", "--automation", "--data-dir", dataFolder, "--seed", Seed.ToString() })
            info.ArgumentList.Add(arg);
        _process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public JsonObject Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(60)))
            throw new TimeoutException($"No answer to {command}. stderr:\n{Stderr}");
        var line = read.Result ?? throw new InvalidOperationException($"The app closed stdout instead of answering {command}. stderr:\n{Stderr}");
        var answer = JsonNode.Parse(line)!.AsObject();
        if (answer["ok"]?.GetValue<bool>() != true) throw new InvalidOperationException($"{command} failed: {line}");
        return answer;
    }

    public void Step(double seconds) => Send($$"""{"cmd":"step","seconds":{{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");

    public JsonObject State() => Send("""{"cmd":"state"}""");

    public JsonObject Board() => Send("""{"cmd":"board"}""");

    public JsonObject Prefs() => Send("""{"cmd":"prefs"}""")["values"]!.AsObject();

    public bool Tap(int layer, int r, int c) =>
        Send($$"""{"cmd":"tap","layer":{{layer}},"r":{{r}},"c":{{c}}}""")["hit"]!.GetValue<bool>();

    public bool UiShows(string nodeName) =>
        Send("""{"cmd":"ui"}""")["nodes"]!.AsArray().Any(n => n!["name"]!.GetValue<string>() == nodeName);

    /// <summary>Lifts the home screen, if it is up, with its play button, and lets the fade pass.</summary>
    public void EnterPlay()
    {
        if (!UiShows(PlayButton)) return;
        Send($$"""{"cmd":"press","name":"{{PlayButton}}"}""");
        Step(0.8);
    }

    /// <summary>Ends the process at once with SIGKILL and waits until it is gone.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30))) throw new TimeoutException("The killed app did not go away.");
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
