using Trefoil.Game.Board;
using Trefoil.Game.Board.Rules;

namespace LevelTool.Solving;

/// <summary>
/// One deal in play with the boosters: picks into the bar by the game's bar rules, and undo, hint, shuffle
/// and the extra slot as the game runs them. The hint and the shuffle go through the game's own rules; undo
/// sends back the tile put into the bar last that is still there; the extra slot adds one slot to the bar.
/// </summary>
internal sealed class BoosterPlayState : IPlayView
{
    private readonly int[] _faces;
    private readonly int[] _coverCount;
    private readonly bool[] _onBoard;
    private readonly int[] _layerStarts;
    private readonly List<int> _bar = [];
    private readonly List<int> _undo = [];
    private readonly int[] _faceInBar = new int[PlayState.MaxFaces];

    public BoosterPlayState(PlayBoard board, IReadOnlyList<int> faces)
    {
        Board = board;
        _faces = board.Deal(faces);
        _coverCount = [.. board.InitialCoverCount];
        _onBoard = Enumerable.Repeat(true, board.TileCount).ToArray();
        var layers = board.Geometry.LayerCount;
        _layerStarts = Enumerable.Range(0, layers + 1).Select(board.Geometry.FirstTileOfLayer).ToArray();
        Capacity = board.Capacity;
        Remaining = board.TileCount;
    }

    public PlayBoard Board { get; }
    public int Capacity { get; private set; }

    /// <summary>Tiles still on the board.</summary>
    public int Remaining { get; private set; }

    /// <summary>Tiles not yet matched, on the board or in the bar.</summary>
    public int TilesLeft => Remaining + _bar.Count;

    public int BarCount => _bar.Count;
    public bool IsWon => Remaining == 0 && _bar.Count == 0;

    public bool IsFree(int tile) => _onBoard[tile] && _coverCount[tile] == 0;
    public bool IsOnBoard(int tile) => _onBoard[tile];
    public int FaceOf(int tile) => _faces[tile];
    public int InBar(int face) => _faceInBar[face];

    /// <summary>The bar's faces in slot order.</summary>
    public int[] BarFaces() => _bar.Select(t => _faces[t]).ToArray();

    public int FreedBy(int tile)
    {
        var freed = 0;
        foreach (var below in Board.Covers[tile])
            if (_onBoard[below] && _coverCount[below] == 1) freed++;
        return freed;
    }

    /// <summary>Putting this free tile into the bar would fill it without a triple.</summary>
    public bool WouldLose(int tile) => _faceInBar[_faces[tile]] < 2 && BarRules.IsFull(_bar.Count + 1, Capacity);

    /// <summary>Puts a free tile into the bar, as a tap does.</summary>
    public PickOutcome Pick(int tile)
    {
        if (!IsFree(tile)) throw new InvalidOperationException($"tile {tile} is not free");
        if (!BarRules.CanAdd(_bar.Count, Capacity)) throw new InvalidOperationException("the bar is full");
        if (Put(tile)) return PickOutcome.Triple;
        return BarRules.IsFull(_bar.Count, Capacity) ? PickOutcome.Lost : PickOutcome.Placed;
    }

    /// <summary>The extra slot: one more slot in the bar.</summary>
    public void AddSlot() => Capacity++;

    /// <summary>Sends the tile put into the bar last, of those still in it, back to its cell; false with none.</summary>
    public bool Undo(out int tile)
    {
        tile = -1;
        if (_undo.Count == 0) return false;
        tile = _undo[0];
        _undo.RemoveAt(0);
        _bar.Remove(tile);
        _faceInBar[_faces[tile]]--;
        _onBoard[tile] = true;
        Remaining++;
        foreach (var below in Board.Covers[tile]) _coverCount[below]++;
        return true;
    }

    /// <summary>
    /// Completes the bar's largest face group (or, with an empty bar, a whole triple) with tiles from anywhere on
    /// the board, as the hint rule picks them; false, and nothing moved, when the board lacks them.
    /// </summary>
    public bool Hint()
    {
        var bar = BarFaces();
        var need = HintRule.TripleSize - HintRule.LargestGroup(bar).Count;
        var boardFaces = new int[Board.TileCount];
        var free = new bool[Board.TileCount];
        for (var t = 0; t < Board.TileCount; t++)
        {
            boardFaces[t] = _onBoard[t] ? _faces[t] : HintRule.NotOnBoard;
            free[t] = IsFree(t);
        }
        var pulled = HintRule.TilesToPull(bar, boardFaces, free, _layerStarts);
        if (need <= 0 || pulled.Length < need) return false;
        foreach (var tile in pulled) Put(tile);
        return true;
    }

    /// <summary>Deals the faces of the tiles on the board out again by the shuffle rule; false when too few are left.</summary>
    public bool Shuffle(Utility utility)
    {
        if (!ShuffleRule.CanShuffle(TilesLeft)) return false;
        var tiles = Enumerable.Range(0, Board.TileCount).Where(t => _onBoard[t]).ToList();
        var faces = tiles.ConvertAll(t => _faces[t]);
        ShuffleRule.ShuffleFaces(faces, Board.Geometry.LayerCount, TilesLeft, utility);
        for (var i = 0; i < tiles.Count; i++) _faces[tiles[i]] = faces[i];
        return true;
    }

    // Takes a tile off the board into its slot; true when it completed a triple, which leaves the bar.
    private bool Put(int tile)
    {
        _onBoard[tile] = false;
        Remaining--;
        foreach (var below in Board.Covers[tile]) _coverCount[below]--;

        var face = _faces[tile];
        var index = BarRules.FindIndex(BarFaces(), face);
        _bar.Insert(index, tile);
        _undo.Insert(0, tile);
        if (!BarRules.TripleEndsAt(BarFaces(), index))
        {
            _faceInBar[face]++;
            return false;
        }
        foreach (var matched in _bar.GetRange(index - 2, 3)) _undo.Remove(matched);
        _bar.RemoveRange(index - 2, 3);
        _faceInBar[face] = 0;
        return true;
    }
}
