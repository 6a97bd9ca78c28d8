namespace Trefoil.Game.UI.Map;

/// <summary>What one level button of the map shows and starts.</summary>
public sealed class LevelDataView
{
    /// <summary>The global level number.</summary>
    public int levelID;
    public int seasonID;
    /// <summary>The level id within the season.</summary>
    public int seasonLevelID;
}
