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
    public static void SetOverLap(BoardLayer[] layers)
    {
        foreach (var layer in layers) ResetBoardLayer(layer);
        for (var i = 0; i + 1 < layers.Length; i++) Overlap(layers[i + 1], layers[i]);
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
        foreach (var tile in upper.listItems)
        {
            if (upper.boardArr[tile.r, tile.c] <= 0 || tile.isMoveToBar) continue;
            SetSpriteTile(upper.boardPos[tile.r, tile.c], lower);
        }
    }

    /// <summary>Covers every tile of the lower layer still on the board that lies within the cover distance of the point.</summary>
    public static void SetSpriteTile(Vector3 point, BoardLayer lower)
    {
        var upper = new Vector2(point.X, point.Y);
        foreach (var tile in lower.listItems)
        {
            if (lower.boardArr[tile.r, tile.c] <= 0 || tile.isMoveToBar) continue;
            var p = lower.boardPos[tile.r, tile.c];
            if (CoverageRule.Covers(upper, new Vector2(p.X, p.Y))) tile.SetSprite(false);
        }
    }

    /// <summary>For every free tile above layer 0, the tiles of the layer below lying under it get the light tint.</summary>
    public static void SetGrayLightColor(BoardLayer[] layers)
    {
        for (var i = 1; i < layers.Length; i++)
        {
            var below = layers[i - 1];
            Vector2[]? belowPositions = null;
            foreach (var tile in layers[i].listItems)
            {
                if (!tile.interactable) continue;
                belowPositions ??= WorldPositions(below);
                SetColor(tile, below, belowPositions);
            }
        }
    }

    /// <summary>Tints the tiles of the layer below that lie under the tile; tiles of that layer that left the board turn white.</summary>
    public static void SetColor(ItemBase tile, BoardLayer below) => SetColor(tile, below, WorldPositions(below));

    private static void SetColor(ItemBase tile, BoardLayer below, Vector2[] belowPositions)
    {
        var at = Flat(tile.Node.WorldPosition);
        for (var k = 0; k < below.listItems.Count; k++)
        {
            var p = below.listItems[k];
            if (CoverageRule.LiesUnder(at, belowPositions[k])) p.SetGrayLightColorTile();
            if (p.isMoveToBar) p.SetWhiteColor();
        }
    }

    private static Vector2[] WorldPositions(BoardLayer layer)
    {
        var positions = new Vector2[layer.listItems.Count];
        for (var k = 0; k < positions.Length; k++) positions[k] = Flat(layer.listItems[k].Node.WorldPosition);
        return positions;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
