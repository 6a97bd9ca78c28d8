using Trefoil.Engine.Resources;
using Trefoil.Game.Level;

namespace Trefoil.Benchmarks;

/// <summary>
/// The largest board the game ships, for benchmarks that measure against it. With no level files shipped, a
/// stand-in board of eight full layers (9 x 7 and 8 x 6 in turn, 444 tiles) is used instead.
/// </summary>
public static class LargestBoard
{
    /// <summary>The shipped level with the most tiles and its resource path; a stand-in board when no level files are shipped.</summary>
    public static (LevelData Level, string Name) Find(ResourceLoader resources)
    {
        var folder = Path.Combine(resources.AssetsRoot, "levels");
        LevelData? best = null;
        var name = "";
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                var path = "levels/" + Path.GetFileNameWithoutExtension(file);
                var level = LevelDataLoader.Parse(File.ReadAllText(file), path);
                if (level != null && (best == null || level.TileCount() > best.TileCount())) (best, name) = (level, path);
            }
        }
        return best != null ? (best, name) : (StandIn(), "stand-in board (no level files shipped)");
    }

    private static LevelData StandIn()
    {
        var level = new LevelData { uniqueTiles = 25 };
        for (var l = 0; l < 8; l++)
        {
            var (rows, columns) = l % 2 == 0 ? (7, 9) : (6, 8);
            level.layers.Add(Enumerable.Range(0, rows).Select(_ => Enumerable.Repeat(1, columns).ToArray()).ToList());
        }
        return level;
    }

    /// <summary>A deep copy: building a board changes the level it is given.</summary>
    public static LevelData Copy(LevelData level) => new()
    {
        uniqueTiles = level.uniqueTiles,
        spriteIndexs = level.spriteIndexs == null ? null : [.. level.spriteIndexs],
        bgId = level.bgId,
        seasonId = level.seasonId,
        layers = level.layers.Select(layer => layer.Select(row => (int[])row.Clone()).ToList()).ToList(),
    };
}
