using AssetBaker.Audio;
using AssetBaker.Backgrounds;
using AssetBaker.Effects;
using AssetBaker.Faces;
using AssetBaker.Fonts;
using AssetBaker.Icon;
using AssetBaker.Sheets;
using AssetBaker.Ui;

namespace AssetBaker;

/// <summary>The command line: bakes every shipped picture, font and sound into the output folder.</summary>
public static class Baker
{
    public static int Run(string[] args)
    {
        string? outDir = null, sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--sheet" when i + 1 < args.Length: sheet = args[++i]; break;
                default:
                    Console.Error.WriteLine($"Unknown argument: {args[i]}");
                    return Usage();
            }
        }
        if (outDir is null) return Usage();
        outDir = Path.GetFullPath(outDir);
        sheet ??= Path.Combine(Path.GetDirectoryName(outDir)!, "docs", "contact-sheet.png");

        Console.WriteLine("Fonts");
        if (!FontBaker.Bake(outDir)) return 1;
        for (int i = 0; i < FacePacks.All.Count; i++)
        {
            Console.WriteLine($"Items/season{i + 1} ({FacePacks.All[i].Theme})");
            FacePackBaker.Bake(outDir, i + 1, FacePacks.All[i]);
        }
        Console.WriteLine("UI/ui");
        UiAtlasBaker.Bake(outDir);
        Console.WriteLine("Effects/merge");
        EffectsAtlasBaker.Bake(outDir, FacePacks.All);
        Console.WriteLine("Backgrounds");
        BackgroundBaker.Bake(outDir);
        OverlayBaker.Bake(outDir);
        Console.WriteLine("Audio");
        AudioBaker.Bake(outDir);
        Console.WriteLine("Icon");
        AppIconBaker.Bake(outDir);
        Console.WriteLine($"contact sheet -> {sheet}");
        ContactSheet.Write(sheet, FacePacks.All, Path.Combine(outDir, UiAtlasBaker.PngPath),
            BackgroundArt.Names.Select(n => Path.Combine(outDir, "Backgrounds", n + ".png")).ToList());
        return 0;
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: AssetBaker --out <assets folder> [--sheet <contact sheet png>]");
        return 2;
    }
}
