namespace Trefoil.Game.Board.Rules;

/// <summary>
/// Which tiles a hint pulls into the bar. It completes the bar's largest face group (the leftmost on a tie)
/// with the tiles of that face lying nearest the bottom of the board, covered or not; with an empty bar it
/// takes the first free tile from the top layer down whose face still has three tiles on the board, and pulls
/// three tiles of that face, again from the bottom up.
/// The board is given in scan order (layers from the bottom, rows from the top, columns from the left), one
/// face per tile, <see cref="NotOnBoard"/> for a tile that has left it; layers by the scan index of their first tile.
/// </summary>
public static class HintRule
{
    public const int TripleSize = 3;

    /// <summary>The face of a tile in the bar, matched or otherwise off the board.</summary>
    public const int NotOnBoard = -1;

    /// <summary>The face and size of the bar's largest face group, the leftmost face on a tie; size 0 for an empty bar.</summary>
    public static (int Face, int Count) LargestGroup(ReadOnlySpan<int> bar)
    {
        var face = NotOnBoard;
        var count = 0;
        foreach (var candidate in bar)
        {
            var size = 0;
            foreach (var other in bar)
                if (other == candidate) size++;
            if (size <= count) continue;
            face = candidate;
            count = size;
        }
        return (face, count);
    }

    /// <summary>
    /// Up to <paramref name="found"/>.Length tiles of <paramref name="face"/> still on the board, bottom layer
    /// first and in scan order within a layer; the number found.
    /// </summary>
    public static int Collect(ReadOnlySpan<int> boardFaces, int face, Span<int> found)
    {
        var count = 0;
        for (var t = 0; t < boardFaces.Length && count < found.Length; t++)
            if (boardFaces[t] == face) found[count++] = t;
        return count;
    }

    /// <summary>
    /// The tiles the hint pulls for this bar, in the order they go into it. When the board lacks them the list
    /// is shorter than the group needs (empty for an empty bar) and the hint moves nothing. A bar whose largest
    /// group is already a triple gets none.
    /// </summary>
    /// <param name="bar">The bar's faces in slot order.</param>
    /// <param name="boardFaces">The face of every tile in scan order; <see cref="NotOnBoard"/> for a tile off the board.</param>
    /// <param name="isFree">Whether each tile can be picked.</param>
    /// <param name="layerStarts">The scan index of each layer's first tile, then the tile count.</param>
    public static int[] TilesToPull(ReadOnlySpan<int> bar, ReadOnlySpan<int> boardFaces, ReadOnlySpan<bool> isFree, ReadOnlySpan<int> layerStarts)
    {
        var (face, count) = LargestGroup(bar);
        var need = TripleSize - count;
        if (need <= 0) return [];
        Span<int> found = stackalloc int[TripleSize];
        if (need < TripleSize)
        {
            return found[..Collect(boardFaces, face, found[..need])].ToArray();
        }

        for (var layer = layerStarts.Length - 2; layer >= 0; layer--)
            for (var t = layerStarts[layer]; t < layerStarts[layer + 1]; t++)
            {
                if (!isFree[t] || boardFaces[t] == NotOnBoard) continue;
                if (Collect(boardFaces, boardFaces[t], found) == TripleSize) return found.ToArray();
            }
        return [];
    }
}
