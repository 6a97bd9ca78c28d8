namespace LevelTool.Solving;

/// <summary>
/// A player who sees only the free tiles and plays greedily: completes a triple when a free tile can, else
/// adds to a face already in the bar, else picks the tile that frees the most tiles (higher layers first on a tie).
/// </summary>
internal static class CasualPlayer
{
    public static SolveOutcome Play(PlayState state)
    {
        while (!state.IsWon)
        {
            var best = Choose(state);
            if (best < 0) throw new InvalidOperationException("no free tile on a board that is not cleared");
            if (state.Pick(best) == PickOutcome.Lost) return SolveOutcome.Lost;
        }
        return SolveOutcome.Won;
    }

    /// <summary>The free tile this player picks next, leaving out <paramref name="avoid"/>; −1 when there is none.</summary>
    public static int Choose<TView>(TView view, int avoid = -1) where TView : IPlayView
    {
        var board = view.Board;
        var best = -1;
        var bestScore = int.MaxValue;
        for (var t = 0; t < board.TileCount; t++)
        {
            if (t == avoid || !view.IsFree(t)) continue;
            var inBar = view.InBar(view.FaceOf(t));
            var category = inBar == 2 ? 0 : inBar == 1 ? 1 : 2;
            var score = category * 10000 - view.FreedBy(t) * 100 - board.Layer[t];
            if (score < bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return best;
    }
}
