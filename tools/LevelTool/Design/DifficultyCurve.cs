using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace LevelTool.Design;

/// <summary>
/// The designed difficulty of every level, measured as the share of deals the casual player loses. Every
/// season runs in teeth of five levels: two easy levels, two steps up and a peak. The peaks rise from a quarter
/// of deals lost at the end of season 1 to four in five at the end of season 14; a step loses a part of its
/// peak's share and an easy level little. Season 1 has its own tooth: five levels the casual player never
/// loses, then peaks at levels 8 and 14 around the extra-slot level 10.
/// The board's size (tiles, layers, distinct faces) starts from a measure that rises over the seasons, a
/// little within a season and with each step of a tooth; the generator then tunes faces, layers and tiles
/// within <see cref="TileStretch"/> and <see cref="LayerStretch"/> until the losses meet the target.
/// </summary>
internal static class DifficultyCurve
{
    public const int ToothLength = 5;
    public const int MinTiles = 24;
    public const int MinFaces = 3;
    public const int MaxLayers = 8;

    /// <summary>Global levels the casual player must win on every deal.</summary>
    public const int OpeningLevels = 5;

    public const double FirstSeasonTopPeak = 0.25;
    public const double LastSeasonTopPeak = 0.80;

    /// <summary>How far the generator may take a board's tile count above the curve's, as a share of it.</summary>
    public const double TileStretch = 0.35;

    /// <summary>How many layers the generator may add to the curve's.</summary>
    public const int LayerStretch = 2;

    private static readonly ToothStep[] Tooth = [ToothStep.Relief, ToothStep.Relief, ToothStep.Step, ToothStep.Step, ToothStep.Peak];

    /// <summary>The share of its peak's losses each level of a tooth aims at.</summary>
    private static readonly double[] ToothLoss = [0.08, 0.15, 0.35, 0.60, 1.0];

    private static readonly double[] ToothSize = [-0.04, -0.02, 0.02, 0.05, 0.10];

    private static readonly (ToothStep Step, double Loss)[] SeasonOne =
    [
        (ToothStep.Relief, 0), (ToothStep.Relief, 0), (ToothStep.Relief, 0), (ToothStep.Relief, 0), (ToothStep.Relief, 0),
        (ToothStep.Step, 0.03), (ToothStep.Step, 0.06), (ToothStep.Peak, 0.16), (ToothStep.Relief, 0.02), (ToothStep.Relief, 0.02),
        (ToothStep.Relief, 0.03), (ToothStep.Step, 0.07), (ToothStep.Step, 0.13), (ToothStep.Peak, FirstSeasonTopPeak), (ToothStep.Relief, 0.03),
    ];

    public static LevelTarget For(int season, int level)
    {
        var global = GameDefine.GlobalLevelNumber(season, level);
        var count = GameDefine.LevelsInSeason(season);
        var k = (level - 1) % ToothLength;
        var (step, loss) = season == 1 ? SeasonOne[level - 1] : (Tooth[k], ToothLoss[k] * PeakLoss(season, (level - 1) / ToothLength));

        var seasonBase = (season - 1) / (double)(GameDefine.SEASON_COUNT - 1);
        var inSeason = count > 1 ? (level - 1) / (double)(count - 1) : 0;
        var d = 0.85 * seasonBase + 0.12 * inSeason + ToothSize[step switch { ToothStep.Relief => 0, ToothStep.Step => 3, _ => 4 }];
        if (season == 1) d *= 0.6;

        var tiles = Math.Max(MinTiles, (int)Math.Round((30 + d * 150) / 3) * 3);
        var layers = Math.Clamp(2 + (int)Math.Round(d * 5.5), 2, MaxLayers);
        var faces = Math.Clamp(3 + (int)Math.Round(d * 12), MinFaces, MaxFacesFor(tiles, global));
        return new LevelTarget(season, level, global, d, step, tiles, layers, faces, loss);
    }

    /// <summary>
    /// The casual player's losses on the peak of tooth <paramref name="tooth"/> of a season from season 2 on:
    /// rising through the season from the last peak of the season before to this season's top peak.
    /// </summary>
    public static double PeakLoss(int season, int tooth)
    {
        var teeth = GameDefine.LevelsInSeason(season) / ToothLength;
        var from = TopPeak(season - 1);
        return from + (TopPeak(season) - from) * (tooth + 1) / teeth;
    }

    /// <summary>The losses of a season's last peak: a straight rise from season 1 to season 14.</summary>
    public static double TopPeak(int season) =>
        FirstSeasonTopPeak + (LastSeasonTopPeak - FirstSeasonTopPeak) * (season - 1) / (GameDefine.SEASON_COUNT - 1);

    /// <summary>The most distinct faces a level of this size keeps: more would have the deal lower them.</summary>
    public static int MaxFacesFor(int tiles, int global)
    {
        var triples = tiles / 3;
        for (var faces = FaceDeal.FacesPerPack; faces > 1; faces--)
            if (FaceDeal.LoweredUniqueTiles(triples, faces, global) == faces) return faces;
        return 1;
    }
}
