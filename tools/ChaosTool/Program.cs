using ChaosTool;
using ChaosTool.Kill;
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

var assets = ResourceLoader.FindAssetsRoot(baseDirectory: Path.GetDirectoryName(options.App));
var temporary = options.DataDir == null ? Path.Combine(Path.GetTempPath(), "chaos-" + Guid.NewGuid().ToString("N")) : null;
var dataDir = options.DataDir ?? temporary!;
Directory.CreateDirectory(dataDir);
try
{
    switch (options.Mode)
    {
        case ChaosMode.Kill:
            var kills = new KillRun(options.App, assets, options.Seed, options.Kills ?? 200, dataDir, Console.Error, options.Verbose).Run();
            kills.Write(Console.Out);
            return kills.Losses.Count == 0 ? 0 : 1;
        case ChaosMode.Soak:
            var soak = new SoakRun(options.App, assets, options.Seed, options.Commands ?? 100_000, dataDir, Console.Error, options.Verbose).Run();
            soak.Write(Console.Out);
            return soak.BreakCount == 0 ? 0 : 1;
        default:
            Console.Error.WriteLine($"ChaosTool: the {options.Mode} mode is not built yet.");
            return 2;
    }
}
finally
{
    if (temporary != null)
    {
        try { Directory.Delete(temporary, recursive: true); }
        catch (IOException) { }
    }
}
