/*
 * Runs one chaos mode against the game and turns its result into the exit code: 0 when the run
 * found nothing, 1 when it did, 2 for bad arguments or a mode without a case. Reports go to
 * standard output and progress to standard error, so a report can be piped alone. Each case sets
 * the failed flag before it returns, because the finally block reads it to keep or delete the
 * temporary data folder.
 */
using ChaosTool;
using ChaosTool.Damage;
using ChaosTool.Kill;
using ChaosTool.Memory;
using ChaosTool.Soak;
using Trefoil.Engine.Resources;

ChaosOptions options;
try
{
    options = ChaosOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"ChaosTool: {e.Message}\n\n{ChaosOptions.Usage}");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(ChaosOptions.Usage);
    return 0;
}

var assets = ResourceLoader.FindAssetsRoot(baseDirectory: Path.GetDirectoryName(options.App));
// Stays null when the caller names a data folder, so the cleanup only ever deletes a folder made
// up here.
var temporary = options.DataDir == null ? Path.Combine(Path.GetTempPath(), "chaos-" + Guid.NewGuid().ToString("N")) : null;
var dataDir = options.DataDir ?? temporary!;
Directory.CreateDirectory(dataDir);
// True until a mode finishes, so an exception on the way also keeps the folder.
var failed = true;
try
{
    switch (options.Mode)
    {
        case ChaosMode.Kill:
            var kills = new KillRun(options.App, assets, options.Seed, options.Kills ?? 200, dataDir, Console.Error, options.Verbose).Run();
            kills.Write(Console.Out);
            failed = kills.Losses.Count > 0;
            return failed ? 1 : 0;
        case ChaosMode.Soak:
            var soak = new SoakRun(options.App, assets, options.Seed, options.Commands ?? 100_000, dataDir, Console.Error, options.Verbose).Run();
            soak.Write(Console.Out);
            failed = soak.BreakCount > 0;
            return failed ? 1 : 0;
        case ChaosMode.Damage:
            var damage = new DamageRun(options.App, assets, options.Seed, dataDir, Console.Error, options.Window).Run();
            damage.Write(Console.Out);
            failed = damage.Breaks.Count > 0;
            return failed ? 1 : 0;
        case ChaosMode.Memory:
            var memory = new MemoryRun(options.App, options.Seed, dataDir, Console.Error, options.Verbose, options.Replay);
            // Either default gives about 100 samples: 10,000 / 100 commands in the window,
            // 1,000,000 / 10,000 frames headless.
            var curve = options.Window
                ? memory.Window(options.Commands ?? 10_000, options.Every ?? 100)
                : memory.Headless(options.Frames ?? 1_000_000, options.Every ?? 10_000);
            curve.Write(Console.Out, byCommands: options.Window);
            // Written for a broken run too, with the samples taken before it stopped.
            if (options.Csv != null) curve.WriteCsv(options.Csv);
            failed = curve.Problem != null;
            return failed ? 1 : 0;
        default:
            Console.Error.WriteLine($"ChaosTool: the {options.Mode} mode is not built yet.");
            return 2;
    }
}
finally
{
    // A failing run leaves its folder to look into.
    if (failed && temporary != null) Console.Error.WriteLine($"ChaosTool: the run's data is kept in {temporary}");
    else if (temporary != null)
    {
        // A folder that cannot be deleted must not replace the run's exit code with an exception.
        try { Directory.Delete(temporary, recursive: true); }
        catch (IOException) { }
    }
}
