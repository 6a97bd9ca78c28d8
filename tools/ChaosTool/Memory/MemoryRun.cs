using System.Diagnostics;
using ChaosTool.Driving;
using ChaosTool.Kill;

namespace ChaosTool.Memory;

/// <summary>
/// The memory mode: one game played on and on by the greedy player (popups passed, boosters now and then, each
/// lost level replayed), its resident memory read through /proc every so many frames (headless) or commands (in
/// the window, where frames pass in real time), until the frames or commands asked for have run. With
/// <paramref name="replay"/> the player taps at random and no booster: nearly every level is lost and dealt
/// again, so the game shows the same content over and over, which tells what the game keeps of new content
/// from what it keeps of play.
/// </summary>
public sealed class MemoryRun(string app, int seed, string dataDir, TextWriter progress, bool verbose = false, bool replay = false)
{
    /// <summary>Headless: plays until <paramref name="frames"/> frames have run, sampling every <paramref name="every"/> frames.</summary>
    public MemoryReport Headless(long frames, int every) =>
        Play("headless", [], game => game.Frame >= frames, game => game.Frame / every);

    /// <summary>In the window on $DISPLAY: plays until <paramref name="commands"/> commands were sent, sampling every <paramref name="every"/> commands.</summary>
    public MemoryReport Window(long commands, int every) =>
        Play("in the window", null, game => game.Commands >= commands, game => game.Commands / every);

    private MemoryReport Play(string what, string[]? headless, Func<ChaosGame, bool> done, Func<ChaosGame, long> sampleIndex)
    {
        var report = new MemoryReport(replay ? what + ", levels replayed" : what, seed);
        var clock = Stopwatch.StartNew();
        var rng = new Random(seed);
        using var game = headless == null
            ? ChaosGame.StartInWindow(app, dataDir, rng.Next())
            : ChaosGame.Start(app, dataDir, rng.Next());
        var player = new RandomPlayer(game, rng, new ActionTrail(echo: verbose ? progress : null)) { BoosterChance = replay ? 0 : 0.03 };
        var style = replay ? TapStyle.Random : TapStyle.Greedy;
        var sampled = -1L;
        try
        {
            KillRun.Settle(game);
            report.Started = game.State().Global;
            while (!done(game))
            {
                var act = player.Act(style);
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
