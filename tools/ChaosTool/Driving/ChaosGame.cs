using System.Globalization;
using System.Text.Json.Nodes;
using SeasonBot;
using Trefoil.AppClient;

namespace ChaosTool.Driving;

/// <summary>
/// The game under attack, headless under its automation driver: every answer is checked to be one JSON object
/// saying whether it is ok, and the tool remembers whether the last answer said its writes were on disk. The
/// season bot's typed client runs over the same process for the parts of play the tool borrows from it.
/// </summary>
public sealed class ChaosGame : IDisposable
{
    /// <summary>The game's default window, which a headless run takes as its virtual screen.</summary>
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly AppProcess _app;

    private ChaosGame(AppProcess app)
    {
        _app = app;
        Bot = new GameClient(app);
    }

    /// <summary>Starts the game headless on a data folder with a seed, then <paramref name="extra"/> flags.</summary>
    public static ChaosGame Start(string app, string dataDir, int seed, IEnumerable<string>? extra = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string[] args = ["--headless", "--automation", "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture), .. extra ?? []];
        return new ChaosGame(AppProcess.Start(args, environment, app));
    }

    /// <summary>Starts the game in its window (on $DISPLAY) under its automation driver, then <paramref name="extra"/> flags.</summary>
    public static ChaosGame StartInWindow(string app, string dataDir, int seed, IEnumerable<string>? extra = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(AppProcess.Start(["--automation", "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture), .. extra ?? []], environment, app));

    public GameClient Bot { get; }

    /// <summary>Commands sent so far.</summary>
    public long Commands { get; private set; }

    public AppProcess Process => _app;

    /// <summary>The last answer that was ok did not say "unsaved": what its command changed is on disk.</summary>
    public bool Saved { get; private set; } = true;

    /// <summary>The game's frame count after the last step.</summary>
    public long Frame { get; private set; }

    /// <summary>Sends one line as it is and returns the answer, ok or not.</summary>
    /// <exception cref="ProtocolBreak">No answer, or one that is not a JSON object with a boolean "ok".</exception>
    public JsonObject Send(string line)
    {
        JsonObject answer;
        Commands++;
        try
        {
            answer = _app.Send(line);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or System.Text.Json.JsonException or IOException)
        {
            throw new ProtocolBreak($"{Describe(line)} got no answer: {e.Message}{ExitNote()}");
        }
        if (answer["ok"] is not JsonValue ok || !ok.TryGetValue(out bool done))
            throw new ProtocolBreak($"The answer to {Describe(line)} has no boolean \"ok\": {answer.ToJsonString()}");
        if (done) Saved = answer["unsaved"] is not JsonValue unsaved || !unsaved.TryGetValue(out bool notOnDisk) || !notOnDisk;
        if (answer["frame"] is JsonValue frame && frame.TryGetValue(out long count)) Frame = count;
        return answer;
    }

    /// <summary>Sends a command that must succeed.</summary>
    /// <exception cref="AppCommandException">The game answered "ok": false.</exception>
    public JsonObject Call(JsonObject command)
    {
        var line = command.ToJsonString();
        var answer = Send(line);
        if ((bool)answer["ok"]!) return answer;
        throw new AppCommandException($"{line} failed: {answer["error"]}");
    }

    /// <summary>Runs frames; true when the answer says everything written so far is on disk.</summary>
    public bool Step(int frames)
    {
        Call(new JsonObject { ["cmd"] = "step", ["frames"] = frames });
        return Saved;
    }

    public GameState State() => GameState.From(Call(new JsonObject { ["cmd"] = "state" }));

    public BoardView Board() => BoardView.From(Call(new JsonObject { ["cmd"] = "board" }));

    /// <summary>Every stored key with its value.</summary>
    public JsonObject Prefs() => Call(new JsonObject { ["cmd"] = "prefs" })["values"]!.AsObject();

    public IReadOnlyList<UiNode> Ui() => Call(new JsonObject { ["cmd"] = "ui" })["nodes"]!.AsArray().Select(n => UiNode.From(n!)).ToList();

    /// <summary>Taps a tile; true when it took the tap (it is picked at the start of the next frame).</summary>
    public bool Tap(BoardTile tile) =>
        (bool)Call(new JsonObject { ["cmd"] = "tap", ["layer"] = tile.Layer, ["r"] = tile.R, ["c"] = tile.C })["hit"]!;

    /// <summary>Presses the topmost interactable UI node of that name; the name of what the press hit.</summary>
    public string? Press(string name) => (string?)Call(new JsonObject { ["cmd"] = "press", ["name"] = name })["target"];

    /// <summary>Presses and releases the pointer at a window pixel; the name of the node the press hits.</summary>
    public string? Click(double x, double y) => (string?)Call(new JsonObject { ["cmd"] = "click", ["x"] = Math.Round(x), ["y"] = Math.Round(y) })["target"];

    /// <summary>Ends the game at once with SIGKILL, as a crash or a power cut would, and waits until it is gone.</summary>
    public void Kill() => _app.Kill();

    /// <summary>Closes the game's input (its "quit") and waits for it to exit; its exit code.</summary>
    public int Quit(TimeSpan timeout)
    {
        _app.CloseInput();
        return _app.WaitForExit(timeout);
    }

    public string RecentLog => _app.RecentLog;

    public void Dispose() => _app.Dispose();

    private string ExitNote()
    {
        try
        {
            return _app.WaitForExit(TimeSpan.FromSeconds(5)) is var code ? $" The game exited with code {code}. Recent log:\n{_app.RecentLog}" : "";
        }
        catch (TimeoutException)
        {
            return $" The game is still running. Recent log:\n{_app.RecentLog}";
        }
    }

    private static string Describe(string line) => line.Length <= 200 ? line : line[..200] + $"… ({line.Length} characters)";
}
