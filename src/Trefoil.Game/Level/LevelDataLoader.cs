using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;

namespace Trefoil.Game.Level;

/// <summary>Reads level files: by season and level through the resource loader, or from a text.</summary>
public static class LevelDataLoader
{
    /// <summary>The resource path of a level file, e.g. "levels/S3Level27".</summary>
    public static string ResourcePath(int season, int level) => $"levels/S{season}Level{level}";

    /// <summary>
    /// The level file of a season and level. A missing file gives null (the resource loader has logged it); a
    /// file that breaks the level-file rules is refused as <see cref="Parse"/> does.
    /// </summary>
    public static LevelData? GetLevel(ResourceLoader resources, int season, int level)
    {
        var path = ResourcePath(season, level);
        var text = resources.LoadText(path);
        return text == null ? null : Parse(text, path);
    }

    /// <summary>
    /// Reads a level text. Text that reads as nothing logs "data null" and gives null; a text that breaks
    /// the level-file rules is refused with a <see cref="LevelFileException"/> naming the path.
    /// </summary>
    public static LevelData? Parse(string json, string path)
    {
        if (!LevelFileValidator.TryRead(json, out var level, out var readError))
            throw new LevelFileException(path, [readError!]);
        if (level == null)
        {
            Log.Debug("data null");
            return null;
        }
        var problems = LevelFileValidator.Check(level);
        if (problems.Count > 0) throw new LevelFileException(path, problems);
        return level;
    }
}
