namespace SeasonBot;

/// <summary>
/// One move on the board: waits while a triple in the bar has not merged, else taps the tile the strategy
/// picks and lets the tap be handled.
/// </summary>
public static class BoardMover
{
    /// <summary>Frames stepped after a tap: the tap is handled at the start of the next frame.</summary>
    public const int AfterTapFrames = 2;
    /// <summary>Frames stepped while waiting for a merge or a free tile.</summary>
    public const int WaitFrames = 6;
    /// <summary>A merged triple leaves the bar's count when its shrink ends, a little after its cells empty.</summary>
    public const int AfterMergeFrames = 10;

    public static MoveResult MoveOnce(GameClient game)
    {
        var board = game.Board();
        if (board.HasPendingTriple)
        {
            game.StepUntil(() => !game.Board().HasPendingTriple, 60, WaitFrames);
            game.Step(AfterMergeFrames);
            return MoveResult.Waiting;
        }
        if (GreedyStrategy.Choose(board) is not { } tile)
        {
            game.Step(WaitFrames);
            return MoveResult.Waiting;
        }
        var hit = game.Tap(tile);
        game.Step(hit ? AfterTapFrames : WaitFrames);
        return hit ? MoveResult.Tapped : MoveResult.Missed;
    }
}
