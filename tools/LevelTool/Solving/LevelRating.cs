using LevelTool.Levels;

namespace LevelTool.Solving;

/// <summary>How one level fared over its deals.</summary>
internal sealed record LevelRating(
    LevelEntry Entry,
    int Tiles,
    int Layers,
    int DistinctFaces,
    int Capacity,
    int Deals,
    int StrongWins,
    int StrongGaveUp,
    int CasualWins,
    int BoosterWins,
    int BoostersUsed,
    long StrongNodes)
{
    public double StrongWinRate => (double)StrongWins / Deals;
    public double CasualWinRate => (double)CasualWins / Deals;
    public double BoosterWinRate => (double)BoosterWins / Deals;

    /// <summary>Boosters the casual player with boosters used per deal, on average.</summary>
    public double BoostersPerDeal => (double)BoostersUsed / Deals;

    /// <summary>The share of deals the casual player loses: the difficulty shown on the curve.</summary>
    public double Difficulty => 1 - CasualWinRate;
}
