using System.Numerics;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board;

/// <summary>
/// Decides which tiles of the board are free and tints the covered ones. Coverage is looked at only between
/// neighbouring layers: a tile is covered when a tile of the layer directly above, still on the board,
/// overlaps it. Free tiles are white; covered tiles under a free tile get the light tint, other covered tiles
/// the dark one.
/// </summary>
public static class OverlapPass
{
    public static void SetOverLap(IReadOnlyList<BoardLayer> layers)
    {
        for (var i = 0; i < layers.Count; i++) ResetBoardLayer(layers[i]);
        for (var i = 0; i + 1 < layers.Count; i++) Overlap(layers[i + 1], layers[i]);
        SetGrayLightColor(layers);
    }

    /// <summary>Every tile whose cell still holds a face is shown free (tiles in the bar stay unpickable).</summary>
    public static void ResetBoardLayer(BoardLayer layer)
    {
        foreach (var tile in layer.listItems)
            if (layer.boardArr[tile.r, tile.c] > 0) tile.SetSprite(true);
    }

    /// <summary>Each tile of the upper layer still on the board covers the tiles of the lower layer it overlaps.</summary>
    public static void Overlap(BoardLayer upper, BoardLayer lower)
    {
        // The tiles of the lower layer still on the board, with their positions, each covered at most once.
        var candidates = new ItemBase[lower.listItems.Count];
        var positions = new Vector2[candidates.Length];
        var count = 0;
        foreach (var tile in lower.listItems)
        {
            if (lower.boardArr[tile.r, tile.c] <= 0 || tile.isMoveToBar) continue;
            var p = lower.boardPos[tile.r, tile.c];
            candidates[count] = tile;
            positions[count++] = new Vector2(p.X, p.Y);
        }

        foreach (var tile in upper.listItems)
        {
            if (count == 0) return;
            if (upper.boardArr[tile.r, tile.c] <= 0 || tile.isMoveToBar) continue;
            var p = upper.boardPos[tile.r, tile.c];
            var point = new Vector2(p.X, p.Y);
            for (var k = 0; k < count; k++)
            {
                if (!CoverageRule.Covers(point, positions[k])) continue;
                candidates[k].SetSprite(false);
                count--;
                candidates[k] = candidates[count];
                positions[k] = positions[count];
                k--;
            }
        }
    }

    /// <summary>For every free tile above layer 0, the tiles of the layer below lying under it get the light tint.</summary>
    public static void SetGrayLightColor(IReadOnlyList<BoardLayer> layers)
    {
        for (var i = 1; i < layers.Count; i++)
        {
            var below = layers[i - 1];
            var layer = layers[i];
            var belowPositions = CellPositions(below);
            var tinted = new bool[belowPositions.Length];
            var anyFree = false;
            foreach (var tile in layer.listItems)
            {
                if (!tile.interactable) continue;
                anyFree = true;
                var at = Flat(layer.boardPos[tile.r, tile.c]);
                for (var k = 0; k < belowPositions.Length; k++)
                    if (!tinted[k] && CoverageRule.LiesUnder(at, belowPositions[k])) tinted[k] = true;
            }
            if (!anyFree) continue;
            // The same outcome as tinting tile by tile: a tile that left the board ends white, any other under a free tile light.
            for (var k = 0; k < belowPositions.Length; k++)
            {
                var p = below.listItems[k];
                if (p.isMoveToBar) p.SetWhiteColor();
                else if (tinted[k]) p.SetGrayLightColorTile();
            }
        }
    }

    // A tile still on the board stands at its cell, so its cell position is where it is; the positions of tiles
    // that left the board do not matter, as those tiles end white.
    private static Vector2[] CellPositions(BoardLayer layer)
    {
        var positions = new Vector2[layer.listItems.Count];
        for (var k = 0; k < positions.Length; k++)
        {
            var tile = layer.listItems[k];
            positions[k] = Flat(layer.boardPos[tile.r, tile.c]);
        }
        return positions;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
