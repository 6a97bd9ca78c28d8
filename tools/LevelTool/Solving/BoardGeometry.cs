using System.Numerics;
using Trefoil.Game.Board.Rules;

namespace LevelTool.Solving;

/// <summary>
/// The geometry of a level's board, worked out once: every tile in scan order (layers from the bottom, rows
/// from the top, columns from the left, cells greater than 0), its world position with the layer offset, the
/// tiles of the layer directly above that cover it and the tiles of the layer directly below that it covers.
/// Built from the game's own layer geometry and coverage rule, so the solver sees the board the game shows.
/// </summary>
public sealed class BoardGeometry
{
    private readonly int[] _layer;
    private readonly int[] _row;
    private readonly int[] _column;
    private readonly Vector2[] _position;
    private readonly int[][] _coveredBy;
    private readonly int[][] _covers;
    private readonly int[] _firstTileOfLayer;
    private readonly Dictionary<(int Layer, int Row, int Column), int> _tileAt;

    private BoardGeometry(IReadOnlyList<List<int[]>> layers, float pitch)
    {
        LayerCount = layers.Count;
        _firstTileOfLayer = new int[LayerCount + 1];
        var layerOf = new List<int>();
        var rowOf = new List<int>();
        var columnOf = new List<int>();
        var positions = new List<Vector2>();
        _tileAt = [];

        for (var l = 0; l < LayerCount; l++)
        {
            _firstTileOfLayer[l] = layerOf.Count;
            var layer = layers[l];
            var rows = layer.Count;
            var columns = rows > 0 ? layer[0].Length : 0;
            var offset = l == 0
                ? Vector2.Zero
                : LayerGeometry.LayerOffset(l, columns, rows, ColumnsOf(layers[l - 1]), layers[l - 1].Count);
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < layer[r].Length; c++)
                {
                    if (layer[r][c] <= 0) continue;
                    var p = LayerGeometry.CellPosition(l, r, c, rows, columns, pitch);
                    _tileAt[(l, r, c)] = layerOf.Count;
                    layerOf.Add(l);
                    rowOf.Add(r);
                    columnOf.Add(c);
                    positions.Add(new Vector2(p.X, p.Y) + offset);
                }
        }
        _firstTileOfLayer[LayerCount] = layerOf.Count;

        _layer = [.. layerOf];
        _row = [.. rowOf];
        _column = [.. columnOf];
        _position = [.. positions];
        TileCount = _layer.Length;

        var coveredBy = new List<int>[TileCount];
        var covers = new List<int>[TileCount];
        for (var t = 0; t < TileCount; t++)
        {
            coveredBy[t] = [];
            covers[t] = [];
        }
        for (var l = 0; l + 1 < LayerCount; l++)
            for (var lower = _firstTileOfLayer[l]; lower < _firstTileOfLayer[l + 1]; lower++)
                for (var upper = _firstTileOfLayer[l + 1]; upper < _firstTileOfLayer[l + 2]; upper++)
                    if (CoverageRule.Covers(_position[upper], _position[lower]))
                    {
                        coveredBy[lower].Add(upper);
                        covers[upper].Add(lower);
                    }
        _coveredBy = coveredBy.Select(list => list.ToArray()).ToArray();
        _covers = covers.Select(list => list.ToArray()).ToArray();
    }

    public int TileCount { get; }
    public int LayerCount { get; }

    public static BoardGeometry Build(IReadOnlyList<List<int[]>> layers, float pitch) => new(layers, pitch);

    public int LayerOf(int tile) => _layer[tile];
    public int RowOf(int tile) => _row[tile];
    public int ColumnOf(int tile) => _column[tile];
    public Vector2 PositionOf(int tile) => _position[tile];

    /// <summary>Tiles of the layer directly above that cover the tile.</summary>
    public ReadOnlySpan<int> CoveredBy(int tile) => _coveredBy[tile];

    /// <summary>Tiles of the layer directly below that the tile covers.</summary>
    public ReadOnlySpan<int> Covers(int tile) => _covers[tile];

    /// <summary>Scan-order index of the first tile of a layer; for <see cref="LayerCount"/>, the tile count.</summary>
    public int FirstTileOfLayer(int layer) => _firstTileOfLayer[layer];

    /// <summary>Number of tiles of a layer.</summary>
    public int TilesInLayer(int layer) => _firstTileOfLayer[layer + 1] - _firstTileOfLayer[layer];

    /// <summary>Scan-order index of the tile at a cell, or −1 when the cell holds none.</summary>
    public int TileAt(int layer, int row, int column) => _tileAt.GetValueOrDefault((layer, row, column), -1);

    private static int ColumnsOf(List<int[]> layer) => layer.Count > 0 ? layer[0].Length : 0;
}
