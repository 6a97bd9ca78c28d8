using SeasonBot;

namespace ChaosTool.Kill;

/// <summary>What a tap on a free tile does to the board it is made on.</summary>
public static class TapKind
{
    /// <summary>It makes three of its face in the bar.</summary>
    public static bool CompletesTriple(BoardView board, BoardTile tile) => board.Bar.Count(t => t.Face == tile.Face) % 3 == 2;

    /// <summary>It takes the bar's last free slot.</summary>
    public static bool FillsBar(BoardView board, BoardTile tile) => board.Bar.Count + 1 == board.Capacity;

    /// <summary>It is the last tile on the board, and with it every tile left is in a triple in the bar: the level is won.</summary>
    public static bool IsLastTap(BoardView board, BoardTile tile)
    {
        var onBoard = board.Tiles.Where(t => !t.InBar).ToList();
        if (onBoard.Count != 1 || onBoard[0] != tile) return false;
        return board.Bar.Select(t => t.Face).Append(tile.Face).GroupBy(f => f).All(g => g.Count() % 3 == 0);
    }
}
