using System.Collections.Concurrent;
using System.Diagnostics;
using ChaosTool.Driving;
using ChaosTool.Findings;
using ChaosTool.Kill;
using Trefoil.AppClient;

namespace ChaosTool.Damage;

/// <summary>
/// The damage mode: makes one played install (<see cref="Baseline"/>), then for every row of the damage table
/// starts the game headless on a copy of it with that one damage done (to the data folder, to a copy of the
/// content, or to the remote document) and judges how it met it (<see cref="DamageJudge"/>). Damages run a few
/// at a time, each in a folder of its own. With <paramref name="window"/> the content damages are met in the
/// window (on $DISPLAY), where pictures, fonts and sounds are decoded; headless reads only their headers.
/// </summary>
public sealed class DamageRun(string app, string assetsRoot, int seed, string workDir, TextWriter progress, bool window = false)
{
    public const string Mode = "damage";
    public const string ContentVariable = "TREFOIL_ASSETS";
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    public static IReadOnlyList<DamageCase> Table { get; } = [.. StoreDamages.All, .. ContentDamages.All, .. DocumentDamages.All];

    public DamageReport Run()
    {
        var clock = Stopwatch.StartNew();
        var report = new DamageReport(seed);
        Baseline baseline;
        try
        {
            baseline = Baseline.Make(app, workDir, seed);
        }
        catch (Exception e) when (e is ProtocolBreak or AppCommandException or SeasonBot.BotException)
        {
            report.Breaks.Add(new Finding(Mode, seed, "the baseline install", $"the game broke while it was played: {e.Message}", []));
            return report;
        }

        var results = new ConcurrentDictionary<int, DamageResult>();
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        Parallel.For(0, Table.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            results[i] = RunCase(i, Table[i], baseline);
            progress.WriteLine($"damage {i + 1}/{Table.Count}: {Table[i].Name}: {results[i].Verdict}");
        });
        foreach (var result in results.OrderBy(r => r.Key).Select(r => r.Value))
        {
            report.Results.Add(result);
            if (result.Problem != null) report.Breaks.Add(new Finding(Mode, seed, $"{result.Case.Target} damage \"{result.Case.Name}\"", result.Problem, []));
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private DamageResult RunCase(int index, DamageCase damage, Baseline baseline)
    {
        var dir = Path.Combine(workDir, $"case-{index:D3}");
        var data = Path.Combine(dir, "data");
        var document = Path.Combine(dir, "remote.json");
        var assets = damage.Target == DamageTarget.Content ? Path.Combine(dir, "assets") : null;
        Baseline.Copy(baseline.DataDir, data);
        File.Copy(baseline.Document, document);
        if (assets != null) Baseline.Copy(assetsRoot, assets);
        var site = new DamageSite(data, assets, document, new Random(HashCode.Combine(seed, index)), baseline.Record.Season, baseline.Record.Level);
        damage.Apply(site);

        var environment = assets == null ? null : new Dictionary<string, string?> { [ContentVariable] = assets };
        var outcome = Start(data, document, environment, window && damage.Target == DamageTarget.Content);
        var (verdict, problem) = DamageJudge.Judge(damage, outcome, baseline, site);
        // A folder that showed a fault is kept to look into.
        if (problem == null) TryDelete(dir);
        else problem += $" (kept in {dir})";
        return new DamageResult(damage, outcome, verdict, problem);
    }

    private DamageOutcome Start(string data, string document, IReadOnlyDictionary<string, string?>? environment, bool inWindow)
    {
        string[] remote = ["--remote-config", document];
        using var game = inWindow ? ChaosGame.StartInWindow(app, data, seed, remote, environment) : ChaosGame.Start(app, data, seed, remote, environment);
        game.Process.AnswerTimeout = AnswerTimeout;
        try
        {
            KillRun.Settle(game);
            var record = PlayedRecord.Read(game);
            var prefs = game.Prefs();
            var exit = game.Quit(ExitTimeout);
            return new DamageOutcome(exit == 0 ? StartKind.Started : StartKind.Broke, exit, record, prefs, game.Process.Stderr);
        }
        catch (ProtocolBreak e)
        {
            int? exit;
            try
            {
                exit = game.Process.WaitForExit(ExitTimeout);
            }
            catch (TimeoutException)
            {
                exit = null;
            }
            return new DamageOutcome(exit == 1 ? StartKind.Refused : StartKind.Broke, exit, null, null, game.Process.Stderr, exit == 1 ? null : e.Message);
        }
        catch (Exception e) when (e is AppCommandException or TimeoutException)
        {
            return new DamageOutcome(StartKind.Broke, null, null, null, game.Process.Stderr, e.Message);
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
