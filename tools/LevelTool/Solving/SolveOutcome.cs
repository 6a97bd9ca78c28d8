namespace LevelTool.Solving;

/// <summary>How a player's attempt at one deal ended.</summary>
internal enum SolveOutcome
{
    Won,
    Lost,
    /// <summary>The search ran out of its node budget without finding a win (counted as a loss).</summary>
    GaveUp,
}
