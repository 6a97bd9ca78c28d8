namespace SeasonBot;

/// <summary>
/// Plays the level on the board until it is won or lost, closing any popup that comes up in between
/// (the rating prompt, a notice) and any full-screen ad once it can be closed. Every wait is bounded by a frame cap.
/// </summary>
public static class LevelPlayer
{
    public const int MaxMissesInARow = 60;

    /// <exception cref="BotException">The level did not end within the frame cap, or tiles stopped taking taps.</exception>
    /// <param name="boosters">Uses boosters when the bar is about to fill; none are used without it.</param>
    public static LevelOutcome Play(GameClient game, int maxFrames, BoosterPolicy? boosters = null)
    {
        var start = game.Frame;
        var taps = 0;
        var misses = 0;
        while (game.Frame - start <= maxFrames)
        {
            var state = game.State();
            if (state.Result == GameState.Won) return new LevelOutcome(true, taps, game.Frame - start);
            if (state.Result == GameState.Lost) return new LevelOutcome(false, taps, game.Frame - start);
            if (state.Popup != GameState.NoPopup)
            {
                PopupButtons.Press(game, state.Popup);
                game.Step(BoardMover.WaitFrames);
                continue;
            }
            if (boosters?.TryUse(game) == true) continue;
            switch (BoardMover.MoveOnce(game))
            {
                case MoveResult.Tapped:
                    taps++;
                    misses = 0;
                    break;
                case MoveResult.Missed when AdCloser.TryClose(game):
                    misses = 0;
                    break;
                case MoveResult.Missed when ++misses > MaxMissesInARow:
                    throw new BotException($"No tile took a tap {MaxMissesInARow} times in a row at frame {game.Frame}.");
            }
        }
        throw new BotException($"Season {game.State().Season} level {game.State().Level} did not end within {maxFrames} frames ({taps} taps).");
    }

    /// <summary>Steps until a fresh board of the current level is in play, closing popups on the way.</summary>
    /// <exception cref="BotException">No board came within the frame cap.</exception>
    public static GameState WaitForBoard(GameClient game, int maxFrames)
    {
        GameState? ready = null;
        var came = game.StepUntil(() =>
        {
            var state = game.State();
            if (state.Popup != GameState.NoPopup)
            {
                PopupButtons.Press(game, state.Popup);
                return false;
            }
            if (state.Result != GameState.Playing) return false;
            if (game.Board().Tiles.Count == 0) return false;
            ready = state;
            return true;
        }, maxFrames, BoardMover.WaitFrames);
        if (!came || ready == null) throw new BotException($"No board came into play within {maxFrames} frames.");
        return ready;
    }
}
