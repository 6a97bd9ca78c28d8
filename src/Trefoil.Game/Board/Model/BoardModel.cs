using Trefoil.Game.Board.Rules;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Model;

/// <summary>
/// The state of the board in play and the rules that change it: the layers and their cells, the bar (its tiles
/// in slot order and its capacity), the triples on their way out of the bar, the stored counters, the board
/// snapshot that is saved, and how the level stands. It draws nothing and keeps no time: the board controller
/// animates what it decides and hands its snapshot to the game manager.
/// </summary>
public sealed class BoardModel(BoardCounters counters)
{
    private readonly List<ItemBase> _bar = [];
    private readonly List<PendingTriple> _triples = [];
    private BoardLayer[] _layers = [];
    private SaveLevel _snapshot = new();
    private int _insertions;

    public BoardCounters Counters { get; } = counters;

    // ------------------------------------------------------------------ the board

    /// <summary>The board, bottom layer first; empty before the first build.</summary>
    public IReadOnlyList<BoardLayer> Layers => _layers;

    /// <summary>The board snapshot: the layers once attached, the bar as stored entries, the undo order.</summary>
    public SaveLevel Snapshot => _snapshot;

    /// <summary>Tiles of the level not yet matched, on the board or in the bar.</summary>
    public int TilesLeft { get; private set; }

    /// <summary>Changes whenever a board is started, so what was asked for on one board is not done on the next.</summary>
    public int Version { get; private set; }

    /// <summary>Running count of bar insertions over the model's whole life, stamped on each stored bar entry.</summary>
    public int Insertions => _insertions;

    // ------------------------------------------------------------------ the bar

    /// <summary>The tiles in the bar, in slot order, slot 0 leftmost.</summary>
    public IReadOnlyList<ItemBase> Bar => _bar;

    /// <summary>The slot of a tile in the bar, or −1.</summary>
    public int SlotOf(ItemBase tile) => _bar.IndexOf(tile);

    /// <summary>Slots the bar has now: 7 while the extra slot is on offer, else 8.</summary>
    public int Capacity => BarRules.Capacity(Counters.MoreBar);

    /// <summary>A tap may put one more tile into the bar.</summary>
    public bool CanTake => BarRules.CanAdd(_bar.Count, Capacity);

    /// <summary>The tiles in the bar, the most recently added first.</summary>
    public IReadOnlyList<ItemBase> UndoList => _snapshot.undoList;

    // ------------------------------------------------------------------ triples

    /// <summary>Triples formed in the bar and not yet done, oldest first.</summary>
    public IReadOnlyList<PendingTriple> Triples => _triples;

    /// <summary>A triple's tiles are shrinking.</summary>
    public bool IsMerging => _triples.Exists(static t => t.Stage == TripleStage.Merging);

    /// <summary>A triple is formed or merging: its slots are about to be freed.</summary>
    public bool HasTripleToMerge => _triples.Exists(static t => t.Stage != TripleStage.Merged);

    // ------------------------------------------------------------------ how the level stands

    /// <summary>The bar filled up without a triple; taps are refused until a revive or a new board.</summary>
    public bool IsLost { get; private set; }

    /// <summary>The win popup was shown for this board.</summary>
    public bool IsWinShown { get; private set; }

    /// <summary>The win was stored (the next level made current) in the write that emptied the board.</summary>
    public bool IsWinStored { get; private set; }

    /// <summary>A board is built and no cell holds a tile any more: every tile is matched or merging.</summary>
    public bool IsCleared => _layers.Length > 0 && CountTilesOnBoard() == 0;

    // ------------------------------------------------------------------ building

    /// <summary>
    /// Starts the snapshot of a new board: the level's face count, one place per layer, and the bar entries
    /// handed in (the stored bar of a rebuilt board, a new list otherwise).
    /// </summary>
    public void StartSnapshot(LevelData level, List<barItem> barEntries) => _snapshot = new SaveLevel
    {
        undoList = [],
        uniqueTiles = level.uniqueTiles,
        boardLayers = new BoardLayer?[level.layers.Count],
        barItems = barEntries,
    };

    /// <summary>Forgets the board in play: its bar, its triples and how it stood. Its layers are handed back.</summary>
    public BoardLayer[] Clear()
    {
        var layers = _layers;
        _layers = [];
        _bar.Clear();
        _triples.Clear();
        TilesLeft = 0;
        IsLost = false;
        IsWinShown = false;
        IsWinStored = false;
        Version++;
        return layers;
    }

    /// <summary>The built layers become the board; every cell holding a tile counts as a tile left.</summary>
    public void SetLayers(BoardLayer[] layers)
    {
        _layers = layers;
        TilesLeft = CountTilesOnBoard();
    }

    /// <summary>The level's background and season as built (a fresh generated level has just been stamped).</summary>
    public void StampSnapshot(int bgId, int seasonId)
    {
        _snapshot.bgId = bgId;
        _snapshot.seasonId = seasonId;
    }

    /// <summary>
    /// Puts the tiles named by the stored bar entries into the bar, in entry order, and attaches the layers to
    /// the snapshot. Afterwards the undo list holds exactly those tiles, the rightmost first.
    /// </summary>
    public void RestoreBar()
    {
        _bar.Clear();
        foreach (var entry in _snapshot.barItems)
        {
            var tile = _layers[entry.layerIndex].listItems.Find(t => t.r == entry.r && t.c == entry.c)!;
            _bar.Add(tile);
            _snapshot.undoList.Insert(0, tile);
        }
        _snapshot.boardLayers = _layers;
    }

    /// <summary>The stored bar fills the bar without a triple in it: the level was already lost.</summary>
    public bool StoredBarIsLost()
    {
        var entries = _snapshot.barItems;
        if (BarRules.CanAdd(entries.Count, Capacity)) return false;
        Span<int> faces = stackalloc int[entries.Count];
        for (var i = 0; i < faces.Length; i++) faces[i] = _layers[entries[i].layerIndex].boardArr[entries[i].r, entries[i].c];
        return !BarRules.HoldsTriple(faces);
    }

    // ------------------------------------------------------------------ picking

    /// <summary>The bar position for a tile: just right of the rightmost tile with its face, else the end.</summary>
    public int FindIndex(ItemBase tile)
    {
        Span<int> faces = stackalloc int[_bar.Count];
        FillFaces(faces, claimed: true);
        return BarRules.FindIndex(faces, FaceOf(tile));
    }

    /// <summary>Puts a tile into the bar at <see cref="FindIndex"/>, with its stored entry, and first in the undo order.</summary>
    public int Insert(ItemBase tile)
    {
        var index = FindIndex(tile);
        _bar.Insert(index, tile);
        _snapshot.barItems.Insert(index, new barItem
        {
            layerIndex = tile.layerIndex,
            r = tile.r,
            c = tile.c,
            sID = FaceOf(tile),
            indexOf = _insertions,
        });
        _insertions++;
        _snapshot.undoList.Insert(0, tile);
        return index;
    }

    /// <summary>
    /// The three tiles ending at a bar index when they share a face and none of them belongs to a triple
    /// already; an empty list otherwise.
    /// </summary>
    public List<ItemBase> TripleEndingAt(int index) =>
        UnclaimedTripleEndsAt(index) ? [_bar[index - 2], _bar[index - 1], _bar[index]] : [];

    /// <summary>The triple a tile just put into the bar completes, now on its way out; null when it completes none.</summary>
    public PendingTriple? ClaimTriple(ItemBase tile) => Claim(_bar.IndexOf(tile));

    /// <summary>Claims every triple of the bar from the left (a restored bar may hold some); oldest first.</summary>
    public List<PendingTriple> ClaimTriples()
    {
        var claimed = new List<PendingTriple>();
        for (var i = 2; i < _bar.Count; i++)
            if (Claim(i) is { } triple) claimed.Add(triple);
        return claimed;
    }

    // ------------------------------------------------------------------ merging

    /// <summary>The triple's merge begins: its cells are cleared and its tiles leave the undo order.</summary>
    public void BeginMerge(PendingTriple triple)
    {
        triple.Stage = TripleStage.Merging;
        for (var k = 0; k < triple.Tiles.Count; k++)
        {
            var tile = triple.Tiles[k];
            _snapshot.undoList.Remove(tile);
            _layers[tile.layerIndex].boardArr[tile.r, tile.c] = 0;
        }
    }

    /// <summary>A merging tile has shrunk: it leaves the bar and its stored entry goes with it.</summary>
    public void LeaveBar(ItemBase tile)
    {
        TilesLeft--;
        var index = _bar.IndexOf(tile);
        if (index < 0) return;
        if (index < _snapshot.barItems.Count) _snapshot.barItems.RemoveAt(index);
        _bar.RemoveAt(index);
    }

    /// <summary>Every tile of the triple has left the bar.</summary>
    public void EndShrink(PendingTriple triple) => triple.Stage = TripleStage.Merged;

    /// <summary>The bar has settled after the triple's merge: it is done.</summary>
    public void EndMerge(PendingTriple triple) => _triples.Remove(triple);

    /// <summary>Counts the tiles left again from the cells.</summary>
    public void RecountTilesLeft() => TilesLeft = CountTilesOnBoard();

    /// <summary>Count of cells still holding a face over the whole board.</summary>
    public int CountTilesOnBoard()
    {
        var count = 0;
        foreach (var layer in _layers)
            foreach (var cell in layer.boardArr)
                if (cell > 0) count++;
        return count;
    }

    // ------------------------------------------------------------------ undo

    /// <summary>An empty bar keeps no stored entries or undo order either.</summary>
    public void ForgetEmptyBar()
    {
        if (_bar.Count > 0) return;
        _snapshot.barItems.Clear();
        _snapshot.undoList.Clear();
    }

    /// <summary>Takes the most recently added tile out of the bar, its stored entry with it; false when the bar has none.</summary>
    public bool TakeBackLast(out ItemBase tile)
    {
        tile = null!;
        if (_snapshot.undoList.Count == 0) return false;
        var last = _snapshot.undoList[0];
        var index = _bar.IndexOf(last);
        if (index < 0) return false;
        if (index < _snapshot.barItems.Count) _snapshot.barItems.RemoveAt(index);
        _snapshot.undoList.RemoveAt(0);
        _bar.RemoveAt(index);
        tile = last;
        return true;
    }

    /// <summary>The tile's cell holds its face again.</summary>
    public void PutBack(ItemBase tile) => _layers[tile.layerIndex].boardArr[tile.r, tile.c] = FaceOf(tile);

    // ------------------------------------------------------------------ shuffle

    /// <summary>The tiles still on the board (a face in their cell, not on their way to the bar), bottom layer first, each layer in building order.</summary>
    public List<ItemBase> TilesOnBoard()
    {
        var tiles = new List<ItemBase>();
        foreach (var layer in _layers)
            foreach (var tile in layer.listItems)
                if (FaceOf(tile) > 0 && !tile.isMoveToBar && layer.boardArr[tile.r, tile.c] > 0) tiles.Add(tile);
        return tiles;
    }

    /// <summary>Every tile still on the board writes its (new) face into its cell.</summary>
    public void WriteFacesToCells()
    {
        foreach (var layer in _layers)
            foreach (var tile in layer.listItems)
                if (layer.boardArr[tile.r, tile.c] > 0 && !tile.isMoveToBar) layer.boardArr[tile.r, tile.c] = FaceOf(tile);
    }

    // ------------------------------------------------------------------ hint

    /// <summary>For each tile of a bar from the left, the tiles of its face: the largest such set, the leftmost on a tie.</summary>
    public static List<ItemBase> LargestFaceGroup(IReadOnlyList<ItemBase> bar)
    {
        var faces = new int[bar.Count];
        for (var i = 0; i < faces.Length; i++) faces[i] = FaceOf(bar[i]);
        var (face, count) = HintRule.LargestGroup(faces);
        var group = new List<ItemBase>(count);
        for (var i = 0; i < bar.Count && count > 0; i++)
            if (faces[i] == face) group.Add(bar[i]);
        return group;
    }

    /// <summary>
    /// Up to <paramref name="count"/> tiles of a face still on the board, from the bottom layer up and in each
    /// layer in building order. Covered tiles count too.
    /// </summary>
    public List<ItemBase> TilesOfFace(int face, int count)
    {
        var (tiles, faces, _, _) = HintView();
        var found = new int[Math.Max(0, count)];
        var n = HintRule.Collect(faces, face, found);
        var result = new List<ItemBase>(n);
        for (var i = 0; i < n; i++) result.Add(tiles[found[i]]);
        return result;
    }

    /// <summary>
    /// The tiles a hint pulls into the bar to complete <paramref name="group"/> (the bar's largest face group),
    /// in the order they go in; fewer than the group needs when the board lacks them.
    /// </summary>
    public List<ItemBase> TilesForHint(IReadOnlyList<ItemBase> group)
    {
        var groupFaces = new int[group.Count];
        for (var i = 0; i < groupFaces.Length; i++) groupFaces[i] = FaceOf(group[i]);
        var (tiles, faces, free, starts) = HintView();
        var pulled = HintRule.TilesToPull(groupFaces, faces, free, starts);
        var result = new List<ItemBase>(pulled.Length);
        foreach (var t in pulled) result.Add(tiles[t]);
        return result;
    }

    // ------------------------------------------------------------------ questions

    /// <summary>The face held in a tile's cell: its face while on the board or in the bar, 0 once matched.</summary>
    public int CellOf(ItemBase tile) => _layers[tile.layerIndex].boardArr[tile.r, tile.c];

    /// <summary>The tile of a cell that still holds one (on the board or in the bar), or null.</summary>
    public ItemBase? UnmatchedTileAt(int layerIndex, int r, int c)
    {
        if (layerIndex < 0 || layerIndex >= _layers.Length) return null;
        var layer = _layers[layerIndex];
        if (r < 0 || r >= layer.verticalSize || c < 0 || c >= layer.horizontalSize) return null;
        return layer.boardItems[r, c] is { } tile && IsUnmatched(tile) ? tile : null;
    }

    /// <summary>The tile is not yet matched: its cell still holds its face (on the board or in the bar).</summary>
    public bool IsUnmatched(ItemBase tile) => !tile.IsDestroyed && CellOf(tile) > 0;

    /// <summary>The free tile the tutorial points at: layers from the top down, each layer from its last tile; null when none is free.</summary>
    public ItemBase? LastFreeTileFromTheTop()
    {
        for (var l = _layers.Length - 1; l >= 0; l--)
        {
            var tiles = _layers[l].listItems;
            for (var i = tiles.Count - 1; i >= 0; i--)
                if (tiles[i].interactable) return tiles[i];
        }
        return null;
    }


    // ------------------------------------------------------------------ how the level ends

    public void Lose() => IsLost = true;

    /// <summary>The revive: taps work again.</summary>
    public void Revive() => IsLost = false;

    public void MarkWinShown() => IsWinShown = true;

    public void MarkWinStored() => IsWinStored = true;

    // ------------------------------------------------------------------ storing

    /// <summary>
    /// The snapshot as it is stored. A triple whose merge has begun has already left the cells; until its tiles
    /// have shrunk it is still in the bar, but it is left out of the stored bar, so a restart never merges and
    /// scores it a second time.
    /// </summary>
    public SaveLevel StoredSnapshot()
    {
        var entries = _snapshot.barItems;
        var kept = entries.Count;
        foreach (var entry in entries)
            if (!HoldsTile(entry)) kept--;
        if (kept == entries.Count) return _snapshot;
        var stored = new SaveLevel
        {
            bgId = _snapshot.bgId,
            seasonId = _snapshot.seasonId,
            uniqueTiles = _snapshot.uniqueTiles,
            boardLayers = _snapshot.boardLayers,
            barItems = new List<barItem>(kept),
        };
        foreach (var entry in entries)
            if (HoldsTile(entry)) stored.barItems.Add(entry);
        return stored;
    }

    private bool HoldsTile(barItem entry) => _layers[entry.layerIndex].boardArr[entry.r, entry.c] > 0;

    public static int FaceOf(ItemBase tile) => tile.spriteData?.sID ?? 0;

    // The board as the hint rule reads it: every tile in building order (layers from the bottom), its face while
    // it is on the board, whether it can be picked, and where each layer's tiles start.
    private (List<ItemBase> Tiles, int[] Faces, bool[] Free, int[] LayerStarts) HintView()
    {
        var tiles = new List<ItemBase>();
        var starts = new int[_layers.Length + 1];
        for (var l = 0; l < _layers.Length; l++)
        {
            starts[l] = tiles.Count;
            tiles.AddRange(_layers[l].listItems);
        }
        starts[^1] = tiles.Count;
        var faces = new int[tiles.Count];
        var free = new bool[tiles.Count];
        for (var t = 0; t < tiles.Count; t++)
        {
            faces[t] = tiles[t].isMoveToBar || !tiles[t].Node.ActiveInHierarchy ? HintRule.NotOnBoard : FaceOf(tiles[t]);
            free[t] = tiles[t].interactable;
        }
        return (tiles, faces, free, starts);
    }

    private PendingTriple? Claim(int index)
    {
        if (!UnclaimedTripleEndsAt(index)) return null;
        var triple = new PendingTriple(_bar[index - 2], _bar[index - 1], _bar[index]);
        _triples.Add(triple);
        return triple;
    }

    private bool UnclaimedTripleEndsAt(int index)
    {
        if (index < 2 || index >= _bar.Count || FaceOf(_bar[index]) <= 0) return false;
        Span<int> faces = stackalloc int[_bar.Count];
        FillFaces(faces, claimed: false);
        return BarRules.TripleEndsAt(faces, index);
    }

    /// <summary>The bar's faces in slot order; a tile already in a triple shows as 0 unless <paramref name="claimed"/> counts it.</summary>
    private void FillFaces(Span<int> faces, bool claimed)
    {
        for (var i = 0; i < faces.Length; i++)
            faces[i] = claimed || !InTriple(_bar[i]) ? FaceOf(_bar[i]) : 0;
    }

    private bool InTriple(ItemBase tile)
    {
        foreach (var triple in _triples)
            if (triple.Holds(tile)) return true;
        return false;
    }
}
