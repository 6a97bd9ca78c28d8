/*
 * Builds a Markdown table with one row per played level, in the order given, setting the observed
 * share of attempts won beside the ratings found by level number.
 */
using System.Globalization;
using System.Text;
using LevelTool.Play;
using LevelTool.Solving;

namespace LevelTool.Reporting;

/// <summary>The per-level table of the play report, as Markdown.</summary>
internal static class FunnelTableWriter
{
    public static string Format(IReadOnlyList<LevelPlay> levels, IReadOnlyDictionary<int, LevelRating> predicted)
    {
        var text = new StringBuilder();
        text.AppendLine("| Level | Players | Starts | Wins | Losses | Boosters used | Time played | Attempts won | Predicted: casual | with boosters |");
        text.AppendLine("|------:|--------:|-------:|-----:|-------:|--------------:|------------:|-------------:|------------------:|--------------:|");
        foreach (var l in levels)
        {
            // A null rate prints a dash but a rate of 0 prints "0 %", so missing data and a level
            // without wins stay distinct.
            var observed = l.WinRate is { } rate ? Percent(rate) : "—";
            var rated = predicted.TryGetValue(l.Level, out var rating);
            var casual = rated ? Percent(rating!.CasualWinRate) : "—";
            var boosters = rated ? Percent(rating!.BoosterWinRate) : "—";
            // The ten cells follow the order of the header above; a new column needs a change in
            // the header, the alignment row and here.
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {l.Level} | {l.Players} | {l.Starts} | {l.Wins} | {l.Losses} | {l.BoostersUsed} | {Duration(l.SecondsPlayed)} | {observed} | {casual} | {boosters} |"));
        }
        return text.ToString();
    }

    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:0} %");

    /// <summary>
    /// Minutes are not carried into hours: 3725 seconds give "62:05".
    /// </summary>
    private static string Duration(long seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
