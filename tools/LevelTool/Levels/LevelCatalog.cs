using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace LevelTool.Levels;

/// <summary>The level files the game needs and how they are named and read from a folder.</summary>
internal static class LevelCatalog
{
    public const int TutorialLevels = 2;

    public static string FileName(int season, int level) => $"S{season}Level{level}.json";

    /// <summary>Every (season, level) the game loads: the two tutorial levels, then every season in order.</summary>
    public static IEnumerable<(int Season, int Level)> AllPositions()
    {
        for (var level = 1; level <= TutorialLevels; level++) yield return (0, level);
        for (var season = 1; season <= GameDefine.SEASON_COUNT; season++)
            for (var level = 1; level <= GameDefine.LevelsInSeason(season); level++)
                yield return (season, level);
    }

    /// <summary>Reads every level file of the catalogue from a folder; a missing or refused file stops the read.</summary>
    public static List<LevelEntry> ReadAll(string folder)
    {
        var entries = new List<LevelEntry>();
        foreach (var (season, level) in AllPositions())
        {
            var path = Path.Combine(folder, FileName(season, level));
            var data = LevelDataLoader.Parse(File.ReadAllText(path), path)
                       ?? throw new LevelFileException(path, ["holds no level (the text reads as null)"]);
            entries.Add(new LevelEntry(season, level, data));
        }
        return entries;
    }

    /// <summary><see cref="ReadAll"/> for a command: a file that cannot be read is reported in one line instead of thrown.</summary>
    public static bool TryReadAll(string folder, TextWriter output, out List<LevelEntry> entries)
    {
        try
        {
            entries = ReadAll(folder);
            return true;
        }
        catch (Exception e) when (e is LevelFileException or IOException)
        {
            output.WriteLine(e.Message);
            entries = [];
            return false;
        }
    }
}
