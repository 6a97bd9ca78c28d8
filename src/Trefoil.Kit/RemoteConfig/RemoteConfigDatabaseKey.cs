namespace Trefoil.Kit.RemoteConfig;

/// <summary>Wire names of whole databases that the remote configuration can override.</summary>
public enum RemoteConfigDatabaseKey
{
    game_setting = 0,
    level_database = 2,
}
