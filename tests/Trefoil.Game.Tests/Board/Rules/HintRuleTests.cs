/*
 * Pins down which tiles a hint pulls, using bare arrays in place of a board. LargestGroup picks
 * the face to complete from the bar, and TilesToPull returns the scan-order indices of the tiles
 * that would complete it. Tiles already gone are marked NotOnBoard in the faces array.
 */
using Trefoil.Game.Board.Rules;

namespace Trefoil.Game.Tests.Board.Rules;

public class HintRuleTests
{
    private const int Off = HintRule.NotOnBoard;

    [Theory]
    [InlineData(new int[0], -1, 0)]
    [InlineData(new[] { 4, 4, 7 }, 4, 2)]
    [InlineData(new[] { 4, 7, 7 }, 7, 2)]
    [InlineData(new[] { 3, 1, 2 }, 3, 1)]
    [InlineData(new[] { 5, 5, 6, 6 }, 5, 2)]
    public void The_largest_face_group_of_the_bar_wins_and_the_leftmost_on_a_tie(int[] bar, int face, int count)
    {
        Assert.Equal((face, count), HintRule.LargestGroup(bar));
    }

    // Two layers in scan order: tiles 0-3 at the bottom, 4-6 on top; which tiles are free is given per case.
    private const int A = 1, B = 2, C = 3;
    /// <summary>
    /// Layer k runs from Starts[k] up to, not including, Starts[k + 1]; the last entry, 7, closes
    /// the top layer.
    /// </summary>
    private static readonly int[] Starts = [0, 4, 7];

    [Fact]
    public void A_group_is_completed_with_the_tiles_of_its_face_nearest_the_bottom_covered_or_not()
    {
        int[] faces = [A, B, A, C, B, A, C];
        bool[] free = [false, false, false, false, true, true, true];

        // One A in the bar needs two more. A lies at 0, 2 and 5, so the two lowest are taken
        // although neither is free.
        Assert.Equal([0, 2], HintRule.TilesToPull([A], faces, free, Starts));
        Assert.Equal([1], HintRule.TilesToPull([B, B, C], faces, free, Starts));
    }

    [Fact]
    public void An_empty_bar_takes_the_first_free_tile_from_the_top_whose_face_still_has_a_whole_triple()
    {
        // Tile 4's face B has only two tiles left on the board; tile 5's face A has three.
        int[] faces = [A, B, A, C, B, A, C];
        bool[] free = [false, false, false, false, true, true, true];

        Assert.Equal([0, 2, 5], HintRule.TilesToPull([], faces, free, Starts));
    }

    [Fact]
    public void A_board_that_lacks_the_tiles_gives_fewer_than_needed_and_a_waiting_triple_gets_none()
    {
        int[] faces = [Off, B, Off, C, Off, A, C];
        bool[] free = [false, true, false, true, false, true, true];

        Assert.Equal([5], HintRule.TilesToPull([A], faces, free, Starts));
        Assert.Empty(HintRule.TilesToPull([], faces, free, Starts));
        // C still lies at 3 and 6, but a group of three needs no more tiles.
        Assert.Empty(HintRule.TilesToPull([C, C, C], faces, free, Starts));
    }
}
