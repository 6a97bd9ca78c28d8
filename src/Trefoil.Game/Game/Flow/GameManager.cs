// The rest of this class (scene start, fade mask, level progression, tutorial entries) comes with the game-flow work.
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using Trefoil.Game.Board;
using Trefoil.Game.Level;

namespace Trefoil.Game.Flow;

/// <summary>Starts levels on the board, stores the board snapshots the board controller hands over, shows the season background.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string BACKGROUNDS_PATH = "Backgrounds/";

    /// <summary>Global level number of the level on the board; 0 until a numbered level was started.</summary>
    public int nLevel;

    public ResourceLoader? resources;

    /// <summary>The screen background; the picture of the season is put on it.</summary>
    public SpriteRenderer? BackGround;

    /// <summary>Stores a board snapshot as the player record's stored board.</summary>
    public void SaveLevel(SaveLevel saveLevel) =>
        PlayerData.Instance?.SaveUserData(SaveLevelConverter.ToLevelData(saveLevel), saveLevel);

    /// <summary>Drops the stored board and starts the current level afresh.</summary>
    public void ResetLevel(bool isGameOver)
    {
        var playerData = PlayerData.Instance;
        if (playerData == null) return;
        playerData.SaveUserData(new LevelData());
        var record = playerData.GetUserData;
        GetLevelData(record.currentSeasonID, record.currentSeasonLevelID, false);
        if (ControllerLevel.Instance is { } board) board.UseBoosterCount = 0;
    }

    /// <summary>Starts a fresh copy of a level. A level file that is missing or refused is logged and nothing starts.</summary>
    public void GetLevelData(int seasonID, int levelID, bool isTest)
    {
        SetTextLevel(seasonID, levelID);
        if (resources == null) return;
        LevelData? level;
        try
        {
            level = LevelDataLoader.GetLevel(resources, seasonID, levelID);
        }
        catch (LevelFileException e)
        {
            Log.Error(e.Message);
            return;
        }
        if (level == null) return;

        var atlasData = ThemeManager.Instance!.GetAtlasDataByID(seasonID, levelID);
        var factory = ControllerFactory.Instance!.CreateFactory();
        factory.LoadSpritesToList(atlasData, level.uniqueTiles, []);
        PlayerData.Instance!.SaveNewUserData(seasonID, levelID);
        ControllerLevel.Instance!.CreateLevel(factory, level, new UserData(), true);
    }

    /// <summary><see cref="nLevel"/> becomes the global level number of (season, level).</summary>
    public void SetTextLevel(int seasonID, int levelID) => nLevel = GameDefine.GlobalLevelNumber(seasonID, levelID);

    /// <summary>Shows the background picture of a season (values below 1 show season 1's).</summary>
    public void LoadBgSprites(int seasonId)
    {
        if (BackGround == null || resources == null) return;
        var season = Math.Clamp(seasonId, 1, GameDefine.SEASON_COUNT);
        BackGround.Sprite = resources.LoadSprite(BACKGROUNDS_PATH + GameDefine.SEASON_BG[season - 1]);
    }
}
