using System.Text.Json.Nodes;
using Trefoil.AppClient;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>
/// One run of the real app, headless under the automation driver, on a given data folder and seed, with the
/// commands the kill-and-restart tests use. It can be ended as a crash ends it: SIGKILL, with nothing let to run
/// on the way out.
/// </summary>
internal sealed class GameSession(string dataFolder) : IDisposable
{
    public const int Seed = 4242;
    public const string PlayButton = "BtnPlay";

    private readonly AppProcess _app = AppProcess.StartHeadless(dataFolder, Seed);

    public string Stderr => _app.Stderr;

    /// <summary>Sends a command that must succeed and answers its answer.</summary>
    public JsonObject Send(string command) => _app.Call(command);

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
    public void Kill() => _app.Kill();

    public void Dispose() => _app.Dispose();
}
