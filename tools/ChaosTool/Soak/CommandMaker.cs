using System.Globalization;
using System.Text.Json.Nodes;
using ChaosTool.Driving;
using SeasonBot;

namespace ChaosTool.Soak;

/// <summary>
/// Draws the soak's commands: mostly what a player does (taps on free tiles, steps, presses of the buttons on
/// screen, clicks, the back key), some reads, and bad lines of every sort: not JSON, not an object, no or an
/// unknown command, missing, mistyped and out-of-range values, taps on covered or missing tiles, huge lines.
/// </summary>
public sealed class CommandMaker(Random rng)
{
    // The HUD's buttons: listed after a popup's own, which are drawn over them.
    private static readonly string[] HudButtons = [.. RandomPlayer.BoosterButtons, "BtnPause", "BtnHome"];
    private static readonly string[] Reads = ["state", "board", "prefs", "ui"];
    // The back key once in three; the others do nothing in the game but must not break it.
    private static readonly string[] Keys = ["Escape", "Space", "Enter", "A", "F1", "Left", "Tab", "Backspace", "Zero"];

    private static readonly Func<Random, string>[] Junk =
    [
        _ => "not json at all",
        _ => "[1, 2, 3]",
        _ => "42",
        _ => "\"step\"",
        _ => "{}",
        _ => """{"cmd":5}""",
        _ => """{"cmd":""}""",
        _ => """{"command":"step"}""",
        _ => """{"cmd":"STEP","frames":1}""",
        _ => """{"cmd":"jump"}""",
        _ => """{"cmd":"step","frames":-3}""",
        _ => """{"cmd":"step","frames":1.5}""",
        _ => """{"cmd":"step","frames":2000000}""",
        _ => """{"cmd":"step","frames":"ten"}""",
        _ => """{"cmd":"step","frames":1,"seconds":1}""",
        _ => """{"cmd":"step","seconds":-1}""",
        _ => """{"cmd":"step","seconds":1e308}""",
        _ => """{"cmd":"tap","layer":"a","r":0,"c":0}""",
        _ => """{"cmd":"tap","layer":0}""",
        _ => """{"cmd":"tap","layer":99,"r":0,"c":0}""",
        r => $$"""{"cmd":"tap","layer":0,"r":{{r.Next(-5, 0)}},"c":0}""",
        _ => """{"cmd":"click","x":-1,"y":10}""",
        _ => """{"cmd":"click","x":100000,"y":10}""",
        _ => """{"cmd":"click","x":10}""",
        _ => """{"cmd":"press"}""",
        _ => """{"cmd":"press","name":""}""",
        _ => """{"cmd":"press","name":"NoSuchButton"}""",
        _ => """{"cmd":"key","key":"Esc ape"}""",
        _ => """{"cmd":"key","key":"👾"}""",
        _ => """{"cmd":"key"}""",
        _ => """{"cmd":"screenshot","path":"/nonexistent-folder/shot.png"}""",
        _ => """{"cmd":"screenshot","path":"/tmp/shot.txt"}""",
        _ => """{"cmd":"step","frames":1""",
        _ => """{"cmd":"step","frames":1}}""",
        _ => """{"cmd":"\u0000"}""",
        r => new string('[', r.Next(100, 5000)) + new string(']', r.Next(100, 5000)),
        r => $$"""{"cmd":"press","name":"{{new string('x', r.Next(10_000, 200_000))}}"}""",
        r => "x" + string.Concat(Enumerable.Range(0, r.Next(1, 200)).Select(_ => (char)r.Next(0x20, 0xD7FF))),
    ];

    /// <summary>
    /// The next command, drawn for the board and screen as they stand. While a popup is up, a third of the
    /// commands press one of the buttons on screen and one in ten is the back key, so play goes on past it.
    /// </summary>
    public SoakCommand Next(BoardView board, IReadOnlyList<UiNode> ui, bool popupUp)
    {
        var past = popupUp ? rng.NextDouble() : 1;
        if (past < 0.35 && Press(ui.TakeWhile(n => !HudButtons.Contains(n.Name)).ToList()) is { } press) return press;
        if (past < 0.45) return new SoakCommand("key", Line(new() { ["cmd"] = "key", ["key"] = "Escape" }), false);
        var roll = rng.Next(1000);
        if (roll < 350) return TapFree(board) ?? Step();
        if (roll < 400) return TapAny(board) ?? Step();
        if (roll < 650) return Step();
        if (roll < 680) return new SoakCommand("step", Line(new() { ["cmd"] = "step", ["seconds"] = Math.Round(rng.NextDouble() * 2, 3) }), false);
        if (roll < 780) return Press(ui) ?? Step();
        if (roll < 830) return new SoakCommand("click", Line(new() { ["cmd"] = "click", ["x"] = rng.Next(ChaosGame.WindowWidth), ["y"] = rng.Next(ChaosGame.WindowHeight) }), false);
        if (roll < 860) return new SoakCommand("key", Line(new() { ["cmd"] = "key", ["key"] = Keys[rng.Next(Keys.Length)] }), false);
        if (roll < 900) return new SoakCommand("read", Line(new() { ["cmd"] = Reads[rng.Next(Reads.Length)] }), false);
        return new SoakCommand("bad", Junk[rng.Next(Junk.Length)](rng), true);
    }

    private SoakCommand Step() => new("step", Line(new() { ["cmd"] = "step", ["frames"] = rng.Next(1, 61) }), false);

    private SoakCommand? TapFree(BoardView board)
    {
        var free = board.FreeTiles.ToList();
        return free.Count == 0 ? null : Tap(free[rng.Next(free.Count)]);
    }

    private SoakCommand? TapAny(BoardView board) => board.Tiles.Count == 0 ? null : Tap(board.Tiles[rng.Next(board.Tiles.Count)]);

    private static SoakCommand Tap(BoardTile tile) =>
        new("tap", Line(new() { ["cmd"] = "tap", ["layer"] = tile.Layer, ["r"] = tile.R, ["c"] = tile.C }), false);

    /// <summary>
    /// A press of a button on screen, by name when it is the only one of its name, else a click at its centre
    /// (a popup slid off the screen keeps its buttons, and a press by name takes the topmost).
    /// </summary>
    private SoakCommand? Press(IReadOnlyList<UiNode> ui)
    {
        var up = ui.Where(n => n.Interactable && RandomPlayer.OnScreen(n)).ToList();
        if (up.Count == 0) return null;
        var node = up[rng.Next(up.Count)];
        if (ui.Count(n => n.Name == node.Name) == 1) return new SoakCommand("press", Line(new() { ["cmd"] = "press", ["name"] = node.Name }), false);
        return new SoakCommand("press", Line(new() { ["cmd"] = "click", ["x"] = Math.Round(node.X + node.W / 2), ["y"] = Math.Round(node.Y + node.H / 2) }), false);
    }

    private static string Line(JsonObject command) => command.ToJsonString();

    public static string Describe(string line) =>
        line.Length <= 160 ? line : line[..160] + $"… ({line.Length.ToString(CultureInfo.InvariantCulture)} characters)";
}
