using System.Diagnostics;
using ChaosTool.Driving;
using ChaosTool.Kill;

namespace ChaosTool.Memory;

/// <summary>
/// The memory mode: one game played on and on by the greedy player (popups passed, boosters now and then, each
/// lost level replayed), its resident memory read through /proc every so many frames (headless) or commands (in
/// the window, where frames pass in real time), until the frames or commands asked for have run.
/// </summary>
public sealed class MemoryRun(string app, int seed, string dataDir, TextWriter progress, bool verbose = false)
{
    /// <summary>Headless: plays until <paramref name="frames"/> frames have run, sampling every <paramref name="every"/> frames.</summary>
    public MemoryReport Headless(long frames, int every) =>
        Play("headless", [], game => game.Frame >= frames, game => game.Frame / every);

    /// <summary>In the window on $DISPLAY: plays until <paramref name="commands"/> commands were sent, sampling every <paramref name="every"/> commands.</summary>
    public MemoryReport Window(long commands, int every) =>
        Play("in the window", null, game => game.Commands >= commands, game => game.Commands / every);

    private MemoryReport Play(string what, string[]? headless, Func<ChaosGame, bool> done, Func<ChaosGame, long> sampleIndex)
    {
        var report = new MemoryReport(what, seed);
        var clock = Stopwatch.StartNew();
        var rng = new Random(seed);
        using var game = headless == null
            ? ChaosGame.StartInWindow(app, dataDir, rng.Next())
            : ChaosGame.Start(app, dataDir, rng.Next());
        var player = new RandomPlayer(game, rng, new ActionTrail(echo: verbose ? progress : null)) { BoosterChance = 0.03 };
        var sampled = -1L;
        try
        {
            KillRun.Settle(game);
            report.Started = game.State().Global;
            while (!done(game))
            {
                var act = player.Act(TapStyle.Greedy);
                player.Pace(act);
                if (sampleIndex(game) == sampled) continue;
                sampled = sampleIndex(game);
                if (ResidentMemory.Megabytes(game.Process.Id) is not { } rss) break;
                report.Samples.Add(new MemorySample(game.Frame, game.Commands, clock.Elapsed.TotalSeconds, rss));
                if (report.Samples.Count % 20 == 0) progress.WriteLine($"memory: {game.Frame} frames, {game.Commands} commands, {rss:F1} MB");
            }
            report.Reached = game.State().Global;
            game.Quit(KillRun.QuitTimeout);
        }
        catch (Exception e) when (e is ProtocolBreak or Trefoil.AppClient.AppCommandException or SeasonBot.BotException or TimeoutException)
        {
            report.Problem = e.Message;
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }
}
