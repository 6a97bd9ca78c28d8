/*
 * Checks the layer geometry and the coverage rule with plain numbers, without a running game.
 * Layer offsets and cell positions come from LayerGeometry, and CoverageRule decides from two
 * centres whether one tile covers the other. Floats are compared to four or five decimals, so
 * rounding does not matter.
 */
using System.Numerics;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Flow;

namespace Trefoil.Game.Tests.Board.Rules;

public class CoverageTests
{
    /// <summary>
    /// Each layer index adds -0.03 in x and 0.06 in y, but an axis counts only when its size equals
    /// that of the layer below: index 2 with 4 columns over 5 gives (0, 0.12).
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 5, 5, -0.03f, 0.06f)]
    [InlineData(3, 5, 5, 5, 5, -0.09f, 0.18f)]
    [InlineData(2, 4, 5, 5, 5, 0f, 0.12f)]
    [InlineData(2, 5, 4, 5, 5, -0.06f, 0f)]
    [InlineData(4, 4, 4, 5, 5, 0f, 0f)]
    public void Layer_offsets_grow_with_the_index_only_along_equal_sizes(int index, int columns, int rows, int columnsBelow, int rowsBelow, float dx, float dy)
    {
        var offset = LayerGeometry.LayerOffset(index, columns, rows, columnsBelow, rowsBelow);

        Assert.Equal(dx, offset.X, 5);
        Assert.Equal(dy, offset.Y, 5);
    }

    [Fact]
    public void Cells_are_centred_on_the_origin_and_drawn_in_front_by_layer_row_and_column()
    {
        var pitch = LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, 0.1f);

        var first = LayerGeometry.CellPosition(2, 0, 0, rows: 3, columns: 4, pitch);
        var last = LayerGeometry.CellPosition(2, 2, 3, rows: 3, columns: 4, pitch);

        Assert.Equal(-1.5f * 1.32f, first.X, 4);
        Assert.Equal(1.32f, first.Y, 4);
        Assert.Equal(-first.X, last.X, 4);
        Assert.Equal(-first.Y, last.Y, 4);
        Assert.Equal(-0.02f, first.Z, 5);
        // Row 2 brings the tile 0.001 forward and column 3 another 0.0003.
        Assert.Equal(-0.02f - 0.001f - 0.0003f, last.Z, 5);
    }

    [Theory]
    [InlineData(1.159f, true)]
    [InlineData(1.161f, false)]
    public void Coverage_reaches_just_under_the_tile_size_less_the_margin(float distance, bool covers)
    {
        Assert.Equal(covers, CoverageRule.Covers(Vector2.Zero, new Vector2(distance, 0)));
    }
}
