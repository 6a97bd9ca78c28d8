using Trefoil.Game.Board.Rules;
using Trefoil.Game.Flow;
using Trefoil.Game.Scenes;

namespace LevelTool.Solving;

/// <summary>
/// How levels are rated: deals per level, the strong player's node budget, the cell gap of the board (the main
/// scene's by default, since coverage depends on it), threads and the seed of the deals.
/// </summary>
internal sealed record RatingSettings(int Deals = 100, int NodeBudget = 1_000_000, float GapSize = MainScene.GAP_SIZE, int Threads = 0, int Seed = 1)
{
    public float Pitch => LayerGeometry.CellPitch(GameDefine.SPRITE_SIZE, GapSize);

    public int MaxDegreeOfParallelism => Threads > 0 ? Threads : Environment.ProcessorCount;
}
