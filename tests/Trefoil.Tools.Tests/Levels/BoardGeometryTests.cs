/*
 * Pins how stacked layers of cells become numbered tiles with positions and cover relations. Each
 * test builds a board from layers listed bottom first, then asks for tiles by layer, row and
 * column and compares the tiles above and below them. Boards use the shared pitch, on which the
 * expected offsets depend.
 */
using System.Numerics;
using LevelTool.Solving;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Flow;

namespace Trefoil.Tools.Tests.Levels;

public class BoardGeometryTests
{
    private static readonly float Pitch = LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, 0f);

    [Fact]
    public void A_layer_on_one_of_the_same_size_is_nudged_and_covers_only_the_tile_below()
    {
        var board = BoardGeometry.Build([Full(3, 3), Full(3, 3)], Pitch);

        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                var lower = board.TileAt(0, r, c);
                var upper = board.TileAt(1, r, c);
                Assert.Equal([upper], board.CoveredBy(lower).ToArray());
                Assert.Equal([lower], board.Covers(upper).ToArray());
                // The upper layer is shifted slightly left and up, yet the shift is too small to
                // make a tile touch its neighbours' cells.
                var shift = board.PositionOf(upper) - board.PositionOf(lower);
                Assert.Equal(-0.03f, shift.X, 4);
                Assert.Equal(0.06f, shift.Y, 4);
            }
    }

    [Fact]
    public void A_smaller_layer_sits_half_a_cell_off_and_covers_the_four_tiles_around_each_of_its_tiles()
    {
        var board = BoardGeometry.Build([Full(3, 3), Full(2, 2)], Pitch);

        int CoverersOf(int r, int c) => board.CoveredBy(board.TileAt(0, r, c)).Length;
        // The centre lies under all four upper tiles, an edge under two and a corner under one.
        // Over the whole layer that is 4 + 4×2 + 4×1 = 16 covers, matching four upper tiles
        // covering four each.
        Assert.Equal(4, CoverersOf(1, 1));
        Assert.Equal(2, CoverersOf(0, 1));
        Assert.Equal(2, CoverersOf(1, 0));
        Assert.Equal(1, CoverersOf(0, 0));
        Assert.Equal(1, CoverersOf(2, 2));
        for (var t = board.FirstTileOfLayer(1); t < board.TileCount; t++)
            Assert.Equal(4, board.Covers(t).Length);
        var half = board.PositionOf(board.TileAt(1, 0, 0)) - board.PositionOf(board.TileAt(0, 0, 0));
        Assert.Equal(new Vector2(0.61f, -0.61f), half);
    }

    [Fact]
    public void A_tile_under_a_tile_two_layers_up_only_is_free()
    {
        // Layer 1 has no tile over the left cell of layer 0; layer 2 does.
        var board = BoardGeometry.Build([[[1, 1, 1]], [[0, 1, 1]], [[1, 1, 1]]], Pitch);

        Assert.Empty(board.CoveredBy(board.TileAt(0, 0, 0)).ToArray());
        // Layer 2 has a tile over this cell too, but only the one directly above is listed.
        Assert.Equal([board.TileAt(1, 0, 1)], board.CoveredBy(board.TileAt(0, 0, 1)).ToArray());
    }

    [Fact]
    public void A_board_of_one_layer_has_no_covered_tile()
    {
        var board = BoardGeometry.Build([Full(4, 3)], Pitch);

        Assert.Equal(12, board.TileCount);
        for (var t = 0; t < board.TileCount; t++) Assert.Empty(board.CoveredBy(t).ToArray());
    }

    [Fact]
    public void Tiles_are_numbered_in_scan_order_and_empty_cells_hold_none()
    {
        // Numbers run by layer, then row, then column: layer 0 takes 0 to 2, skipping its empty
        // cell, and layer 1 starts at 3.
        var board = BoardGeometry.Build([[[1, 0], [1, 1]], [[1]]], Pitch);

        Assert.Equal(4, board.TileCount);
        Assert.Equal(0, board.TileAt(0, 0, 0));
        Assert.Equal(-1, board.TileAt(0, 0, 1));
        Assert.Equal(1, board.TileAt(0, 1, 0));
        Assert.Equal(2, board.TileAt(0, 1, 1));
        Assert.Equal(3, board.TileAt(1, 0, 0));
        Assert.Equal((1, 0, 0), (board.LayerOf(3), board.RowOf(3), board.ColumnOf(3)));
        Assert.Equal(1, board.TilesInLayer(1));
    }

    /// <summary>
    /// Columns come first, so Full(4, 3) is three rows of four. Each row is its own array.
    /// </summary>
    private static List<int[]> Full(int columns, int rows)
    {
        var layer = new List<int[]>();
        for (var r = 0; r < rows; r++) layer.Add(Enumerable.Repeat(1, columns).ToArray());
        return layer;
    }
}
