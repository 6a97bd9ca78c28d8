using Trefoil.Game.Flow;

namespace Trefoil.Game.Board.Rules;

/// <summary>
/// The bar: equal faces stand together, a new tile goes just right of the tiles with its face, three equal
/// faces side by side form a triple, and a bar holding its capacity without a triple ends the level.
/// Bars are given as their face ids in slot order, slot 0 leftmost.
/// </summary>
public static class BarRules
{
    /// <summary>A hint may put this many tiles beyond a full bar for a moment: with the tiles there they make a triple.</summary>
    public const int HINT_OVERFILL = 2;

    /// <summary>
    /// The slot for a new tile: scanning from the right end, just after the rightmost tile with the same face;
    /// the end of the bar when no tile has it.
    /// </summary>
    public static int FindIndex(ReadOnlySpan<int> bar, int face)
    {
        for (var i = bar.Length - 1; i >= 0; i--)
            if (bar[i] == face) return i + 1;
        return bar.Length;
    }

    /// <summary>The tile at <paramref name="index"/> completes a triple with the two tiles to its left.</summary>
    public static bool TripleEndsAt(ReadOnlySpan<int> bar, int index) => index >= 2 && bar[index - 2] == bar[index];

    /// <summary>Three tiles side by side share a face somewhere in the bar.</summary>
    public static bool HoldsTriple(ReadOnlySpan<int> bar)
    {
        for (var i = 2; i < bar.Length; i++)
            if (bar[i] == bar[i - 1] && bar[i] == bar[i - 2]) return true;
        return false;
    }

    /// <summary>Slots of the bar: 7 while the extra-slot button is offered (<paramref name="currentMoreBar"/> 1), else 8.</summary>
    public static int Capacity(int currentMoreBar) => GameDefine.ITEM_BAR_MAX - currentMoreBar;

    /// <summary>A tap may put a tile into a bar holding <paramref name="count"/> tiles.</summary>
    public static bool CanAdd(int count, int capacity) => count < capacity;

    /// <summary>A bar holding <paramref name="count"/> tiles after a landing that formed no triple ends the level.</summary>
    public static bool IsFull(int count, int capacity) => count >= capacity;
}
