/*
 * Parses the command line, then runs the bakers as a list of named stages under a progress meter.
 * Fonts are baked first, outside the list, and a failure there ends the run before any stage
 * starts. Queuing a stage only stores a closure; the work happens in the final loop, in list
 * order, so stages that use earlier output must be added later. The exit code is 0 on success, 1
 * when fonts or the effects sheet report failure, and 2 for bad usage.
 */
using AssetBaker.Audio;
using AssetBaker.Backgrounds;
using AssetBaker.Effects;
using AssetBaker.Faces;
using AssetBaker.Fonts;
using AssetBaker.Icon;
using AssetBaker.Rigs;
using AssetBaker.Sheets;
using AssetBaker.Ui;
using ToolProgress;

namespace AssetBaker;

/// <summary>The command line: bakes every shipped picture, font and sound into the output folder.</summary>
public static class Baker
{
    public static int Run(string[] args)
    {
        string? outDir = null, sheet = null, effectSheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard demands a following value, which ++i then consumes. An option given
                // last, with no value, fails the guard and falls to the default case as an unknown
                // argument.
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--sheet" when i + 1 < args.Length: sheet = args[++i]; break;
                case "--effects-sheet" when i + 1 < args.Length: effectSheet = args[++i]; break;
                case "--help" or "-h":
                    Console.Out.WriteLine(UsageText);
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown argument: {args[i]}");
                    return Usage();
            }
        }
        if (outDir is null) return Usage();
        // Made absolute before its parent is taken: a bare "assets" has an empty parent, while
        // /work/assets puts the default sheets in /work/docs.
        outDir = Path.GetFullPath(outDir);
        sheet ??= Path.Combine(Path.GetDirectoryName(outDir)!, "docs", "contact-sheet.png");
        effectSheet ??= Path.Combine(Path.GetDirectoryName(outDir)!, "docs", "effects.png");

        if (!FontBaker.Bake(outDir)) return 1;
        var stages = new List<(string Name, Action Bake)>();
        for (int i = 0; i < FacePacks.All.Count; i++)
        {
            // The closure runs after this loop has ended, when the shared i has already reached
            // Count. A local declared inside the body gives each stage its own season number.
            int season = i + 1;
            stages.Add(($"Items/season{season} ({FacePacks.All[i].Theme})", () => FacePackBaker.Bake(outDir, season, FacePacks.All[season - 1])));
        }
        stages.Add(("UI/ui", () => UiAtlasBaker.Bake(outDir)));
        stages.Add(("UI/map", () => MapAtlasBaker.Bake(outDir)));
        stages.Add(("UI/spotlight", () => SpotlightBaker.Bake(outDir)));
        stages.Add(("Effects/merge", () => EffectsAtlasBaker.Bake(outDir, FacePacks.All)));
        var rigs = EffectRigs.All();
        stages.Add((RigWriter.Folder, () =>
        {
            foreach (var rig in rigs) RigWriter.Write(outDir, rig);
        }));
        stages.Add(("Backgrounds", () =>
        {
            BackgroundBaker.Bake(outDir);
            OverlayBaker.Bake(outDir);
        }));
        stages.Add(("Audio", () => AudioBaker.Bake(outDir)));
        stages.Add(("Icon", () => AppIconBaker.Bake(outDir)));
        // Receives paths to the UI atlas and background PNGs, so it has to stay after the stages
        // that bake them.
        stages.Add(($"contact sheet {sheet}", () => ContactSheet.Write(sheet, FacePacks.All, Path.Combine(outDir, UiAtlasBaker.PngPath),
            BackgroundArt.Names.Select(n => Path.Combine(outDir, "Backgrounds", n + ".png")).ToList())));
        // Captured by the next closure and set only when that stage runs. A false result does not
        // stop the loop; it only turns the exit code into 1.
        var rigsLoad = true;
        stages.Add(($"effects sheet {effectSheet}", () => rigsLoad = EffectSheet.Write(effectSheet, outDir, rigs.Select(r => r.Name).ToList())));

        // The meter takes its total from stages.Count, so every stage must be in the list by now.
        var progress = ProgressMeter.OnConsole("baking assets", stages.Count);
        foreach (var (name, bake) in stages)
        {
            progress.Working(name);
            bake();
            progress.Advance();
        }
        progress.Finish();
        return rigsLoad ? 0 : 1;
    }

    const string UsageText = "usage: AssetBaker --out <assets folder> [--sheet <contact sheet png>] [--effects-sheet <effects sheet png>]";

    static int Usage()
    {
        Console.Error.WriteLine(UsageText);
        return 2;
    }
}
