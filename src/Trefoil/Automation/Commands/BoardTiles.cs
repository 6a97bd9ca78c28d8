using System.Numerics;
using Trefoil.Engine;
using Trefoil.Game.Board;

namespace Trefoil.Automation.Commands;

/// <summary>
/// The tiles of the board in play that are not yet matched: those whose cell still holds their face, on the
/// board or in the bar. A merging triple's cells are emptied when its merge begins, so it is gone from here
/// at once.
/// </summary>
public static class BoardTiles
{
    public static IEnumerable<ItemBase> Unmatched(ControllerLevel board)
    {
        foreach (var layer in board.boardLayers)
            foreach (var tile in layer.listItems)
                if (board.Model.IsUnmatched(tile)) yield return tile;
    }

    /// <summary>The unmatched tile of a cell, or null.</summary>
    public static ItemBase? At(ControllerLevel board, int layerIndex, int r, int c) => board.Model.UnmatchedTileAt(layerIndex, r, c);

    public static int FaceOf(ControllerLevel board, ItemBase tile) => board.Model.CellOf(tile);

    /// <summary>The tile's centre in window pixels, through the camera the pointer is routed with.</summary>
    public static Vector2 ScreenCentre(GameEngine engine, ItemBase tile) =>
        engine.MainCamera?.WorldToScreen(tile.Node.WorldPosition) ?? new Vector2(float.NaN);
}
