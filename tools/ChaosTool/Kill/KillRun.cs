using System.Diagnostics;
using ChaosTool.Driving;
using ChaosTool.Findings;
using SeasonBot;

namespace ChaosTool.Kill;

/// <summary>
/// The kill mode: plays a fresh or existing install at random, kills the game with SIGKILL at a moment chosen
/// from the <see cref="KillWindow"/>s, starts it again on the same data folder and checks that it comes back as
/// the last acknowledged answer said it stood (see <see cref="Expectation"/>): no completed move, won level,
/// coin or booster charge lost or doubled. A "completed" move is one whose step was answered without
/// "unsaved". Everything is drawn from one seed; only a kill in the middle of a step lands at a moment of real
/// time.
/// </summary>
public sealed class KillRun(string app, string assetsRoot, int seed, int kills, string dataDir, TextWriter progress, bool verbose = false)
{
    public const string Mode = "kill";
    /// <summary>The loading screen (at least 2 s), the fade and the rebuild of the stored board.</summary>
    public const int LaunchFrames = 180;
    /// <summary>Frames allowed for the restored bar's triples to merge.</summary>
    public const int SettleFrames = 240;
    public static readonly TimeSpan QuitTimeout = TimeSpan.FromSeconds(60);

    private readonly LevelFiles _levels = new(assetsRoot);
    private readonly KillReport _report = new(seed);

    public KillReport Run()
    {
        var clock = Stopwatch.StartNew();
        var rng = new Random(seed);
        IReadOnlyList<Expectation>? expected = null;
        var trail = new ActionTrail(echo: verbose ? progress : null);
        for (var n = 1; n <= kills; n++)
        {
            var window = KillWindows.Choose(rng);
            var gameSeed = rng.Next();
            trail.Add(0, $"kill {n}: started with --seed {gameSeed}, aiming at {window}");
            using var game = ChaosGame.Start(app, dataDir, gameSeed);
            try
            {
                if (window == KillWindow.AtLaunch)
                {
                    // The restart after it is checked against what the kill before it left.
                    var frames = KillWindows.FramesAfter(window, rng);
                    game.Step(frames);
                    game.Kill();
                    trail.Add(game.Frame, "killed (AtLaunch)");
                    _report.Kills[window]++;
                    continue;
                }
                Settle(game);
                if (expected != null) Verify(game, expected, $"restart after kill {n - 1}", trail);
                trail.Clear();
                var outcome = new KillLife(game, rng, trail, window).PlayToKill();
                _report.Kills[outcome.Window]++;
                expected = outcome.Expected;
            }
            catch (Exception e) when (e is ProtocolBreak or Trefoil.AppClient.AppCommandException or BotException)
            {
                _report.Losses.Add(new Finding(Mode, seed, $"kill {n}", $"the game broke: {e.Message}", trail.Lines));
                expected = null;
            }
            progress.WriteLine($"kill {n}/{kills}: {window}, {_report.Losses.Count} losses so far");
        }

        using (var last = ChaosGame.Start(app, dataDir, rng.Next()))
        {
            try
            {
                Settle(last);
                if (expected != null) Verify(last, expected, $"restart after kill {kills}", trail);
                var exit = last.Quit(QuitTimeout);
                if (exit != 0) _report.Losses.Add(new Finding(Mode, seed, "the last quit", $"the game exited with code {exit}", []));
            }
            catch (Exception e) when (e is ProtocolBreak or Trefoil.AppClient.AppCommandException or TimeoutException)
            {
                _report.Losses.Add(new Finding(Mode, seed, "the last restart", $"the game broke: {e.Message}", trail.Lines));
            }
        }
        _report.Elapsed = clock.Elapsed;
        return _report;
    }

    /// <summary>Steps through the start until the scene is up and the restored bar's triples have merged.</summary>
    public static void Settle(ChaosGame game)
    {
        game.Step(LaunchFrames);
        for (var stepped = 0; stepped < SettleFrames && (game.State().Scene != RandomPlayer.MainScene || game.Board().HasPendingTriple); stepped += 6)
            game.Step(6);
        game.Step(12);
    }

    private void Verify(ChaosGame game, IReadOnlyList<Expectation> expected, string step, ActionTrail trail)
    {
        _report.Verified++;
        var restored = PlayedRecord.Read(game);
        var mismatches = expected.Select(e => e.Mismatch(restored, _levels)).ToList();
        if (mismatches.Any(m => m == null)) return;
        var what = $"found {restored}; expected " + string.Join(" or ", expected.Select((e, i) => $"{e} ({mismatches[i]})"));
        _report.Losses.Add(new Finding(Mode, seed, step, what, trail.Lines));
    }
}
