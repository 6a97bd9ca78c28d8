using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;

namespace Trefoil.Game.Player;

/// <summary>
/// The one holder of the player's persistent state: the player record (progress and the stored board of the
/// level in play) as one JSON text, the sound, music and vibration settings, and the rating prompt's counters.
/// Every change is written to the preference store at once.
/// </summary>
public sealed class PlayerData : Singleton<PlayerData>
{
    public const string PREF_USER_DATA = "PrefUserData";
    /// <summary>Where a stored record that could not be read as it stands is kept for diagnosis.</summary>
    public const string PREF_USER_DATA_BACKUP = "PrefUserData.corrupt";
    public const string PREF_MUSIC = "PrefKeyIsMusicOn";
    public const string PREF_SOUND = "PrefKeyIsSfxOn";
    public const string PREF_VIBRATION = "prefKeyIsVibrationOn";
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

    /// <summary>The player record, loaded on first use.</summary>
    public UserData GetUserData
    {
        get
        {
            if (userData == null) InitData();
            return userData!;
        }
    }

    /// <summary>
    /// Loads the record, or writes a fresh one on first use. A stored text that cannot be used as it stands is
    /// repaired (keeping what is readable), kept under <see cref="PREF_USER_DATA_BACKUP"/>, and reported in one line.
    /// </summary>
    public void InitData()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(PREF_USER_DATA))
        {
            userData = new UserData();
            Write();
            return;
        }
        userDataJson = prefs.GetString(PREF_USER_DATA, "");
        var (record, problem) = UserDataReader.Read(userDataJson);
        userData = record;
        if (problem == null) return;

        prefs.SetString(PREF_USER_DATA_BACKUP, userDataJson);
        Log.Warning($"{PREF_USER_DATA} could not be used as stored ({problem}); going on at season {record.currentSeasonID} level " +
                    $"{record.currentSeasonLevelID}, furthest season {record.highestSeasonID} level {record.highestSeasonLevelID}; " +
                    $"the stored text is kept under {PREF_USER_DATA_BACKUP}");
        Write();
    }

    /// <summary>Keeps the record as it is stored under <see cref="PREF_USER_DATA_BACKUP"/>, before a board it holds is given up.</summary>
    public void KeepStoredRecord()
    {
        var prefs = Engine.Prefs;
        prefs.SetString(PREF_USER_DATA_BACKUP, prefs.GetString(PREF_USER_DATA, userDataJson));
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

    /// <summary>Sets the preset faces in memory only.</summary>
    public void SaveSpriteData(List<int> list) => GetUserData.spriteDatas = list;

    public int GetHighestLevelID() =>
        GameDefine.GlobalLevelNumber(GetUserData.highestSeasonID, GetUserData.highestSeasonLevelID);

    public int GetCurrentLevelID() =>
        GameDefine.GlobalLevelNumber(GetUserData.currentSeasonID, GetUserData.currentSeasonLevelID);

    public int GetMusic() => GetSetting(PREF_MUSIC);
    public int GetSound() => GetSetting(PREF_SOUND);
    public int GetVibration() => GetSetting(PREF_VIBRATION);

    public void SetMusic(int value) => Engine.Prefs.SetInt(PREF_MUSIC, value);
    public void SetSound(int value) => Engine.Prefs.SetInt(PREF_SOUND, value);
    public void SetVibration(int value) => Engine.Prefs.SetInt(PREF_VIBRATION, value);

    /// <summary>1 once the game was rated with five stars: the rating prompt no longer comes by itself.</summary>
    public int GetValueRate() => Engine.Prefs.GetInt(RATE_GAME, 0);

    public void SetValueRate() => Engine.Prefs.SetInt(RATE_GAME, 1);

    /// <summary>Levels finished since the last rating prompt.</summary>
    public int GetCountLevelRate() => Engine.Prefs.GetInt(COUNT_LEVEL_RATE, 0);

    /// <summary>1 counts one more level since the last rating prompt; any other value resets the count.</summary>
    public void SetCountLevelRate(int value) =>
        Engine.Prefs.SetInt(COUNT_LEVEL_RATE, value == 1 ? GetCountLevelRate() + 1 : 0);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void RemoveKey(string key) => Store.DeleteKey(key);

    /// <summary>The preference store of the running engine.</summary>
    private static IPreferenceStore Store =>
        GameEngine.Current?.Prefs ?? throw new InvalidOperationException("No engine is running, so there is no preference store.");

    /// <summary>A switch setting; an absent key is first stored as on.</summary>
    private int GetSetting(string key)
    {
        if (!Engine.Prefs.HasKey(key)) Engine.Prefs.SetInt(key, 1);
        return Engine.Prefs.GetInt(key, 1);
    }

    private void Write() => UserDataJson = LevelJson.Write(GetUserData);
}
