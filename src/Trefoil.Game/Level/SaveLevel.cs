using Trefoil.Game.Board;

namespace Trefoil.Game.Level;

/// <summary>
/// The snapshot of the board in play, kept by the board controller and saved after every change.
/// <see cref="boardLayers"/> is the very array of layers the board plays on, attached once the bar is restored;
/// until then it has the right length and no layers.
/// </summary>
public sealed class SaveLevel
{
    public int bgId;
    public int seasonId;
    public int uniqueTiles;
    public BoardLayer?[] boardLayers = [];
    /// <summary>The tiles in the bar, the most recently added first.</summary>
    public List<ItemBase> undoList = [];
    public List<int> spriteIDs = [];
    /// <summary>The bar, one entry per tile, in slot order from the left.</summary>
    public List<barItem> barItems = [];
    public int nCoin;
    public int nHint;
    public int nUndo;
    public int nShuffle;
    public int nTime;

    /// <summary>True once every layer of the board has been attached.</summary>
    public bool HasBoard => boardLayers.Length > 0 && Array.TrueForAll(boardLayers, layer => layer != null);
}
