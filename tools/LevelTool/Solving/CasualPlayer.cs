namespace LevelTool.Solving;

/// <summary>
/// A player who sees only the free tiles and plays greedily: completes a triple when a free tile can, else
/// adds to a face already in the bar, else picks the tile that frees the most tiles (higher layers first on a tie).
/// </summary>
internal static class CasualPlayer
{
    public static SolveOutcome Play(PlayState state)
    {
        var board = state.Board;
        while (!state.IsWon)
        {
            var best = -1;
            var bestScore = int.MaxValue;
            for (var t = 0; t < board.TileCount; t++)
            {
                if (!state.IsFree(t)) continue;
                var inBar = state.InBar(state.FaceOf(t));
                var category = inBar == 2 ? 0 : inBar == 1 ? 1 : 2;
                var score = category * 10000 - state.FreedBy(t) * 100 - board.Layer[t];
                if (score < bestScore)
                {
                    bestScore = score;
                    best = t;
                }
            }
            if (best < 0) throw new InvalidOperationException("no free tile on a board that is not cleared");
            if (state.Pick(best) == PickOutcome.Lost) return SolveOutcome.Lost;
        }
        return SolveOutcome.Won;
    }
}
