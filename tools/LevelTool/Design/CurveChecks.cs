using Trefoil.Game.Flow;

namespace LevelTool.Design;

/// <summary>
/// Checks the shape of the whole curve: tile count, layers and distinct faces rise from season to season on
/// average, and every peak is lost more often than the level before it and the easy level after it.
/// </summary>
internal static class CurveChecks
{
    public static List<string> Problems(IReadOnlyList<GeneratedLevel> levels)
    {
        var problems = new List<string>();
        var bySeason = levels.GroupBy(l => l.Entry.Season).OrderBy(g => g.Key).ToList();
        if (bySeason.Count == GameDefine.SEASON_COUNT)
        {
            for (var i = 1; i < bySeason.Count; i++)
            {
                void Rising(string what, Func<GeneratedLevel, double> measure)
                {
                    var before = bySeason[i - 1].Average(measure);
                    var now = bySeason[i].Average(measure);
                    if (now < before)
                        problems.Add($"season {bySeason[i].Key} averages {now:F1} {what}, below season {bySeason[i - 1].Key} ({before:F1})");
                }
                Rising("tiles", l => l.Rating.Tiles);
                Rising("layers", l => l.Rating.Layers);
                Rising("distinct faces", l => l.Rating.DistinctFaces);
            }
        }

        var byGlobal = levels.ToDictionary(l => l.Entry.Global);
        foreach (var peak in levels.Where(l => l.Target.Step == ToothStep.Peak))
        {
            if (byGlobal.TryGetValue(peak.Entry.Global - 1, out var before) && before.Entry.Season == peak.Entry.Season
                && before.Rating.Difficulty >= peak.Rating.Difficulty)
                problems.Add($"peak {peak.Entry.Name} is lost no more often than the level before it");
            if (byGlobal.TryGetValue(peak.Entry.Global + 1, out var after)
                && after.Rating.Difficulty >= peak.Rating.Difficulty)
                problems.Add($"the level after peak {peak.Entry.Name} brings no relief");
        }
        return problems;
    }
}
