using LevelTool.Solving;

namespace LevelTool.Design;

/// <summary>
/// What every shipped level must meet: the strong player wins at least 95% of deals; on the tutorial and
/// season 1 the casual player wins every deal; the board follows its target on the designed curve.
/// </summary>
internal static class LevelAcceptance
{
    public const double MinStrongWinRate = 0.95;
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
            if (rating.DistinctFaces != Math.Min(target.Faces, rating.Tiles / 3))
                misses.Add($"{rating.DistinctFaces} distinct faces, target {target.Faces}");
        }
        return misses;
    }

    /// <summary>The checks on how the two players fare, which hold for any shipped level file.</summary>
    public static List<string> WinRateMisses(LevelRating rating)
    {
        var misses = new List<string>();
        if (rating.StrongWinRate < MinStrongWinRate)
            misses.Add($"strong player wins {rating.StrongWinRate:P0} of deals, below {MinStrongWinRate:P0}");
        if (rating.Entry.Season <= 1 && rating.CasualWins < rating.Deals)
            misses.Add($"casual player loses {rating.Deals - rating.CasualWins} of {rating.Deals} deals of an opening level");
        return misses;
    }
}
