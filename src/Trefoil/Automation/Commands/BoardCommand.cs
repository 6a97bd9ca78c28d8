using System.Text.Json.Nodes;
using Trefoil.Engine;
using Trefoil.Game.Board;

namespace Trefoil.Automation.Commands;

/// <summary>
/// {"cmd":"board"}: the board in play. "capacity" (slots of the bar), "tiles": every tile not yet matched as
/// {"layer","r","c","face","free","inBar","x","y"} (x, y its centre in window pixels), "bar": the tiles in the
/// bar as {"layer","r","c","face"}, in slot order. Before a board is built both lists are empty.
/// </summary>
public sealed class BoardCommand : IAutomationCommand
{
    public string Name => "board";

    public JsonObject Execute(AutomationRequest request, IAutomationHost host) => host.OnMainThread(() => Read(host.Engine));

    private static JsonObject Read(GameEngine engine)
    {
        var tiles = new JsonArray();
        var bar = new JsonArray();
        var board = GameLookup.Find<ControllerLevel>(engine);
        if (board == null) return new JsonObject { ["capacity"] = 0, ["tiles"] = tiles, ["bar"] = bar };

        var inBar = new HashSet<ItemBase>(board.BarItemBases);
        foreach (var tile in BoardTiles.Unmatched(board)) tiles.Add(BoardTile(engine, board, tile, inBar.Contains(tile)));
        foreach (var tile in board.BarItemBases)
        {
            if (BoardTiles.At(board, tile.layerIndex, tile.r, tile.c) == tile) bar.Add(BarTile(board, tile));
        }
        return new JsonObject { ["capacity"] = board.BarCapacity, ["tiles"] = tiles, ["bar"] = bar };
    }

    // Typed as JsonNode so JsonArray.Add takes it as a node; its generic overload would need code generated at run time.
    private static JsonNode BoardTile(GameEngine engine, ControllerLevel board, ItemBase tile, bool inBar)
    {
        var centre = BoardTiles.ScreenCentre(engine, tile);
        return new JsonObject
        {
            ["layer"] = tile.layerIndex,
            ["r"] = tile.r,
            ["c"] = tile.c,
            ["face"] = BoardTiles.FaceOf(board, tile),
            ["free"] = tile.interactable,
            ["inBar"] = inBar,
            ["x"] = Math.Round(centre.X, 1),
            ["y"] = Math.Round(centre.Y, 1),
        };
    }

    private static JsonNode BarTile(ControllerLevel board, ItemBase tile) => new JsonObject
    {
        ["layer"] = tile.layerIndex,
        ["r"] = tile.r,
        ["c"] = tile.c,
        ["face"] = BoardTiles.FaceOf(board, tile),
    };
}
