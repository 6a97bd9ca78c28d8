namespace Trefoil.Game.Level;

/// <summary>
/// A level as read from a level file, and the form in which a board in play is stored.
/// Layer 0 is the bottom layer; row 0 is the top row of its layer; a positive cell is a tile.
/// </summary>
public sealed class LevelData
{
    public int uniqueTiles;
    public List<int>? spriteIndexs;
    public int bgId;
    public int seasonId;
    public List<List<int[]>> layers = [];

    /// <summary>
    /// The width of a row after trimming empty cells in pairs from both ends; trimming stops at the first
    /// pair that is not empty on both sides.
    /// </summary>
    public static int MaxRow(int[] row)
    {
        var n = row.Length;
        var pairs = row.Length / 2;
        for (var i = 0; i < pairs && row[i] == 0 && row[row.Length - 1 - i] == 0; i++) n -= 2;
        return n;
    }

    /// <summary>The largest trimmed row width over every row of every layer.</summary>
    public int MaxWidth()
    {
        var max = 0;
        foreach (var layer in layers)
            foreach (var row in layer)
                max = Math.Max(max, MaxRow(row));
        return max;
    }

    /// <summary>The largest number of rows of any layer.</summary>
    public int MaxHeight()
    {
        var max = 0;
        foreach (var layer in layers) max = Math.Max(max, layer.Count);
        return max;
    }

    /// <summary>Number of cells greater than 0 over all layers.</summary>
    public int TileCount()
    {
        var count = 0;
        foreach (var layer in layers)
            foreach (var row in layer)
                foreach (var cell in row)
                    if (cell > 0) count++;
        return count;
    }
}
