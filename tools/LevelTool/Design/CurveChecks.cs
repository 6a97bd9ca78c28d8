using Trefoil.Game.Flow;

namespace LevelTool.Design;

/// <summary>
/// Checks the shape of the whole curve: tile count, layers and distinct faces rise from season to season on
/// average, and inside a season every hard level asks more than the level before it and the relief after it.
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
        foreach (var hard in levels.Where(l => l.Target.Step == ToothStep.Hard))
        {
            if (byGlobal.TryGetValue(hard.Entry.Global - 1, out var before) && before.Entry.Season == hard.Entry.Season
                && Load(hard) <= Load(before))
                problems.Add($"hard level {hard.Entry.Name} asks no more than the level before it");
            if (byGlobal.TryGetValue(hard.Entry.Global + 1, out var after) && after.Entry.Season == hard.Entry.Season
                && Load(after) >= Load(hard))
                problems.Add($"the level after hard level {hard.Entry.Name} brings no relief");
        }
        return problems;
    }

    /// <summary>How much a level asks: its tiles, weighted by distinct faces and layers.</summary>
    public static double Load(GeneratedLevel level) =>
        level.Rating.Tiles * (1 + 0.08 * level.Rating.DistinctFaces) * (1 + 0.05 * level.Rating.Layers);
}
