namespace LevelTool.Solving;

/// <summary>What a player sees of a deal in play: the board, which tiles are free, their faces and the bar.</summary>
internal interface IPlayView
{
    PlayBoard Board { get; }
    bool IsWon { get; }
    bool IsFree(int tile);
    int FaceOf(int tile);

    /// <summary>Tiles of this face resting in the bar.</summary>
    int InBar(int face);

    /// <summary>Tiles that become free when this tile leaves the board.</summary>
    int FreedBy(int tile);
}
