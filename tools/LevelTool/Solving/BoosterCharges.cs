using Trefoil.Game.Board;
using Trefoil.Game.Board.Rules;

namespace LevelTool.Solving;

/// <summary>The boosters a player holds for one attempt, and how many of them were used.</summary>
internal sealed class BoosterCharges
{
    public int Undo { get; set; }
    public int Hint { get; set; }
    public int Shuffle { get; set; }
    public bool ExtraSlot { get; set; }
    public int Used { get; private set; }

    /// <summary>
    /// What a new player brings to a level: the game's starting charges of undo, hint and shuffle, and the extra
    /// slot wherever the bar offers it (from global level 10 on).
    /// </summary>
    public static BoosterCharges NewPlayer(int capacity) => new()
    {
        Undo = ControllerLevel.DEFAULT_BOOSTER_COUNT,
        Hint = ControllerLevel.DEFAULT_BOOSTER_COUNT,
        Shuffle = ControllerLevel.DEFAULT_BOOSTER_COUNT,
        ExtraSlot = capacity < BarRules.Capacity(0),
    };

    public void CountUse() => Used++;
}
