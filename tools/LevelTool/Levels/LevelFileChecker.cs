/*
 * Gathers rule breaches per level file as FileCheck records instead of throwing on the first.
 * CheckFolder runs CheckFile over the JSON files, which reads the text and hands it to CheckText,
 * where LevelFileValidator supplies the problems.
 */
using Trefoil.Game.Level;

namespace LevelTool.Levels;

/// <summary>
/// Checks level files against the level-file rules the game's loader enforces, and also that every member of
/// the level-file form is written out.
/// </summary>
internal static class LevelFileChecker
{
    public static List<FileCheck> CheckFolder(string folder, bool wholeCatalogue)
    {
        var checks = Directory.EnumerateFiles(folder, "*.json")
            .Order(StringComparer.Ordinal)
            .Select(CheckFile)
            .ToList();
        if (wholeCatalogue)
        {
            // The scan above sees only files that exist, so gaps in the catalogue are looked up by
            // name and listed last.
            foreach (var (season, level) in LevelCatalog.AllPositions())
            {
                var path = Path.Combine(folder, LevelCatalog.FileName(season, level));
                if (!File.Exists(path)) checks.Add(new FileCheck(path, ["missing: the game loads this level file"]));
            }
        }
        return checks;
    }

    public static FileCheck CheckFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read failure becomes this file's problem, so the rest of the folder is still
            // checked.
            return new FileCheck(path, [$"unreadable: {e.Message}"]);
        }
        return new FileCheck(path, CheckText(text));
    }

    public static List<string> CheckText(string text)
    {
        var problems = LevelFileValidator.Check(text, out var level);
        // Missing members are looked for only when the text yielded a level.
        if (level != null)
            problems.AddRange(LevelFileValidator.MissingMembers(text).Select(m => $"missing member \"{m}\""));
        return problems;
    }
}
