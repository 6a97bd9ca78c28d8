using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>
/// The designed difficulty of every level: a base that rises from season 1 to season 14, a gentle rise
/// inside each season, and a saw-tooth of five levels (relief, three steps up, one hard level). Tile count,
/// layers and distinct faces all follow it, and so does the share of deals the casual player is meant to win:
/// every deal in season 1, falling to about a fifth on the hardest levels of season 14.
/// </summary>
internal static class DifficultyCurve
{
    public const int ToothLength = 5;
    public const int MinTiles = 24;
    public const int MinFaces = 3;
    public const int MaxLayers = 8;

    private static readonly double[] Tooth = [-0.04, 0.0, 0.02, 0.04, 0.10];

    public static LevelTarget For(int season, int level)
    {
        var global = GameDefine.GlobalLevelNumber(season, level);
        var count = GameDefine.LevelsInSeason(season);
        var seasonBase = (season - 1) / (double)(GameDefine.SEASON_COUNT - 1);
        var inSeason = count > 1 ? (level - 1) / (double)(count - 1) : 0;
        var k = (level - 1) % ToothLength;
        var d = 0.85 * seasonBase + 0.12 * inSeason + Tooth[k];
        if (season == 1) d *= 0.6;
        var step = k == 0 ? ToothStep.Relief : k == ToothLength - 1 ? ToothStep.Hard : ToothStep.Step;

        var tiles = Math.Max(MinTiles, (int)Math.Round((30 + d * 150) / 3) * 3);
        var layers = Math.Clamp(2 + (int)Math.Round(d * 5.5), 2, MaxLayers);
        var faces = Math.Clamp(3 + (int)Math.Round(d * 12), MinFaces, MaxFacesFor(tiles, global));
        var casual = season == 1 ? 1.0 : Math.Clamp(1.02 - 0.75 * Math.Pow(Math.Max(0, d), 1.4), 0.15, 1.0);
        return new LevelTarget(season, level, global, d, step, tiles, layers, faces, casual);
    }

    /// <summary>The most distinct faces a level of this size keeps: more would have the deal lower them.</summary>
    public static int MaxFacesFor(int tiles, int global)
    {
        var triples = tiles / 3;
        for (var faces = FaceDeal.FacesPerPack; faces > 1; faces--)
            if (FaceDeal.LoweredUniqueTiles(triples, faces, global) == faces) return faces;
        return 1;
    }
}
