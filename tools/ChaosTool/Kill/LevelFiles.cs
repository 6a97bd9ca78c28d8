using System.Text.Json.Nodes;
using Trefoil.Game.Flow;

namespace ChaosTool.Kill;

/// <summary>The shipped level files, read for how many tiles a fresh deal of a level must show.</summary>
public sealed class LevelFiles(string assetsRoot)
{
    private readonly Dictionary<(int, int), int> _tiles = [];

    /// <summary>Cells holding a tile over all layers of the level with that global number.</summary>
    public int TileCount(int global)
    {
        var (season, level) = GameDefine.SeasonAndLevel(global);
        return TileCount(season, level);
    }

    /// <summary>Cells holding a tile over all layers of a level; season 0 holds the tutorial levels.</summary>
    public int TileCount(int season, int level)
    {
        if (_tiles.TryGetValue((season, level), out var known)) return known;
        var file = Path.Combine(assetsRoot, "levels", $"S{season}Level{level}.json");
        var count = 0;
        foreach (var layer in JsonNode.Parse(File.ReadAllText(file))!["layers"]!.AsArray())
            foreach (var row in layer!.AsArray())
                foreach (var cell in row!.AsArray())
                    if ((int)cell! > 0) count++;
        return _tiles[(season, level)] = count;
    }
}
