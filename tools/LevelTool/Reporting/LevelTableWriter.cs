using System.Globalization;
using System.Text;
using LevelTool.Solving;
using Trefoil.Game.Flow;

namespace LevelTool.Reporting;

/// <summary>Writes docs/levels.md: one table per season with each level's size and both players' win rates.</summary>
internal static class LevelTableWriter
{
    public static string Format(IReadOnlyList<LevelRating> ratings, RatingSettings settings)
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        text.Append("# Levels\n\n");
        text.Append(invariant, $"The level files in `assets/levels` are made by `tools/LevelTool` (`generate`), which also rates them. ");
        text.Append(invariant, $"Each level below was played over {settings.Deals} deals, dealt exactly as a fresh start of that level deals its faces, ");
        text.Append("by a strong player (sees every face, searches the picks, no boosters) and a casual player (greedy: completes a triple, ");
        text.Append("else adds to a face in the bar, else frees the most tiles). The bar has 8 slots on the tutorial and levels 1 to 9, ");
        text.Append("7 from level 10 on (the extra slot is not taken). \"Faces\" counts the distinct faces a deal shows.\n\n");
        text.Append("![Tiles and difficulty over the levels](level-curve.png)\n\n");

        foreach (var season in ratings.GroupBy(r => r.Entry.Season).OrderBy(g => g.Key))
        {
            var list = season.OrderBy(r => r.Entry.Level).ToList();
            if (season.Key == 0)
                text.Append("## Tutorial\n\n");
            else
                text.Append(invariant, $"## Season {season.Key} — levels {list[0].Entry.Global} to {list[^1].Entry.Global} ({GameDefine.SEASON_BG[season.Key - 1]})\n\n");
            text.Append("| Level | Global | Tiles | Layers | Faces | Strong wins | Casual wins |\n");
            text.Append("|---:|---:|---:|---:|---:|---:|---:|\n");
            foreach (var r in list)
            {
                var global = r.Entry.IsTutorial ? "—" : r.Entry.Global.ToString(invariant);
                text.Append(invariant, $"| {r.Entry.Level} | {global} | {r.Tiles} | {r.Layers} | {r.DistinctFaces} | {r.StrongWinRate:P0} | {r.CasualWinRate:P0} |\n");
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
