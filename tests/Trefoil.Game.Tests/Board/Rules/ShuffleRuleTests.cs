/*
 * Checks when ShuffleRule keeps faces within bands of the list and when it mixes the whole list.
 * Seeded Random instances make every run repeat, so exact orders can be compared.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Board.Rules;

namespace Trefoil.Game.Tests.Board.Rules;

public class ShuffleRuleTests
{
    [Fact]
    public void Four_layers_with_most_tiles_on_the_board_shuffle_within_three_bands()
    {
        var faces = Enumerable.Range(0, 14).ToList();

        ShuffleRule.ShuffleFaces(faces, 4, 15, new Utility(new Random(3)));

        // Fourteen faces split into bands of 4, 4 and 6, the last taking the remainder. Sorting
        // each band shows that no face crossed a border.
        Assert.Equal(Enumerable.Range(0, 4), faces.Take(4).Order());
        Assert.Equal(Enumerable.Range(4, 4), faces.Skip(4).Take(4).Order());
        Assert.Equal(Enumerable.Range(8, 6), faces.Skip(8).Order());
        Assert.NotEqual(Enumerable.Range(0, 14), faces);
    }

    [Theory]
    [InlineData(2, 15)] // fewer than three layers
    [InlineData(4, 28)] // at most half of the unmatched tiles still on the board
    public void Otherwise_the_faces_are_shuffled_as_a_whole(int layers, int tilesLeft)
    {
        var faces = Enumerable.Range(0, 14).ToList();
        var whole = Enumerable.Range(0, 14).ToList();

        ShuffleRule.ShuffleFaces(faces, layers, tilesLeft, new Utility(new Random(3)));
        // The same seed gives the same order only if ShuffleFaces makes one plain whole-list
        // shuffle.
        new Utility(new Random(3)).ShuffleList(whole);

        Assert.Equal(whole, faces);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(6, true)]
    public void A_shuffle_needs_more_than_one_triple_left(int tilesLeft, bool can)
    {
        Assert.Equal(can, ShuffleRule.CanShuffle(tilesLeft));
    }
}
