using System.Text.Json.Nodes;

namespace Trefoil.App.Tests.EndToEnd;

/// <summary>What must survive a crash: every tile with its face and place, the bar, the score, the other counters and the progress.</summary>
internal sealed record PlayedState(string Tiles, int TileCount, string Bar, int Coins, string Counters, string Progress)
{
    /// <summary>The board's stored counters with the value the game reads while a key is absent.</summary>
    public static readonly (string Key, int Default)[] CounterDefaults =
        [("nUndo", 2), ("nHint", 2), ("nShuffle", 2), ("CurrentMoreBar", 0), ("useBoosterCount", 0)];

    public static PlayedState Read(GameSession game)
    {
        var board = game.Board();
        var tileList = board["tiles"]!.AsArray();
        var tiles = tileList
            .Select(t => $"{t!["layer"]}/{t["r"]}/{t["c"]}:{t["face"]}{(t["inBar"]!.GetValue<bool>() ? " bar" : "")}")
            .Order(StringComparer.Ordinal);
        var bar = board["bar"]!.AsArray().Select(t => $"{t!["layer"]}/{t["r"]}/{t["c"]}:{t["face"]}");
        var prefs = game.Prefs();
        var counters = CounterDefaults.Select(c => $"{c.Key}={prefs[c.Key]?.GetValue<int>() ?? c.Default}");
        var state = game.State();
        var progress = $"{state["scene"]} season {state["season"]} level {state["level"]} global {state["global"]} " +
                       $"furthest {state["highestSeason"]}/{state["highestLevel"]} {state["result"]}";
        var coins = prefs["nCoin"]?.GetValue<int>() ?? 0;
        return new PlayedState(string.Join(", ", tiles), tileList.Count, string.Join(", ", bar), coins, string.Join(", ", counters), progress);
    }

    /// <summary>The free tiles not in the bar, as (layer, r, c, face).</summary>
    public static List<(int Layer, int R, int C, int Face)> FreeTiles(JsonObject board) =>
        board["tiles"]!.AsArray()
            .Where(t => t!["free"]!.GetValue<bool>() && !t["inBar"]!.GetValue<bool>())
            .Select(t => (t!["layer"]!.GetValue<int>(), t["r"]!.GetValue<int>(), t["c"]!.GetValue<int>(), t["face"]!.GetValue<int>()))
            .ToList();

    public static List<int> BarFaces(JsonObject board) => board["bar"]!.AsArray().Select(t => t!["face"]!.GetValue<int>()).ToList();
}
