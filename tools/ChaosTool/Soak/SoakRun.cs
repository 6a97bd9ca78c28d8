/*
 * Keeps one game at a time busy with drawn commands and compares a snapshot taken before each
 * command with one taken after it. Run owns the loop: it draws a command from the last snapshot,
 * sends it, reads the new state, hands that to the ledger, and makes the new snapshot the next
 * baseline. The ledger, trail and report outlive a restart, while the game and the baseline are
 * replaced.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using ChaosTool.Driving;
using ChaosTool.Findings;
using ChaosTool.Kill;

namespace ChaosTool.Soak;

/// <summary>
/// The soak mode: one game, headless, sent random commands, good and bad (<see cref="CommandMaker"/>). After
/// every command the board's invariants are checked (<see cref="BoardLedger"/>); a bad command must be refused
/// and change nothing; every answer must be one JSON object. A game that dies or stops answering is a break: it
/// is reported, started again on the same data folder, and the soak goes on.
/// </summary>
public sealed class SoakRun(string app, string assetsRoot, int seed, int commands, string dataDir, TextWriter progress, bool verbose = false)
{
    public const string Mode = "soak";
    private const int ProgressEvery = 5000;
    /// <summary>
    /// Targets that give no leave for a new deal: null, when the command hit nothing, and the
    /// booster buttons.
    /// </summary>
    private static readonly HashSet<string?> BoardButtons = [null, .. RandomPlayer.BoosterButtons];

    private readonly SoakReport _report = new(seed);

    public SoakReport Run()
    {
        var clock = Stopwatch.StartNew();
        // The command maker and every game start draw from this one generator, so adding, dropping
        // or moving a draw changes all that follows for the same seed.
        var rng = new Random(seed);
        var maker = new CommandMaker(rng);
        var ledger = new BoardLedger(new LevelFiles(assetsRoot));
        var trail = new ActionTrail(echo: verbose ? progress : null);
        var game = Start(rng);
        try
        {
            var before = GameSnapshot.Read(game);
            ledger.Check(before.Record, false, out _);
            var restartAllowed = false;
            for (var n = 1; n <= commands; n++)
            {
                try
                {
                    var command = maker.Next(before.Board, game.Ui(), before.Record.Popup != SeasonBot.GameState.NoPopup);
                    // Counted before sending, so a command that breaks the game is still in the
                    // totals.
                    _report.Sent[command.Kind] = _report.Sent.GetValueOrDefault(command.Kind) + 1;
                    var answer = game.Send(command.Line);
                    var ok = (bool)answer["ok"]!;
                    trail.Add(game.Frame, $"{CommandMaker.Describe(command.Line)} -> {(ok ? "ok" : $"refused: {answer["error"]}")}{Target(answer)}");
                    if (answer["frame"] is JsonValue frame) _report.Frames = (long)frame;
                    if (command.Bad && ok) Break(n, "a bad command was answered as done", trail);
                    // A hit on any other target may lead to a fresh deal some commands later, so
                    // the leave stands until the ledger reports one.
                    if (ok && answer.ContainsKey("target") && !BoardButtons.Contains((string?)answer["target"])) restartAllowed = true;

                    var after = GameSnapshot.Read(game);
                    _report.OnTop[after.Record.Popup] = _report.OnTop.GetValueOrDefault(after.Record.Popup) + 1;
                    if (command.Bad && after.Raw != before.Raw) Break(n, "a refused command changed the game", trail);
                    var broken = ledger.Check(after.Record, restartAllowed, out var newDeal);
                    foreach (var invariant in broken) Break(n, invariant, trail);
                    if (newDeal) restartAllowed = false;
                    before = after;
                }
                catch (ProtocolBreak e)
                {
                    Break(n, $"the game broke: {e.Message}", trail);
                    game.Dispose();
                    game = Start(rng);
                    _report.Restarts++;
                    // The restarted game may stand differently from the last snapshot, so the
                    // baseline is read anew and the ledger is told that a new deal is allowed.
                    before = GameSnapshot.Read(game);
                    ledger.Check(before.Record, true, out _);
                }
                if (n % ProgressEvery == 0) progress.WriteLine($"soak: {n}/{commands} commands, {_report.BreakCount} breaks so far");
            }
            var exit = game.Quit(KillRun.QuitTimeout);
            if (exit != 0) Break(commands, $"the game exited with code {exit} after the soak", trail);
        }
        finally
        {
            // The variable is reassigned on a restart, so this disposes the game started last.
            game.Dispose();
        }
        _report.Deals = ledger.Deals;
        _report.TilesMerged = ledger.TilesMerged;
        _report.Elapsed = clock.Elapsed;
        return _report;
    }

    private ChaosGame Start(Random rng)
    {
        var game = ChaosGame.Start(app, dataDir, rng.Next());
        KillRun.Settle(game);
        return game;
    }

    /// <summary>
    /// ToList copies the last 12 trail lines at once, so commands logged later do not alter the
    /// finding.
    /// </summary>
    private void Break(int n, string what, ActionTrail trail) => _report.Add(new Finding(Mode, seed, $"command {n}", what, trail.Lines.TakeLast(12).ToList()));

    /// <summary>
    /// A target key holding null prints "hit nothing"; an answer without the key adds no text.
    /// </summary>
    private static string Target(JsonObject answer) => answer.ContainsKey("target") ? $" (hit {answer["target"]?.ToString() ?? "nothing"})" : "";
}
