using Trefoil.Game.Level;

namespace Trefoil.Game.Player;

/// <summary>
/// The player record: the current and furthest level reached and the stored board of the level in play.
/// Stored as one JSON text; a board whose <c>LevelData.uniqueTiles</c> is 0 or less means no board is stored.
/// </summary>
public sealed class UserData
{
    public int currentSeasonID = 1;
    public int currentSeasonLevelID = 1;
    public int highestSeasonID = 1;
    public int highestSeasonLevelID = 1;
    public LevelData LevelData = new();
    public List<int>? listUndo;
    public List<barItem>? barItems;
    public List<int> spriteDatas = [];
}
