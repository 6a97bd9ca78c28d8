namespace Trefoil.Game.Board.Model;

/// <summary>
/// Three tiles of one face side by side in the bar, from the pick of the third until the merge is done. A tile
/// belongs to at most one triple, so a fourth tile of the face never forms a second triple with two of them.
/// </summary>
public sealed class PendingTriple
{
    private readonly ItemBase[] _tiles;

    internal PendingTriple(ItemBase left, ItemBase middle, ItemBase right) => _tiles = [left, middle, right];

    /// <summary>The three tiles from the left.</summary>
    public IReadOnlyList<ItemBase> Tiles => _tiles;

    public TripleStage Stage { get; internal set; }

    public bool Holds(ItemBase tile) => Array.IndexOf(_tiles, tile) >= 0;
}
