using Trefoil.Game.Level;

namespace LevelTool.Levels;

/// <summary>One level file: its place in the season table and its record.</summary>
internal sealed record LevelEntry(int Season, int Level, LevelData Data)
{
    public bool IsTutorial => Season == 0;

    /// <summary>The global level number (the level id for the tutorial season).</summary>
    public int Global => Trefoil.Game.Flow.GameDefine.GlobalLevelNumber(Season, Level);

    public string FileName => LevelCatalog.FileName(Season, Level);

    public string Name => IsTutorial ? $"tutorial {Level}" : $"S{Season} L{Level} (#{Global})";
}
