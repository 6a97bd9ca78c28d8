namespace Trefoil.Game.Flow;

/// <summary>The game's switches that hold for the whole run, behind <see cref="GameDefine"/>'s static switch.</summary>
public sealed class GameSwitches
{
    public bool UnlockAllLevels { get; set; }
}
