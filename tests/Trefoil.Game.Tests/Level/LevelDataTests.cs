/*
 * Checks the sizes LevelData works out from its layers: trimmed width, height and tile count.
 */
using Trefoil.Game.Level;

namespace Trefoil.Game.Tests.Level;

public class LevelDataTests
{
    /// <summary>
    /// One cell goes from each end, and only while both are empty. In 0,1,1,1,0,0 the outer pair
    /// goes, then 1 against 0 stops at 4. In 0,0,0 one pair goes and the middle cell stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 1, 0, 0 }, 2)]
    [InlineData(new[] { 0, 1, 1, 1, 0, 0 }, 4)]
    [InlineData(new[] { 1, 0, 0, 0 }, 4)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 0, 0, 0 }, 1)]
    [InlineData(new[] { 5 }, 1)]
    [InlineData(new int[0], 0)]
    public void MaxRow_trims_empty_cells_in_pairs_from_both_ends(int[] row, int expected)
    {
        Assert.Equal(expected, LevelData.MaxRow(row));
    }

    /// <summary>
    /// Width and height come from different layers: the first trims from 7 to 3 but has 3 rows, the
    /// second is 5 wide. The tiles are 9 + 10 = 19.
    /// </summary>
    [Fact]
    public void MaxWidth_is_the_widest_trimmed_row_and_MaxHeight_the_tallest_layer()
    {
        var level = new LevelData
        {
            layers =
            [
                [[0, 0, 1, 1, 1, 0, 0], [0, 0, 1, 1, 1, 0, 0], [0, 0, 1, 1, 1, 0, 0]],
                [[1, 1, 1, 1, 1], [1, 1, 1, 1, 1]],
            ],
        };

        Assert.Equal(5, level.MaxWidth());
        Assert.Equal(3, level.MaxHeight());
        Assert.Equal(19, level.TileCount());
    }

    [Fact]
    public void A_level_without_layers_has_no_size()
    {
        var level = new LevelData();

        Assert.Equal(0, level.MaxWidth());
        Assert.Equal(0, level.MaxHeight());
    }
}
