using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// A text stored under the remote configuration name <see cref="key"/>, replaced by the remote value whenever
/// a non-empty one is available, so the last remote value survives into offline runs.
/// </summary>
public sealed class PlayerPrefRemoteString
{
    private readonly IPreferenceStore _store;

    public readonly string key;
    /// <summary>The fallback while nothing is stored.</summary>
    public readonly string value;

    public PlayerPrefRemoteString(IPreferenceStore store, string key, string value)
    {
        _store = store;
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteString(IPreferenceStore store, RemoteConfigKey key, string value) : this(store, key.ToString(), value) { }

    public string SavedData
    {
        get => _store.GetString(key, this.value);
        set => _store.SetString(key, value);
    }

    public string Value
    {
        get
        {
            if (RemoteConfigController.RemoteHasValue(key) && RemoteConfigHelper.TryGetValueString(key, null, true, out var r)
                && SavedData != r)
                SavedData = r;
            return SavedData;
        }
    }

    /// <summary><see cref="Value"/>, or the fallback when that is empty.</summary>
    public string DefaultValueWhenEmpty()
    {
        var current = Value;
        return current.Length > 0 ? current : this.value;
    }
}
