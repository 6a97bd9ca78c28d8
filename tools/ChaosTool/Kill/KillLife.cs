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
            if (window == KillWindow.AtRandom && actions >= _warmUp) return KillAfter(KillWindow.AtRandom, rng.Next(0, 91));
            var planned = false;
            PlayedRecord? before = null;
            var act = _player.Act(style, (board, tile) =>
            {
                planned = taps >= _warmUp && window switch
                {
                    KillWindow.AfterLastTap => TapKind.IsLastTap(board, tile),
                    KillWindow.AfterBarFill => TapKind.FillsBar(board, tile),
                    KillWindow.InMerge => TapKind.CompletesTriple(board, tile),
                    KillWindow.InFlight or KillWindow.MidStep => true,
                    _ => false,
                };
                if (planned && window == KillWindow.MidStep) before = PlayedRecord.Read(game);
            });
            if (window == KillWindow.UnderFade && act is { Kind: PlayActKind.Pressed, Button: PopupButtons.Next or PopupButtons.Replay })
                return KillAfter(window, KillWindows.FramesAfter(window, rng));
            if (act.Kind == PlayActKind.Tapped)
            {
                taps++;
                if (planned && before != null) return KillMidStep(before, act.Tile!);
                if (planned) return KillAfter(window, KillWindows.FramesAfter(window, rng));
            }
            _player.Pace(act);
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
