using System.Diagnostics;

namespace SeasonBot;

/// <summary>
/// Plays a fresh install from its start: the tutorial, then season 1 from level 1 up to a given level. A
/// lost level is replayed from the almost-there popup until it is won; only a level still not won after the
/// attempts allowed ends the run, since the game opens the next level only after a win.
/// </summary>
public sealed class SeasonRun(GameClient game, BoosterPolicy? boosters = null)
{
    public const int Season = 1;
    public const int MainSceneFrames = 30 * 60;
    public const int TutorialFrames = 60 * 60 * 20;
    public const int LevelFrames = 60 * 60 * 30;
    public const int BoardFrames = 30 * 60;

    public TimeSpan TutorialWall { get; private set; }
    public int TutorialTaps { get; private set; }

    /// <summary>Waits for the main scene and plays the tutorial if it is on.</summary>
    /// <exception cref="BotException">The main scene did not come up, or the tutorial did not end.</exception>
    public void PlayTutorial(string mainScene)
    {
        if (!game.StepUntil(() => game.State().Scene == mainScene, MainSceneFrames))
            throw new BotException($"The scene \"{mainScene}\" did not come up within {MainSceneFrames} frames; the scene is \"{game.State().Scene}\".");
        var clock = Stopwatch.StartNew();
        game.StepUntil(() => game.Board().Tiles.Count > 0, BoardFrames);
        if (game.State().Tutorial) TutorialTaps = TutorialPlayer.Play(game, TutorialFrames);
        TutorialWall = clock.Elapsed;
    }

    /// <summary>
    /// Plays levels 1 to <paramref name="lastLevel"/> of season 1, replaying each lost level, and reports each;
    /// stops at a level not won within <paramref name="maxAttempts"/> attempts.
    /// </summary>
    public IReadOnlyList<LevelResult> PlayLevels(int lastLevel, int maxAttempts, Action<LevelResult>? report = null)
    {
        var results = new List<LevelResult>();
        for (var level = 1; level <= lastLevel; level++)
        {
            var result = PlayLevel(level, maxAttempts);
            results.Add(result);
            report?.Invoke(result);
            if (!result.Won) break;
        }
        return results;
    }

    private LevelResult PlayLevel(int level, int maxAttempts)
    {
        var clock = Stopwatch.StartNew();
        var won = false;
        var attempt = 0;
        var taps = 0;
        var frames = 0L;
        while (!won && attempt < maxAttempts)
        {
            attempt++;
            var state = LevelPlayer.WaitForBoard(game, BoardFrames);
            if (state.Season != Season || state.Level != level)
                throw new BotException($"Expected season {Season} level {level} in play, found season {state.Season} level {state.Level}.");
            var outcome = LevelPlayer.Play(game, LevelFrames, boosters);
            taps += outcome.Taps;
            frames += outcome.Frames;
            won = outcome.Won;
            // The replay button starts the level afresh, with a new deal.
            if (!won) PopupButtons.Press(game, PopupButtons.AlmostThere);
        }
        if (won) PopupButtons.Press(game, PopupButtons.Win);
        return new LevelResult(Season, level, won, attempt, taps, frames, clock.Elapsed);
    }
}
