using System.Numerics;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>The layers of a level being designed, bottom first, with where their cells lie on the board.</summary>
internal sealed class LayerStack
{
    private readonly List<CellMask> _layers = [];
    private readonly List<Vector2> _offsets = [];

    public LayerStack(float pitch) => Pitch = pitch;

    public float Pitch { get; }
    public IReadOnlyList<CellMask> Layers => _layers;
    public int Count => _layers.Count;
    public CellMask Top => _layers[^1];

    public int TileCount
    {
        get
        {
            var count = 0;
            foreach (var layer in _layers) count += layer.Count;
            return count;
        }
    }

    /// <summary>Adds a layer on top.</summary>
    public void Push(CellMask layer)
    {
        var index = _layers.Count;
        _offsets.Add(index == 0
            ? Vector2.Zero
            : LayerGeometry.LayerOffset(index, layer.Columns, layer.Rows, Top.Columns, Top.Rows));
        _layers.Add(layer);
    }

    public void Pop()
    {
        _layers.RemoveAt(_layers.Count - 1);
        _offsets.RemoveAt(_offsets.Count - 1);
    }

    /// <summary>World x-y of a cell, layer offset included, as the board places it.</summary>
    public Vector2 Position(int layer, int row, int column)
    {
        var mask = _layers[layer];
        var p = LayerGeometry.CellPosition(layer, row, column, mask.Rows, mask.Columns, Pitch);
        return new Vector2(p.X, p.Y) + _offsets[layer];
    }

    /// <summary>Shift of a layer against the layer below it.</summary>
    public Vector2 RelativeOffset(int layer) => layer == 0 ? Vector2.Zero : _offsets[layer] - _offsets[layer - 1];

    /// <summary>Cells of the layer below that a cell would cover: those present, and all grid cells within reach.</summary>
    public (int Present, int Possible) CoveredBelow(int layer, int row, int column)
    {
        if (layer == 0) return (0, 0);
        var below = _layers[layer - 1];
        var p = Position(layer, row, column);
        int present = 0, possible = 0;
        for (var r = 0; r < below.Rows; r++)
            for (var c = 0; c < below.Columns; c++)
            {
                if (!CoverageRule.Covers(p, Position(layer - 1, r, c))) continue;
                possible++;
                if (below[r, c]) present++;
            }
        return (present, possible);
    }

    /// <summary>A cell that no present cell of the layer above covers.</summary>
    public bool IsExposed(int layer, int row, int column)
    {
        if (layer + 1 >= _layers.Count) return true;
        var above = _layers[layer + 1];
        var p = Position(layer, row, column);
        for (var r = 0; r < above.Rows; r++)
            for (var c = 0; c < above.Columns; c++)
                if (above[r, c] && CoverageRule.Covers(Position(layer + 1, r, c), p)) return false;
        return true;
    }

    public LevelData ToLevel(int uniqueTiles, int bgId) => new()
    {
        uniqueTiles = uniqueTiles,
        spriteIndexs = null,
        bgId = bgId,
        seasonId = 0,
        layers = _layers.Select(l => l.ToRows()).ToList(),
    };
}
