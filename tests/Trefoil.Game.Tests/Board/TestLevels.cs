using System.Text.Json;

namespace Trefoil.Game.Tests.Board;

/// <summary>Level files for the board tests.</summary>
internal static class TestLevels
{
    /// <summary>
    /// A level whose faces are listed: face index i is face id i + 1, and in a one-layer board the tiles take
    /// the faces triple by triple in scan order (rows from the top, columns from the left).
    /// </summary>
    public static string Listed(int uniqueTiles, params int[][][] layers) => JsonSerializer.Serialize(new
    {
        uniqueTiles,
        spriteIndexs = Enumerable.Range(0, uniqueTiles).ToArray(),
        bgId = 1,
        seasonId = 1,
        layers,
    });

    /// <summary>One layer of <paramref name="rows"/> rows of <paramref name="columns"/> tiles.</summary>
    public static int[][] Full(int rows, int columns) =>
        Enumerable.Range(0, rows).Select(_ => Enumerable.Repeat(1, columns).ToArray()).ToArray();

    /// <summary>One row per string: '1' a tile, '0' an empty cell.</summary>
    public static int[][] Grid(params string[] rows) => rows.Select(r => r.Select(ch => ch - '0').ToArray()).ToArray();
}
