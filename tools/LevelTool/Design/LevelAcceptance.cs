using LevelTool.Solving;

namespace LevelTool.Design;

/// <summary>
/// What every shipped level must meet: the strong player wins at least 98 % of deals, so the level is fair;
/// the casual player with a new player's boosters wins at least 90 %; on the tutorial and the opening levels
/// the casual player wins every deal. A generated level also keeps to its target: its size, and the casual
/// player's losses: on a peak within the target's band, on an easy level not above it. A step between them
/// only aims at its band (the generator keeps the closest board), since the peaks around it are what the
/// curve is checked by.
/// </summary>
internal static class LevelAcceptance
{
    public const double MinStrongWinRate = 0.98;
    public const double MinBoosterWinRate = 0.90;
    public const double TileTolerance = 0.10;

    public static List<string> Misses(LevelRating rating, LevelTarget target)
    {
        var misses = WinRateMisses(rating);
        if (!rating.Entry.IsTutorial)
        {
            if (Math.Abs(rating.Tiles - target.Tiles) > Math.Max(3, target.Tiles * TileTolerance))
                misses.Add($"{rating.Tiles} tiles, target {target.Tiles}");
            if (rating.Layers != target.Layers)
                misses.Add($"{rating.Layers} layers, target {target.Layers}");
            if (rating.DistinctFaces != rating.Entry.Data.uniqueTiles)
                misses.Add($"the deal shows {rating.DistinctFaces} distinct faces, the file asks for {rating.Entry.Data.uniqueTiles}");
            if (target.Step != ToothStep.Step && target.LossMiss(rating.Difficulty) > 0)
                misses.Add($"casual player loses {rating.Difficulty:P0} of deals, target {target.CasualLoss:P0} ± {target.Tolerance:P0}");
        }
        return misses;
    }

    /// <summary>The checks on how the players fare, which hold for any shipped level file.</summary>
    public static List<string> WinRateMisses(LevelRating rating)
    {
        var misses = new List<string>();
        if (rating.StrongWinRate < MinStrongWinRate)
            misses.Add($"strong player wins {rating.StrongWinRate:P0} of deals, below {MinStrongWinRate:P0}");
        if (rating.BoosterWinRate < MinBoosterWinRate)
            misses.Add($"casual player with boosters wins {rating.BoosterWinRate:P0} of deals, below {MinBoosterWinRate:P0}");
        if ((rating.Entry.IsTutorial || rating.Entry.Global <= DifficultyCurve.OpeningLevels) && rating.CasualWins < rating.Deals)
            misses.Add($"casual player loses {rating.Deals - rating.CasualWins} of {rating.Deals} deals of an opening level");
        return misses;
    }
}
