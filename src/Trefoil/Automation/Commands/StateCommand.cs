using System.Text.Json.Nodes;
using Trefoil.Engine;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.UI.Keyboard;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"state"}: where the game stands. "scene" (the active scene's name), "popup" (the topmost open
/// popup's number, −1 for none), "season", "level" and "global" (the current position; season 0 and the
/// tutorial level, global 0, while a tutorial level is on the board), "highestSeason", "highestLevel",
/// "result" ("playing", "won" once the win is stored as the last merge begins, "lost" once the bar is full)
/// and "tutorial"; "focus": what the keyboard's highlight or focus ring is on, null while it is hidden, as
/// {"name", "x", "y"} (its centre in window pixels) with "layer", "r" and "c" for a tile.
/// </summary>
public sealed class StateCommand : IAutomationCommand
{
    public string Name => "state";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host) => host.OnMainThread(() => Read(host.Engine));

    private static JsonObject Read(GameEngine engine)
    {
        var board = GameLookup.Find<ControllerLevel>(engine);
        var tutorial = board is { isTut: true };
        var record = PlayerProgress.Read(engine);
        var (season, level) = tutorial ? (0, TutorialLevel(engine)) : (record.currentSeasonID, record.currentSeasonLevelID);
        return new JsonObject
        {
            ["scene"] = engine.Scenes.Active?.Name,
            ["popup"] = (int)PopupOnTop.Find(engine),
            ["season"] = season,
            ["level"] = level,
            ["global"] = tutorial ? 0 : GameDefine.GlobalLevelNumber(season, level),
            ["highestSeason"] = record.highestSeasonID,
            ["highestLevel"] = record.highestSeasonLevelID,
            ["result"] = Result(board),
            ["tutorial"] = tutorial,
            ["focus"] = Focus(engine),
        };
    }

    private static JsonObject? Focus(GameEngine engine)
    {
        if (GameLookup.Find<KeyboardNavigation>(engine) is not { Focus: { } node, ring.ShownRect: { } rect }) return null;
        var focus = new JsonObject { ["name"] = node.Name, ["x"] = Math.Round(rect.Center.X, 1), ["y"] = Math.Round(rect.Center.Y, 1) };
        if (node.GetComponent<ItemBase>() is { } tile)
        {
            focus["layer"] = tile.layerIndex;
            focus["r"] = tile.r;
            focus["c"] = tile.c;
        }
        return focus;
    }

    /// <summary>The second tutorial level is known by its steps having begun.</summary>
    private static int TutorialLevel(GameEngine engine) =>
        GameLookup.Find<ControllerTutorial>(engine) is { StateTut2: > 0 } ? 2 : 1;

    private static string Result(ControllerLevel? board)
    {
        if (board == null) return "playing";
        if (board.isShowPopupAlmostThere) return "lost";
        if (board.isShowPopupWin || board.Model.IsWinStored || IsCleared(board)) return "won";
        return "playing";
    }

    /// <summary>A built board with no tile left on it or in the bar (how a tutorial level ends, without the win popup).</summary>
    private static bool IsCleared(ControllerLevel board) =>
        board.boardLayers.Count > 0 && board.totalTile <= 0 && board.BarItemBases.Count == 0;
}
