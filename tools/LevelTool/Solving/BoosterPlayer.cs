using Trefoil.Game.Board;

namespace LevelTool.Solving;

/// <summary>
/// The casual player with boosters: picks as <see cref="CasualPlayer"/> does, and only when the next pick would
/// fill the bar without a triple reaches for a booster, in this order: the extra slot, a hint, a shuffle, and
/// last an undo, after which the undone tile is not picked straight back. With no booster left that helps, the
/// pick is made and the level is lost.
/// </summary>
internal static class BoosterPlayer
{
    public static SolveOutcome Play(BoosterPlayState state, BoosterCharges charges, Utility utility)
    {
        var avoid = -1;
        while (!state.IsWon)
        {
            var tile = CasualPlayer.Choose(state, avoid);
            if (tile < 0)
            {
                if (avoid < 0) throw new InvalidOperationException("no free tile on a board that is not cleared");
                avoid = -1;
                continue;
            }
            if (state.WouldLose(tile) && Rescue(state, charges, utility, out var undone))
            {
                avoid = undone;
                continue;
            }
            avoid = -1;
            if (state.Pick(tile) == PickOutcome.Lost) return SolveOutcome.Lost;
        }
        return SolveOutcome.Won;
    }

    /// <summary>Uses one booster that changes the position; the tile an undo sent back, else −1.</summary>
    private static bool Rescue(BoosterPlayState state, BoosterCharges charges, Utility utility, out int undone)
    {
        undone = -1;
        if (charges.ExtraSlot)
        {
            charges.ExtraSlot = false;
            state.AddSlot();
        }
        else if (charges.Hint > 0 && state.Hint())
        {
            charges.Hint--;
        }
        else if (charges.Shuffle > 0 && state.Shuffle(utility))
        {
            charges.Shuffle--;
        }
        else if (charges.Undo > 0 && state.Undo(out undone))
        {
            charges.Undo--;
        }
        else
        {
            return false;
        }
        charges.CountUse();
        return true;
    }
}
