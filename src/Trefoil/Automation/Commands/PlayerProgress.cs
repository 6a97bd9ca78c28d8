using Trefoil.Engine;
using Trefoil.Game.Player;

namespace Trefoil.Automation.Commands;

/// <summary>
/// The player's current and furthest positions: from the player data holder once the main scene has loaded
/// the record, else read from the preference store (without writing anything back).
/// </summary>
public static class PlayerProgress
{
    public static UserData Read(GameEngine engine)
    {
        if (GameLookup.Find<PlayerData>(engine)?.userData is { } loaded) return loaded;
        var prefs = engine.Prefs;
        if (!prefs.HasKey(PlayerData.PREF_USER_DATA)) return new UserData();
        return UserDataReader.Read(prefs.GetString(PlayerData.PREF_USER_DATA, "")).Record;
    }
}
