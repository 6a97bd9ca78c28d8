/*
 * Builds the level set in stages: fixed tutorial and spotlight boards first, then generated boards
 * in parallel, then a sequential pass that removes duplicates, and last the writing and the curve
 * checks. Boards are compared by their LevelKey, and the fixed ones are reserved before any design
 * starts. Problems do not stop the run; they are printed and counted, and the count decides the
 * exit code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using LevelTool.Cli;
using LevelTool.Design;
using LevelTool.Levels;
using LevelTool.Solving;
using ToolProgress;

namespace LevelTool.Commands;

/// <summary>
/// generate --out DIR: designs, rates and writes every level file — the two tutorial boards, the kept board of
/// level 10 and the levels of all seasons — regenerating any level that misses its checks. --only takes global
/// level numbers (e.g. 1-30,500) to generate a few levels without touching the others.
/// </summary>
internal static class GenerateCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        var root = RepositoryRoot.Find();
        var folder = Path.GetFullPath(line.Text("out", Path.Combine(root, "assets", "levels")));
        var settings = RatingOptions.From(line);
        var seed = line.Number("seed", 1);
        // Null means that all levels are wanted; the tests on it below also decide whether the
        // tutorials are made and whether each level is described.
        var only = line.Text("only") is { } list ? GlobalList.Parse(list) : null;
        var clock = Stopwatch.StartNew();
        var failures = 0;

        var tutorials = new List<GeneratedLevel>();
        if (only == null)
        {
            var first = TutorialLevels.Level1();
            var second = TutorialLevels.Level2();
            foreach (var (level, data, misses) in new[]
                     {
                         (1, first, TutorialChecks.Level1(first, settings.Pitch)),
                         (2, second, TutorialChecks.Level2(second, settings.Pitch)),
                     })
            {
                var entry = new LevelEntry(0, level, data);
                var rating = new LevelRater(settings).Rate(entry);
                var target = DifficultyCurveForTutorial(entry);
                var all = misses.Concat(LevelAcceptance.Misses(rating, target)).ToList();
                tutorials.Add(new GeneratedLevel(entry, rating, target, 1, all));
            }
        }

        var spotlight = new LevelEntry(SpotlightLevel.Season, SpotlightLevel.Level, SpotlightLevel.Board());
        var kept = new List<GeneratedLevel>();
        if (only == null || only.Contains(spotlight.Global))
        {
            var rating = new LevelRater(settings).Rate(spotlight);
            // The board is fixed, so it is held only to the win rate misses and counts as one
            // attempt.
            kept.Add(new GeneratedLevel(spotlight, rating, DifficultyCurve.For(spotlight.Season, spotlight.Level), 1, LevelAcceptance.WinRateMisses(rating)));
        }

        // Season 0 and the spotlight position are left out because their boards were made above;
        // designing them here would produce a second entry for the same level.
        var targets = LevelCatalog.AllPositions()
            .Where(p => p.Season > 0 && p != (spotlight.Season, spotlight.Level))
            .Select(p => DifficultyCurve.For(p.Season, p.Level))
            .Where(t => only == null || only.Contains(t.Global))
            .ToList();
        // With --only the tutorial list is empty, so just the spotlight board is reserved. The
        // workers only read this set; boards finished during the parallel stage are not added to
        // it.
        var reserved = new HashSet<string>(tutorials.Select(t => LevelKey.Of(t.Entry.Data))) { LevelKey.Of(spotlight.Data) };
        // The parallel loop below already spreads the levels over threads, so each rating inside
        // it is given one.
        var generator = new LevelGenerator(settings with { Threads = 1 }, seed);
        var made = new ConcurrentDictionary<int, GeneratedLevel>();
        var progress = ProgressMeter.OnConsole("designing levels", targets.Count);
        // Largest levels first, so their long searches do not all land at the end.
        var bySize = targets.OrderByDescending(t => t.Tiles).ToList();
        Parallel.ForEach(bySize, new ParallelOptions { MaxDegreeOfParallelism = settings.MaxDegreeOfParallelism }, target =>
        {
            made[target.Global] = generator.Generate(target, key => !reserved.Contains(key));
            progress.Advance();
        });
        progress.Finish();

        // Two levels may have settled on the same board in parallel; the later one is designed again.
        var levels = new List<GeneratedLevel>();
        // This pass follows the order of targets, not the order in which workers finished, so
        // which of two equal boards is kept does not depend on timing. If levels 40 and 70 share a
        // key, 40 keeps its board and 70 is designed again.
        var seen = new HashSet<string>(reserved);
        foreach (var target in targets)
        {
            var level = made[target.Global];
            if (!seen.Add(LevelKey.Of(level.Entry.Data)))
            {
                // The filter now reads seen, which also holds the boards accepted so far. A
                // redesign may still match a board further down the list; that level is then
                // redesigned in its own turn.
                level = generator.Generate(target, key => !seen.Contains(key), firstAttempt: 1000);
                seen.Add(LevelKey.Of(level.Entry.Data));
            }
            levels.Add(level);
        }
        levels.AddRange(kept);
        // The kept level was appended last, so sorting puts it back in its place before the files
        // are written and the curve is checked.
        levels.Sort((a, b) => a.Entry.Global.CompareTo(b.Entry.Global));

        foreach (var level in tutorials.Concat(levels))
        {
            // Written before the misses are looked at, so a level reported as MISS still has its
            // file on disk.
            LevelFileWriter.Write(folder, level.Entry);
            if (only != null) output.WriteLine(Describe(level));
            if (level.Misses.Count == 0) continue;
            failures++;
            output.WriteLine($"MISS {level.Entry.Name}: {string.Join("; ", level.Misses)}");
        }
        // The tutorials are not in this list. Each curve problem adds one failure, whereas a level
        // above adds one however many misses it has.
        foreach (var problem in CurveChecks.Problems(levels))
        {
            failures++;
            output.WriteLine($"CURVE {problem}");
        }

        var regenerated = levels.Count(l => l.Attempts > 1);
        output.WriteLine($"wrote {tutorials.Count + levels.Count} level files to {folder} in {clock.Elapsed.TotalSeconds:F1} s; " +
                         $"{regenerated} levels needed more than one design; {failures} problems");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// One row per level: the target stands before the first bar, the measured rating after it,
    /// with padded columns so that rows line up.
    /// </summary>
    private static string Describe(GeneratedLevel level)
    {
        var r = level.Rating;
        var t = level.Target;
        return $"{level.Entry.Name,-22} {t.Step,-6} loses {t.CasualLoss,4:P0} | " +
               $"got {r.Tiles,3} tiles {r.Layers} layers {r.DistinctFaces,2} faces cap {r.Capacity} | strong {r.StrongWinRate,4:P0} " +
               $"(gave up {r.StrongGaveUp}, {r.StrongNodes / r.Deals} nodes/deal) casual loses {r.Difficulty,4:P0} boosters win {r.BoosterWinRate,4:P0} " +
               $"| attempts {level.Attempts}";
    }

    /// <summary>
    /// Tile, layer and face counts come from the board itself, so this target describes a finished
    /// board instead of asking for one.
    /// </summary>
    private static LevelTarget DifficultyCurveForTutorial(LevelEntry entry) =>
        new(0, entry.Level, entry.Level, 0, ToothStep.Relief, entry.Data.TileCount(), entry.Data.layers.Count, entry.Data.uniqueTiles, 0);
}
