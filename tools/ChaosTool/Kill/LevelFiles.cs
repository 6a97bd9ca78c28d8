using System.Text.Json.Nodes;
using Trefoil.Game.Flow;

namespace ChaosTool.Kill;

/// <summary>The shipped level files, read for how many tiles a fresh deal of a level must show.</summary>
public sealed class LevelFiles(string assetsRoot)
{
    private readonly Dictionary<int, int> _tiles = [];

    /// <summary>Cells holding a tile over all layers of the level with that global number.</summary>
    public int TileCount(int global)
    {
        if (_tiles.TryGetValue(global, out var known)) return known;
        var (season, level) = GameDefine.SeasonAndLevel(global);
        var file = Path.Combine(assetsRoot, "levels", $"S{season}Level{level}.json");
        var count = 0;
        foreach (var layer in JsonNode.Parse(File.ReadAllText(file))!["layers"]!.AsArray())
            foreach (var row in layer!.AsArray())
                foreach (var cell in row!.AsArray())
                    if ((int)cell! > 0) count++;
        return _tiles[global] = count;
    }
}
