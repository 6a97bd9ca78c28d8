namespace SeasonBot;

/// <summary>
/// Picks the next tile to tap. In order: a tile that completes a triple in the bar; a tile that starts or
/// continues a triple that the free tiles can finish within the free slots; a tile matching a face already in
/// the bar; else the free tile whose face is most common among the free tiles. A tap that completes nothing
/// must leave a slot empty, so the bar is never filled while a safe tap exists. Ties go to the higher layer,
/// which uncovers more.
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
            .OrderBy(m => m.Move.Safe ? 0 : 1)
            .ThenBy(m => m.Move.Priority)
            .ThenByDescending(m => m.Move.InBar)
            .ThenByDescending(m => m.Move.FreeOfFace)
            .ThenByDescending(m => m.Tile.Layer)
            .ThenBy(m => m.Tile.R)
            .ThenBy(m => m.Tile.C);
        return ranked.First().Tile;
    }

    private static Move Rate(int inBar, int freeOfFace, int slots)
    {
        var completes = inBar >= 2;
        // A tap that completes nothing must leave at least one slot free, or the bar is full and the level lost.
        var safe = completes || slots >= 2;
        int priority;
        if (completes) priority = 0;
        else if (inBar + freeOfFace >= 3 && 3 - inBar <= slots) priority = inBar == 1 ? 1 : 2;
        else if (inBar == 1) priority = 3;
        else priority = 4;
        return new Move(safe, priority, inBar, freeOfFace);
    }

    private readonly record struct Move(bool Safe, int Priority, int InBar, int FreeOfFace);
}
