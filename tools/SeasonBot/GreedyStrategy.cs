namespace SeasonBot;

/// <summary>
/// Picks the next tile to tap. In order: a tile that completes a triple in the bar; a tile that starts or
/// continues a triple that the free tiles can finish within the free slots; a tile matching a face already in
/// the bar; else the free tile whose face is most common among the free tiles. A new triple is started only
/// when it fits in the free slots, and a completing tap always comes first, so the bar is filled without a
/// match only when no other tap is left. Ties go to the higher layer, which uncovers more.
/// </summary>
public static class GreedyStrategy
{
    /// <summary>The tile to tap, or null when no tile is free.</summary>
    public static BoardTile? Choose(BoardView board)
    {
        var free = board.FreeTiles.ToList();
        if (free.Count == 0) return null;

        var inBar = board.Bar.GroupBy(t => t.Face).ToDictionary(g => g.Key, g => g.Count());
        var freeByFace = free.GroupBy(t => t.Face).ToDictionary(g => g.Key, g => g.Count());
        var slots = board.Capacity - board.Bar.Count;

        var ranked = free
            .Select(tile => (Tile: tile, Move: Rate(inBar.GetValueOrDefault(tile.Face), freeByFace[tile.Face], slots)))
            .OrderBy(m => m.Move.Priority)
            .ThenByDescending(m => m.Move.InBar)
            .ThenByDescending(m => m.Move.FreeOfFace)
            .ThenByDescending(m => m.Tile.Layer)
            .ThenBy(m => m.Tile.R)
            .ThenBy(m => m.Tile.C);
        return ranked.First().Tile;
    }

    private static Move Rate(int inBar, int freeOfFace, int slots)
    {
        int priority;
        if (inBar >= 2) priority = 0;
        else if (inBar + freeOfFace >= 3 && 3 - inBar <= slots) priority = inBar == 1 ? 1 : 2;
        else if (inBar == 1) priority = 3;
        else priority = 4;
        return new Move(priority, inBar, freeOfFace);
    }

    private readonly record struct Move(int Priority, int InBar, int FreeOfFace);
}
