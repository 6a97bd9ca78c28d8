using LevelTool.Solving;
using Trefoil.Game.Scenes;

namespace LevelTool.Cli;

/// <summary>Reads the rating options shared by the commands that rate levels.</summary>
internal static class RatingOptions
{
    public static RatingSettings From(CommandLine line) => new(
        Deals: Math.Max(1, line.Number("deals", 100)),
        NodeBudget: Math.Max(1, line.Number("budget", 1_000_000)),
        GapSize: line.Decimal("gap", MainScene.GAP_SIZE),
        Threads: line.Number("threads", 0),
        Seed: line.Number("seed", 1));
}
