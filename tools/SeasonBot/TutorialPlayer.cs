namespace SeasonBot;

/// <summary>
/// Plays a fresh install's tutorial: the tiles of both tutorial levels by the same strategy, the booster
/// button the tutorial points at when tiles stop taking taps, and the end-of-tutorial popup's play button.
/// Done when a numbered level is in play.
/// </summary>
public static class TutorialPlayer
{
    public static readonly string[] BoosterButtons = ["BtnHint", "BtnShuffle", "BtnUndo"];
    public const int MissesBeforeBooster = 3;

    /// <summary>The taps made.</summary>
    /// <exception cref="BotException">The tutorial did not end within the frame cap.</exception>
    public static int Play(GameClient game, int maxFrames)
    {
        var start = game.Frame;
        var taps = 0;
        var misses = 0;
        while (game.Frame - start <= maxFrames)
        {
            var state = game.State();
            if (!state.Tutorial)
            {
                if (state.Season >= 1 && state.Result == GameState.Playing) return taps;
                game.Step(BoardMover.WaitFrames);
                continue;
            }
            if (state.Popup != GameState.NoPopup)
            {
                PopupButtons.Press(game, state.Popup);
                game.Step(BoardMover.WaitFrames);
                continue;
            }
            if (state.Result != GameState.Playing)
            {
                // Between the two tutorial levels, or the tutorial's end popup on its way.
                game.Step(BoardMover.WaitFrames);
                continue;
            }
            switch (BoardMover.MoveOnce(game))
            {
                case MoveResult.Tapped:
                    taps++;
                    misses = 0;
                    break;
                case MoveResult.Missed when ++misses >= MissesBeforeBooster:
                    misses = 0;
                    PressPointedBooster(game);
                    break;
            }
        }
        throw new BotException($"The tutorial did not end within {maxFrames} frames ({taps} taps).");
    }

    private static void PressPointedBooster(GameClient game)
    {
        var up = game.Ui().FirstOrDefault(n => n.Interactable && BoosterButtons.Contains(n.Name));
        if (up == null) return;
        game.Press(up.Name);
        game.Step(BoardMover.WaitFrames);
    }
}
