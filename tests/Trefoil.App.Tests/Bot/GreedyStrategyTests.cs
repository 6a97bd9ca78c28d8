using SeasonBot;

namespace Trefoil.App.Tests.Bot;

public sealed class GreedyStrategyTests
{
    private const int Capacity = 7;

    [Fact]
    public void ATileThatCompletesATripleGoesFirst()
    {
        var board = Board(bar: [1, 1], free: [(3, 2), (3, 2), (3, 2), (0, 1)]);

        Assert.Equal((0, 1), Pick(board));
    }

    [Fact]
    public void ATripleTheFreeTilesCanFinishWithinTheFreeSlotsBeatsAMatchThatCannotBeCompleted()
    {
        var board = Board(bar: [1, 2, 3, 4], free: [(4, 1), (0, 5), (0, 5), (0, 5)]);

        Assert.Equal((0, 5), Pick(board));
    }

    [Fact]
    public void ANewTripleIsNotStartedWhenItDoesNotFitInTheFreeSlots()
    {
        var board = Board(bar: [1, 2, 3, 4, 5], free: [(4, 1), (0, 6), (0, 6), (0, 6)]);

        Assert.Equal((4, 1), Pick(board));
    }

    [Fact]
    public void WithOneSlotLeftOnlyATapThatCompletesATripleIsTaken()
    {
        var board = Board(bar: [1, 1, 2, 3, 4, 5], free: [(4, 6), (4, 6), (4, 6), (3, 2), (0, 1)]);

        Assert.Equal((0, 1), Pick(board));
    }

    [Fact]
    public void WithoutATripleInReachTheMostCommonFreeFaceIsTaken()
    {
        var board = Board(bar: [], free: [(2, 7), (1, 8), (1, 8)]);

        Assert.Equal((1, 8), Pick(board));
    }

    [Fact]
    public void NoFreeTileGivesNoMove()
    {
        var board = new BoardView(Capacity, [new BoardTile(0, 0, 0, 1, Free: false, InBar: false, 0, 0)], []);

        Assert.Null(GreedyStrategy.Choose(board));
    }

    /// <summary>The picked tile's layer and face.</summary>
    private static (int Layer, int Face)? Pick(BoardView board) =>
        GreedyStrategy.Choose(board) is { } tile ? (tile.Layer, tile.Face) : null;

    /// <summary>A bar of the given faces and free tiles given as (layer, face), each in a cell of its own.</summary>
    private static BoardView Board(int[] bar, (int Layer, int Face)[] free)
    {
        var barTiles = bar.Select((face, i) => new BarTile(9, 0, i, face)).ToList();
        var tiles = free.Select((t, i) => new BoardTile(t.Layer, 1, i, t.Face, Free: true, InBar: false, 0, 0))
            .Concat(barTiles.Select(b => new BoardTile(b.Layer, b.R, b.C, b.Face, Free: false, InBar: true, 0, 0)))
            .ToList();
        return new BoardView(Capacity, tiles, barTiles);
    }
}
