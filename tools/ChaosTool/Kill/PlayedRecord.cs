using System.Text.Json.Nodes;
using ChaosTool.Driving;
using SeasonBot;
using Trefoil.Game.Flow;

namespace ChaosTool.Kill;

/// <summary>
/// What the game showed at one acknowledged moment: where the player stands, every unmatched tile with its face
/// and whether it is in the bar, the bar in slot order, the score and the booster charges. Read right after an
/// answer that said nothing was left unsaved, so it is what a kill at that moment must leave on disk.
/// </summary>
public sealed record PlayedRecord(
    bool Tutorial,
    int Season,
    int Level,
    int Global,
    int HighestGlobal,
    string Result,
    int Popup,
    IReadOnlyList<BoardTile> Tiles,
    IReadOnlyList<BarTile> Bar,
    int Capacity,
    int Coins,
    BoosterCharges Boosters)
{
    public static PlayedRecord Read(ChaosGame game) => From(game.State(), game.Board(), game.Prefs());

    public static PlayedRecord From(GameState state, BoardView board, JsonObject prefs) =>
        new(
            state.Tutorial,
            state.Season,
            state.Level,
            state.Global,
            GameDefine.GlobalLevelNumber(state.HighestSeason, state.HighestLevel),
            state.Result,
            state.Popup,
            board.Tiles,
            board.Bar,
            board.Capacity,
            prefs["nCoin"] is JsonValue v && v.TryGetValue(out int coins) ? coins : 0,
            BoosterCharges.From(prefs));

    /// <summary>The unmatched tiles as comparable text, one "layer/r/c:face" each (" bar" when in the bar), sorted.</summary>
    public IReadOnlyList<string> TileKeys => Tiles.Select(Key).Order(StringComparer.Ordinal).ToList();

    public IReadOnlyList<string> BarKeys => Bar.Select(t => $"{t.Layer}/{t.R}/{t.C}:{t.Face}").ToList();

    public static string Key(BoardTile t) => $"{t.Layer}/{t.R}/{t.C}:{t.Face}{(t.InBar ? " bar" : "")}";

    public override string ToString() =>
        $"{(Tutorial ? "tutorial" : $"level {Global}")} (furthest {HighestGlobal}), {Result}, popup {Popup}, {Tiles.Count} tiles, " +
        $"bar [{string.Join(", ", Bar.Select(t => t.Face))}] of {Capacity}, {Coins} coins, {Boosters}";
}
