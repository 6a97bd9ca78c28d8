/*
 * Builds the Markdown page that documents the levels and their ratings, and returns it as text for
 * the caller to store. Format writes an introduction, a table that condenses each numbered season
 * to its peaks and easy levels, and then a detailed table per season with the tutorial first.
 * Where a level stands in the saw-tooth is not part of its rating: StepOf asks DifficultyCurve for
 * it by season and level. Numbers are formatted with the invariant culture and lines end in "\n",
 * so the text does not vary with the machine's settings.
 */
using System.Globalization;
using System.Text;
using LevelTool.Design;
using LevelTool.Solving;
using Trefoil.Game.Flow;

namespace LevelTool.Reporting;

/// <summary>
/// Writes docs/levels.md: how the levels were rated, the peaks of every season, and one table per season with
/// each level's place in the saw-tooth, its size and the three players' win rates.
/// </summary>
internal static class LevelTableWriter
{
    /// <summary>
    /// Both names go into the page as relative links, so the pictures have to lie in the same
    /// folder as the Markdown file.
    /// </summary>
    public const string CurvePicture = "level-curve.png";
    public const string SeasonPicture = "level-curve-season.png";

    /// <summary>
    /// The caption of the second picture names plottedSeason, so it must be the season that picture
    /// was drawn for.
    /// </summary>
    public static string Format(IReadOnlyList<LevelRating> ratings, RatingSettings settings, int plottedSeason)
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        // Most of this introduction is fixed prose. The number of deals, the two acceptance limits
        // and the plotted season are filled in; the players' rules, the bar sizes and the course
        // of the curve must be edited by hand when they change.
        text.Append("# Levels\n\n");
        text.Append(invariant, $"The level files in `assets/levels` are made by `tools/LevelTool` (`generate`), which also rates them. ");
        text.Append(invariant, $"Each level below was played over {settings.Deals} deals, dealt exactly as a fresh start of that level deals its faces, by three players: ");
        text.Append("a strong player (sees every face, searches the picks, no boosters); a casual player (greedy: completes a triple, ");
        text.Append("else adds to a face in the bar, else frees the most tiles; no boosters); and the same casual player with the boosters ");
        text.Append("a new player has, two each of undo, hint and shuffle and the extra slot where the bar offers it, used only when the ");
        text.Append("next pick would fill the bar: the extra slot first, then a hint, a shuffle, an undo. The bar has 8 slots on the tutorial ");
        text.Append("and levels 1 to 9, 7 from level 10 on (only the player with boosters takes the extra slot). \"Faces\" counts the ");
        text.Append("distinct faces a deal shows.\n\n");
        text.Append("The curve is a saw-tooth: every five levels two easy ones, two steps up and a peak, the peaks lost by the casual ");
        text.Append("player on a share of deals that rises from a quarter in season 1 to four in five in season 14; levels 1 to 5 ");
        text.Append("are never lost, level 10 keeps the board its extra-slot tutorial was made on. Every level is won by the strong player ");
        text.Append(invariant, $"on at least {LevelAcceptance.MinStrongWinRate:P0} of deals and by the casual player with boosters on at least {LevelAcceptance.MinBoosterWinRate:P0}.\n\n");
        text.Append("![Tiles and the three players' win rates over the levels](").Append(CurvePicture).Append(")\n\n");
        text.Append(invariant, $"![The saw-tooth of season {plottedSeason}](").Append(SeasonPicture).Append(")\n\n");

        // Tutorial levels stay out of the peaks table, and their steps are not asked of the curve.
        var numbered = ratings.Where(r => !r.Entry.IsTutorial).ToList();
        text.Append("## Peaks by season\n\n");
        text.Append("| Season | Peaks | Casual losses at the peaks (first – last, most) | Wins with boosters at the peaks (fewest) | Casual losses on easy levels (mean) |\n");
        text.Append("|---:|---:|---:|---:|---:|\n");
        foreach (var season in numbered.GroupBy(r => r.Entry.Season).OrderBy(g => g.Key))
        {
            // Ordered by level, so the first and last entries show how the peaks develop within
            // the season. The highest loss is printed separately because it need not be the last:
            // peaks of 0.25, 0.40 and 0.35 give 25 and 35 percent, then 40. Each numbered season
            // needs at least one peak, and one easy level for the mean below.
            var peaks = season.Where(r => StepOf(r) == ToothStep.Peak).OrderBy(r => r.Entry.Level).ToList();
            var easy = season.Where(r => StepOf(r) == ToothStep.Relief).ToList();
            text.Append(invariant, $"| {season.Key} | {peaks.Count} | {peaks[0].Difficulty:P0} – {peaks[^1].Difficulty:P0}, {peaks.Max(r => r.Difficulty):P0} | ");
            text.Append(invariant, $"{peaks.Min(r => r.BoosterWinRate):P0} | {easy.Average(r => r.Difficulty):P1} |\n");
        }
        text.Append('\n');

        foreach (var season in ratings.GroupBy(r => r.Entry.Season).OrderBy(g => g.Key))
        {
            var list = season.OrderBy(r => r.Entry.Level).ToList();
            // Season 0 holds the tutorial and has no entry in SEASON_BG, whose index 0 belongs to
            // season 1. The level range in the other headings comes from the first and last rated
            // level of the season.
            if (season.Key == 0)
                text.Append("## Tutorial\n\n");
            else
                text.Append(invariant, $"## Season {season.Key} — levels {list[0].Entry.Global} to {list[^1].Entry.Global} ({GameDefine.SEASON_BG[season.Key - 1]})\n\n");
            text.Append("| Level | Global | Tooth | Tiles | Layers | Faces | Strong wins | Casual wins | With boosters |\n");
            text.Append("|---:|---:|:---|---:|---:|---:|---:|---:|---:|\n");
            foreach (var r in list)
            {
                var global = r.Entry.IsTutorial ? "—" : r.Entry.Global.ToString(invariant);
                var step = r.Entry.IsTutorial ? "—" : StepName(StepOf(r));
                text.Append(invariant, $"| {r.Entry.Level} | {global} | {step} | {r.Tiles} | {r.Layers} | {r.DistinctFaces} | ");
                text.Append(invariant, $"{r.StrongWinRate:P0} | {r.CasualWinRate:P0} | {r.BoosterWinRate:P0} |\n");
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static ToothStep StepOf(LevelRating rating) => DifficultyCurve.For(rating.Entry.Season, rating.Entry.Level).Step;

    /// <summary>
    /// Peaks fall under the default case and are set in bold, so a further ToothStep value would
    /// need its own case to avoid being shown as a peak.
    /// </summary>
    private static string StepName(ToothStep step) => step switch
    {
        ToothStep.Relief => "easy",
        ToothStep.Step => "step",
        _ => "**peak**",
    };
}
