using System.Numerics;
using Trefoil.Game.Flow;

namespace Trefoil.Game.Board.Rules;

/// <summary>
/// Where the cells of a layer lie in the world. Every layer is centred on the origin, so layers whose width
/// (or height) differs by an odd number sit half a cell off; a layer of the same width (or height) as the
/// layer below is nudged left (or up) by a step that grows with its index.
/// </summary>
public static class LayerGeometry
{
    /// <summary>Distance between the centres of neighbouring cells of a layer.</summary>
    public static float CellPitch(float spriteSize, float gapSize) => spriteSize + gapSize;

    /// <summary>Distance from a layer's centre to the centre of its first column (or row): half a pitch per extra cell.</summary>
    public static float OddSize(int size, float pitch) => (size - 1) / 2f * pitch;

    /// <summary>The cell's position before the layer offset, with the depth that draws higher layers, lower rows and later columns in front.</summary>
    public static Vector3 CellPosition(int layerIndex, int row, int column, int rows, int columns, float pitch)
    {
        return new Vector3(
            -OddSize(columns, pitch) + pitch * column,
            OddSize(rows, pitch) - pitch * row,
            -GameDefine.BOARD_LAYER_OFFSET_Z * layerIndex
            - GameDefine.BOARD_ITEM_ROW_OFFSET_Z * row
            - GameDefine.BOARD_ITEM_COL_OFFSET_Z * column);
    }

    /// <summary>
    /// The offset of layer <paramref name="layerIndex"/> (1 or more) given its size and the size of the layer
    /// directly below; layer 0 has none.
    /// </summary>
    public static Vector2 LayerOffset(int layerIndex, int columns, int rows, int columnsBelow, int rowsBelow)
    {
        if (layerIndex < 1) return Vector2.Zero;
        var dx = columns == columnsBelow ? -GameDefine.INTERSECT_X * layerIndex : 0f;
        var dy = rows == rowsBelow ? GameDefine.INTERSECT_Y * layerIndex : 0f;
        return new Vector2(dx, dy);
    }
}
