// The rest of this class (settings, static store pass-throughs) comes with the player-data work.
using Trefoil.Game.Board;
using Trefoil.Game.Level;

namespace Trefoil.Game.Flow;

/// <summary>Holds the player record and writes it to the preference store after every change.</summary>
public sealed class PlayerData : Singleton<PlayerData>
{
    public const string PREF_USER_DATA = "PrefUserData";
    public const string RATE_GAME = "RateGame";
    public const string COUNT_LEVEL_RATE = "CountLevelRate";

    public string userDataJson = "";
    public UserData? userData;

    /// <summary>The last JSON text written or read; writing stores it.</summary>
    public string UserDataJson
    {
        get => userDataJson;
        set
        {
            userDataJson = value;
            Engine.Prefs.SetString(PREF_USER_DATA, value);
        }
    }

    public UserData GetUserData
    {
        get
        {
            if (userData == null) InitData();
            return userData!;
        }
    }

    /// <summary>Loads the record, or writes a fresh one on first use.</summary>
    public void InitData()
    {
        if (!Engine.Prefs.HasKey(PREF_USER_DATA))
        {
            userData = new UserData();
            Write();
            return;
        }
        userDataJson = Engine.Prefs.GetString(PREF_USER_DATA, "");
        userData = LevelJson.Read<UserData>(userDataJson) ?? new UserData();
    }

    /// <summary>Makes (season, level) current, and the furthest reached if it lies beyond it; clears the stored board.</summary>
    public void SaveNewUserData(int seasonID, int levelID)
    {
        var data = GetUserData;
        if (seasonID > data.highestSeasonID || (seasonID == data.highestSeasonID && levelID > data.highestSeasonLevelID))
        {
            data.highestSeasonID = seasonID;
            data.highestSeasonLevelID = levelID;
        }
        data.currentSeasonID = seasonID;
        data.currentSeasonLevelID = levelID;
        data.LevelData = new LevelData();
        data.barItems = [];
        data.spriteDatas = [];
        Write();
    }

    /// <summary>Stores a board: the level record and the snapshot's bar.</summary>
    public void SaveUserData(LevelData levelData, SaveLevel saveLevel)
    {
        GetUserData.LevelData = levelData;
        GetUserData.barItems = saveLevel.barItems;
        Write();
    }

    /// <summary>Stores a board with an empty bar.</summary>
    public void SaveUserData(LevelData levelData)
    {
        GetUserData.LevelData = levelData;
        GetUserData.barItems = [];
        Write();
    }

    public int GetCurrentLevelID() =>
        GameDefine.GlobalLevelNumber(GetUserData.currentSeasonID, GetUserData.currentSeasonLevelID);

    public int GetValueRate() => Engine.Prefs.GetInt(RATE_GAME, 0);

    /// <summary>1 counts one more level since the last rating prompt; any other value resets the count.</summary>
    public void SetCountLevelRate(int value) =>
        Engine.Prefs.SetInt(COUNT_LEVEL_RATE, value == 1 ? Engine.Prefs.GetInt(COUNT_LEVEL_RATE, 0) + 1 : 0);

    private void Write() => UserDataJson = LevelJson.Write(GetUserData);
}
