using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// The remote configuration's built-in defaults and by-level tables, and the run-wide fetch state (kept in the
/// run's <see cref="RemoteConfigState"/>).
/// The three default lists are scene data; <see cref="AllDefaultConfigs"/> merges them once, on first use.
/// </summary>
public class SharedRemoteConfigController : Component
{
    /// <summary>The player's global level as stored for analytics; the by-level forms without a level read it.</summary>
    public const string UserLevelKey = DummyLogParameterValueRetriever.LevelKey;

    private List<BaseRemoteConfigDefault>? _allDefaultConfigs;

    /// <summary>The current run's remote configuration state; the static members below read and write it.</summary>
    public static RemoteConfigState State => RunContext.Current.Get<RemoteConfigState>();

    public static ConfigFetchStatus FetchStatus
    {
        get => State.FetchStatus;
        set => State.FetchStatus = value;
    }

    /// <summary>
    /// True from the first successful fetch of the run on. The analytics side reads it as its
    /// "remote configuration ready" flag and as its event gate.
    /// </summary>
    public static bool RemoteReady
    {
        get => State.RemoteReady;
        set => State.RemoteReady = value;
    }

    /// <summary>Fired with true on the first successful fetch of the run, then cleared.</summary>
    public static BooleanAction OnInitialized => State.OnInitialized;

    /// <summary>Fired with true at each fetch completion until its subscriber clears it.</summary>
    public BooleanAction Ready { get; } = new();

    public DefaultRemoteDatabase? defaultRemoteDatabase;
    public List<RemoteConfigDefaultByKey> defaultConfigs = [];
    public List<RemoteConfigDefaultByString> defaultConfigs2 = [];

    /// <summary>By-level tables; null until the first successful fetch of the run.</summary>
    public IntByLevelCollectionRemote[]? listIntCollection;
    public StringByLevelCollectionRemote[]? listStringCollection;

    /// <summary>
    /// <see cref="defaultConfigs"/>, then the database's defaults whose key is not among them, then
    /// <see cref="defaultConfigs2"/> without JSON defaults that have no text.
    /// </summary>
    public IReadOnlyList<BaseRemoteConfigDefault> AllDefaultConfigs => _allDefaultConfigs ??= BuildAllDefaults();

    public BaseRemoteConfigDefault? GetDefault(RemoteConfigKey key, bool log)
    {
        var name = key.ToString();
        var found = FindIn(AllDefaultConfigs, name);
        if (found == null && log) ReportMissing(name);
        return found;
    }

    /// <summary>Also finds JSON defaults left out of <see cref="AllDefaultConfigs"/> for lack of text.</summary>
    public BaseRemoteConfigDefault? GetDefault(string key)
    {
        var found = FindIn(AllDefaultConfigs, key) ?? FindIn(defaultConfigs2, key);
        if (found == null) ReportMissing(key);
        return found;
    }

    public static void ReportMissing(string key) => UIDebugLog.LogError("not found remote config " + key, LogType.Service);

    public int GetValueByLevel(RemoteConfigKey collectionKey, int defaultValue) =>
        GetValueByLevel(collectionKey, StoredLevel, defaultValue);

    public int GetValueByLevel(RemoteConfigKey collectionKey, int level, int defaultValue)
    {
        var table = listIntCollection?.FirstOrDefault(t => t.key == collectionKey);
        return table == null ? defaultValue : table.GetValue(level, defaultValue);
    }

    public string GetValueByLevel(RemoteConfigKey collectionKey, string defaultValue) =>
        GetValueByLevel(collectionKey, StoredLevel, defaultValue);

    public string GetValueByLevel(RemoteConfigKey collectionKey, int level, string defaultValue)
    {
        var table = listStringCollection?.FirstOrDefault(t => t.key == collectionKey);
        return table == null ? defaultValue : table.GetValue(level, defaultValue);
    }

    /// <summary>Builds the by-level tables from the current values; a table that does not parse is reported and stays empty.</summary>
    public virtual void ResolveDataByLevel(RemoteConfigKey[] intKeys, RemoteConfigKey[] stringKeys)
    {
        listIntCollection = intKeys.Select(k => new IntByLevelCollectionRemote(k)).ToArray();
        foreach (var table in listIntCollection)
            LoadReporting(table.key, table.Load);

        listStringCollection = stringKeys.Select(k => new StringByLevelCollectionRemote(k)).ToArray();
        foreach (var table in listStringCollection)
            LoadReporting(table.key, table.Load);
    }

    private int StoredLevel => Engine.Prefs.GetInt(UserLevelKey);

    private static void LoadReporting(RemoteConfigKey key, Action load)
    {
        try { load(); }
        catch (Exception e)
        {
            FireBaseController.Find()?.LogCrashException(e);
            Log.Error(e.ToString());
            Log.Error($"{key}:{RemoteConfigHelper.GetValueString(key, false)}");
        }
    }

    private List<BaseRemoteConfigDefault> BuildAllDefaults()
    {
        var all = new List<BaseRemoteConfigDefault>(defaultConfigs);
        if (defaultRemoteDatabase != null)
        {
            var own = defaultConfigs.Select(d => d.key).ToHashSet();
            all.AddRange(defaultRemoteDatabase.defaultConfigs.Where(d => !own.Contains(d.key)));
        }
        all.AddRange(defaultConfigs2.Where(d => !(d.dataType == DataType.Json && string.IsNullOrEmpty(d.jsonTextAsset))));
        return all;
    }

    private static BaseRemoteConfigDefault? FindIn(IEnumerable<BaseRemoteConfigDefault> defaults, string key)
    {
        foreach (var d in defaults)
            if (d.GetKey() == key) return d;
        return null;
    }
}
