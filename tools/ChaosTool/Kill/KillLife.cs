using ChaosTool.Driving;
using SeasonBot;

namespace ChaosTool.Kill;

/// <summary>
/// One life of the game, from a settled start to its kill: random legal play in the style the window wants,
/// until the moment the window names comes (the tap that wins the level, the tap that fills the bar, a triple,
/// a result popup's button), then the frames the window allows, and the kill. A window that does not come
/// within <see cref="MaxActions"/> actions ends as a kill at a random moment.
/// </summary>
public sealed class KillLife(ChaosGame game, Random rng, ActionTrail trail, KillWindow window)
{
    public const int MaxActions = 1500;
    public const int TutorialFrames = 60 * 60 * 20;
    /// <summary>Frames stepped after a tap that is not the planned one: a player's pace, from hurried to slow.</summary>
    private const int MinPaceFrames = 1;
    private const int MaxPaceFrames = 40;

    private readonly RandomPlayer _player = new(game, rng, trail);
    // Taps (or actions, for AtRandom) to make before the window may come, so kills spread over the level.
    private readonly int _warmUp = rng.Next(0, 25);

    public KillOutcome PlayToKill()
    {
        var style = StyleFor(window);
        _player.BoosterChance = window == KillWindow.AfterBarFill ? 0.01 : 0.05;
        var taps = 0;
        for (var actions = 0; actions < MaxActions; actions++)
        {
            var state = game.State();
            if (state.Scene != RandomPlayer.MainScene)
            {
                _player.Step(30);
                continue;
            }
            if (state.Tutorial)
            {
                trail.Add(game.Frame, "plays the tutorial through");
                TutorialPlayer.Play(game.Bot, TutorialFrames);
                _player.Step(1);
                continue;
            }
            if (window == KillWindow.AtRandom && actions >= _warmUp) return KillAfter(KillWindow.AtRandom, rng.Next(0, 91));

            var ui = game.Ui();
            if (RandomPlayer.ScreenIsUp(state, ui))
            {
                var pressed = _player.PassScreen(state, ui);
                if (window == KillWindow.UnderFade && pressed is PopupButtons.Next or PopupButtons.Replay)
                    return KillAfter(window, KillWindows.FramesAfter(window, rng));
                _player.Step(pressed == null ? 30 : rng.Next(6, 31));
                continue;
            }

            var board = game.Board();
            if (rng.NextDouble() < _player.BoosterChance && _player.PressBooster(ui) != null)
            {
                _player.Step(rng.Next(1, 41));
                continue;
            }
            var tile = _player.ChooseTile(board, rng.NextDouble() < 0.85 ? style : TapStyle.Random);
            if (tile == null)
            {
                _player.Step(6);
                continue;
            }

            var record = window == KillWindow.MidStep ? PlayedRecord.Read(game) : null;
            var planned = taps >= _warmUp && window switch
            {
                KillWindow.AfterLastTap => TapKind.IsLastTap(board, tile),
                KillWindow.AfterBarFill => TapKind.FillsBar(board, tile),
                KillWindow.InMerge => TapKind.CompletesTriple(board, tile),
                KillWindow.InFlight or KillWindow.MidStep => true,
                _ => false,
            };
            if (!_player.Tap(tile, board, planned ? $" (the {window} tap)" : ""))
            {
                _player.Step(6);
                continue;
            }
            taps++;
            if (planned && record != null) return KillMidStep(record, tile);
            if (planned) return KillAfter(window, KillWindows.FramesAfter(window, rng));
            _player.Step(rng.Next(MinPaceFrames, MaxPaceFrames + 1));
        }
        trail.Add(game.Frame, $"the {window} moment did not come within {MaxActions} actions");
        return KillAfter(KillWindow.AtRandom, rng.Next(0, 91));
    }

    private static TapStyle StyleFor(KillWindow window) => window switch
    {
        KillWindow.AfterBarFill => TapStyle.Filler,
        KillWindow.UnderFade => TapStyle.Random,
        _ => TapStyle.Greedy,
    };

    /// <summary>Steps to the kill frame, waits (a frame at a time) until the answer says every write is on disk, reads the record and kills.</summary>
    private KillOutcome KillAfter(KillWindow landed, int frames)
    {
        var saved = _player.Step(frames);
        for (var extra = 0; !saved && extra < 600; extra++) saved = _player.Step(1);
        var record = PlayedRecord.Read(game);
        trail.Add(game.Frame, $"killed ({landed}); acknowledged: {record}");
        game.Kill();
        return new KillOutcome(landed, game.Frame, record, [Expectation.After(record)]);
    }

    /// <summary>
    /// Sends a step of 30 to 90 frames after the tap and kills the game part-way through it, at a moment of real
    /// time, without reading the answer: a restart may show the board before the tap or after it, nothing else.
    /// </summary>
    private KillOutcome KillMidStep(PlayedRecord before, BoardTile tile)
    {
        var frames = rng.Next(30, 91);
        var delay = TimeSpan.FromMilliseconds(rng.NextDouble() * frames * _player.MillisecondsPerFrame);
        var step = Task.Run(() => game.Send($$"""{"cmd":"step","frames":{{frames}}}"""));
        Thread.Sleep(delay);
        game.Kill();
        try
        {
            step.Wait();
        }
        catch (AggregateException)
        {
            // The game died before it answered, as intended.
        }
        trail.Add(game.Frame, $"killed {delay.TotalMilliseconds:F1} ms into a step of {frames} frames (MidStep)");
        return new KillOutcome(KillWindow.MidStep, game.Frame, before,
            [Expectation.After(before), .. Expectation.After(Expectation.WithTap(before, tile)).WithLaterFrames()]);
    }
}
