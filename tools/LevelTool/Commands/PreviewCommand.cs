/*
 * Turns the --only words into two sets, tutorial numbers and global numbers, walks the catalogue's
 * positions to load the matching files, and draws them on one sheet in that order. Repeats and the
 * order of the words therefore have no effect on the sheet.
 */
using LevelTool.Cli;
using LevelTool.Levels;
using LevelTool.Reporting;
using Trefoil.Game.Board.Rules;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Scenes;

namespace LevelTool.Commands;

/// <summary>
/// preview --out FILE.png [--levels DIR] [--only 1-30,t1]: draws the boards of the chosen level files on one
/// sheet; t1 and t2 name the tutorial levels.
/// </summary>
internal static class PreviewCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        var root = RepositoryRoot.Find();
        var folder = line.Text("levels", Path.Combine(root, "assets", "levels"));
        var target = line.Text("out") ?? throw new UsageException("preview needs --out FILE.png");
        var words = line.Text("only", "1-30").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // "t1" gives 1, and a word such as "tx" gives 0 instead of an error. The test is
        // case-sensitive, so "T1" goes to GlobalList and is refused there.
        var tutorials = words.Where(w => w.StartsWith('t')).Select(w => int.TryParse(w[1..], out var n) ? n : 0).ToHashSet();
        // With only tutorial words the joined text is empty, so no numbered level is chosen.
        var only = GlobalList.Parse(string.Join(",", words.Where(w => !w.StartsWith('t'))));
        var entries = new List<LevelEntry>();
        foreach (var (season, level) in LevelCatalog.AllPositions())
        {
            if (season == 0 ? !tutorials.Contains(level) : !only.Contains(GameDefine.GlobalLevelNumber(season, level))) continue;
            var path = Path.Combine(folder, LevelCatalog.FileName(season, level));
            // A missing file, like one that parses to null below, is skipped, so the count printed
            // at the end can be lower than the number asked for.
            if (!File.Exists(path)) continue;
            var data = LevelDataLoader.Parse(File.ReadAllText(path), path);
            if (data != null) entries.Add(new LevelEntry(season, level, data));
        }
        BoardPreview.Draw(entries, LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, line.Decimal("gap", MainScene.GAP_SIZE)), target);
        output.WriteLine($"drew {entries.Count} boards to {target}");
        return 0;
    }
}
