using Trefoil.Game.Board.Rules;

namespace LevelTool.Solving;

/// <summary>
/// One deal in play: which tiles have left the board, how many present tiles cover each tile, and the bar.
/// Picks go through the game's bar rules and can be taken back in reverse order.
/// </summary>
internal sealed class PlayState : IPlayView
{
    public const int MaxFaces = 32;

    private readonly PlayBoard _board;
    private readonly int[] _faces;
    private readonly int[] _coverCount;
    private readonly bool[] _picked;
    private readonly int[] _bar;
    private readonly int _barStride;
    private readonly int[] _barHistory;
    private readonly int[] _barCountHistory;
    private readonly int[] _faceInBarHistory;
    private readonly int[] _faceInBar = new int[MaxFaces];
    private int _barCount;
    private int _depth;

    public PlayState(PlayBoard board, IReadOnlyList<int> faces)
    {
        _board = board;
        _faces = board.Deal(faces);
        _coverCount = [.. board.InitialCoverCount];
        _picked = new bool[board.TileCount];
        _barStride = board.Capacity + 1;
        _bar = new int[_barStride];
        _barHistory = new int[(board.TileCount + 1) * _barStride];
        _barCountHistory = new int[board.TileCount + 1];
        _faceInBarHistory = new int[board.TileCount + 1];
        Remaining = board.TileCount;
    }

    public PlayBoard Board => _board;
    public int Remaining { get; private set; }
    public ulong Key { get; private set; }
    public int BarCount => _barCount;
    public bool IsWon => Remaining == 0;

    public int FaceOf(int tile) => _faces[tile];
    public bool IsPicked(int tile) => _picked[tile];
    public bool IsFree(int tile) => !_picked[tile] && _coverCount[tile] == 0;

    /// <summary>Tiles of this face resting in the bar (0 to 2).</summary>
    public int InBar(int face) => _faceInBar[face];

    public ReadOnlySpan<int> Bar => _bar.AsSpan(0, _barCount);

    /// <summary>Tiles that become free when this tile leaves the board.</summary>
    public int FreedBy(int tile)
    {
        var freed = 0;
        foreach (var below in _board.Covers[tile])
            if (_coverCount[below] == 1) freed++;
        return freed;
    }

    /// <summary>Tiles still on the board that this tile covers.</summary>
    public int StillCovering(int tile)
    {
        var count = 0;
        foreach (var below in _board.Covers[tile])
            if (!_picked[below]) count++;
        return count;
    }

    /// <summary>Puts a free tile into the bar by the bar rules.</summary>
    public PickOutcome Pick(int tile)
    {
        if (!IsFree(tile)) throw new InvalidOperationException($"tile {tile} is not free");
        if (!BarRules.CanAdd(_barCount, _board.Capacity)) throw new InvalidOperationException("the bar is full");
        var face = _faces[tile];
        Array.Copy(_bar, 0, _barHistory, _depth * _barStride, _barCount);
        _barCountHistory[_depth] = _barCount;
        _faceInBarHistory[_depth] = _faceInBar[face];
        _depth++;

        var index = BarRules.FindIndex(_bar.AsSpan(0, _barCount), face);
        Array.Copy(_bar, index, _bar, index + 1, _barCount - index);
        _bar[index] = face;
        _barCount++;
        var triple = BarRules.TripleEndsAt(_bar.AsSpan(0, _barCount), index);
        if (triple)
        {
            Array.Copy(_bar, index + 1, _bar, index - 2, _barCount - index - 1);
            _barCount -= 3;
            _faceInBar[face] = 0;
        }
        else
        {
            _faceInBar[face]++;
        }

        _picked[tile] = true;
        Remaining--;
        Key ^= _board.Keys[tile];
        foreach (var below in _board.Covers[tile]) _coverCount[below]--;

        if (triple) return PickOutcome.Triple;
        return BarRules.IsFull(_barCount, _board.Capacity) ? PickOutcome.Lost : PickOutcome.Placed;
    }

    /// <summary>Takes back the last pick, which must have been of <paramref name="tile"/>.</summary>
    public void Undo(int tile)
    {
        _depth--;
        _barCount = _barCountHistory[_depth];
        Array.Copy(_barHistory, _depth * _barStride, _bar, 0, _barCount);
        _faceInBar[_faces[tile]] = _faceInBarHistory[_depth];
        _picked[tile] = false;
        Remaining++;
        Key ^= _board.Keys[tile];
        foreach (var below in _board.Covers[tile]) _coverCount[below]++;
    }
}
