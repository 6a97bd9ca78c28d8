namespace Trefoil.Game.Board.Rules;

/// <summary>
/// How the shuffle deals the faces of the tiles left on the board out again. The faces are listed from the
/// bottom layer up and shuffled within bands of about the same depth, so a face moves only among tiles near its
/// own depth; a board of fewer than three layers, or one with at most half of its unmatched tiles still on the
/// board, is shuffled as a whole.
/// </summary>
public static class ShuffleRule
{
    /// <summary>A shuffle needs more than one triple left to deal.</summary>
    public static bool CanShuffle(int tilesLeft) => tilesLeft > HintRule.TripleSize;

    /// <summary>Shuffles <paramref name="faces"/>, the faces of the tiles on the board from the bottom layer up.</summary>
    /// <param name="tilesLeft">Tiles not yet matched, on the board or in the bar.</param>
    public static void ShuffleFaces(List<int> faces, int layerCount, int tilesLeft, Utility utility)
    {
        if (layerCount < 3 || tilesLeft / 2 >= faces.Count)
        {
            utility.ShuffleList(faces);
            return;
        }
        var bands = layerCount / 2 + 1;
        var size = faces.Count / bands;
        for (var b = 0; b < bands; b++)
        {
            var start = b * size;
            var end = b == bands - 1 ? faces.Count : start + size;
            utility.ShuffleList(faces, start, end);
        }
    }
}
