using Trefoil.Engine.Prefs;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// One built-in remote default. After a successful fetch the fetched value is kept on the device under
/// <see cref="PlayerPrefKey"/>, so later runs without network use the last fetched value.
/// </summary>
public abstract class BaseRemoteConfigDefault
{
    public const string StoredCopyPrefix = "remote_value_";

    public DataType dataType;
    public string defaultString = "";
    public int defaultInt;
    public float defaultFloat;
    public bool defaultBoolean;
    /// <summary>The text of the JSON asset of a <see cref="DataType.Json"/> default; null when no asset is set.</summary>
    public string? jsonTextAsset;

    protected BaseRemoteConfigDefault(int value) { dataType = DataType.Int; defaultInt = value; }
    protected BaseRemoteConfigDefault(float value) { dataType = DataType.Float; defaultFloat = value; }
    protected BaseRemoteConfigDefault(string value) { dataType = DataType.String; defaultString = value; }
    protected BaseRemoteConfigDefault(bool value) { dataType = DataType.Boolean; defaultBoolean = value; }

    /// <summary>The wire name.</summary>
    public abstract string GetKey();

    public string PlayerPrefKey => StoredCopyPrefix + GetKey();

    public long DefaultLongValue => defaultInt;
    public long LongValue => defaultInt;
    public double DefaultDoubleValue => defaultFloat;
    public double DoubleValue => defaultFloat;
    public string DefaultStringValue => defaultString;
    public string StringValue => defaultString;
    public bool DefaultBooleanValue => defaultBoolean;
    public bool BooleanValue => defaultBoolean;

    /// <summary>The stored copy when asked for and present (a copy of another type counts as absent), else the built-in value.</summary>
    public int GetDefaultInt(IPreferenceStore store, bool playerPrefsOr) =>
        playerPrefsOr && store.HasKey(PlayerPrefKey) ? store.GetInt(PlayerPrefKey, defaultInt) : defaultInt;

    public float GetDefaultFloat(IPreferenceStore store, bool playerPrefsOr) =>
        playerPrefsOr && store.HasKey(PlayerPrefKey) ? store.GetFloat(PlayerPrefKey, defaultFloat) : defaultFloat;

    /// <summary>Booleans are stored as an int, non-zero meaning true.</summary>
    public bool GetDefaultBoolean(IPreferenceStore store, bool playerPrefsOr) =>
        playerPrefsOr && store.HasKey(PlayerPrefKey)
            ? store.GetInt(PlayerPrefKey, defaultBoolean ? 1 : 0) != 0
            : defaultBoolean;

    public string GetDefaultString(IPreferenceStore store, bool playerPrefsOr) =>
        playerPrefsOr && store.HasKey(PlayerPrefKey) ? store.GetString(PlayerPrefKey, BuiltInText) : BuiltInText;

    /// <summary>The value installed in the back end as this key's default.</summary>
    public object InstalledValue() => dataType switch
    {
        DataType.String => defaultString,
        DataType.Int => (long)defaultInt,
        DataType.Float => (double)defaultFloat,
        DataType.Boolean => defaultBoolean,
        DataType.Json => jsonTextAsset ?? "",
        _ => throw new InvalidOperationException($"Remote default '{GetKey()}' has unknown data type {dataType}."),
    };

    /// <summary>
    /// After a successful fetch: keeps the fetched value as the stored copy. A fetched value that cannot be
    /// read as this default's type is reported and leaves the earlier copy in place; JSON defaults keep no copy.
    /// </summary>
    public void SavePlayerPref(IPreferenceStore store)
    {
        var key = GetKey();
        if (!RemoteConfigHelper.TryGetFetched(key, out var value)) return;
        switch (dataType)
        {
            case DataType.String:
                store.SetString(PlayerPrefKey, value.StringValue);
                break;
            case DataType.Int when value.TryGetLong(out var l):
                store.SetInt(PlayerPrefKey, (int)Math.Clamp(l, int.MinValue, int.MaxValue));
                break;
            case DataType.Float when value.TryGetDouble(out var d):
                store.SetFloat(PlayerPrefKey, (float)d);
                break;
            case DataType.Boolean when value.TryGetBoolean(out var b):
                store.SetInt(PlayerPrefKey, b ? 1 : 0);
                break;
            case DataType.Json:
                break;
            default:
                UIDebugLog.LogError($"remote config {key} is not a valid {dataType}: '{value.StringValue}'", LogType.Service);
                break;
        }
    }

    private string BuiltInText => dataType == DataType.Json ? jsonTextAsset ?? "" : defaultString;
}
