using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// A flag stored as 1 or 0 under the remote configuration name <see cref="key"/>, replaced by the remote value
/// whenever one is available, so the last remote value survives into offline runs.
/// </summary>
public sealed class PlayerPrefRemoteBool
{
    private readonly IPreferenceStore _store;

    public readonly string key;
    /// <summary>The fallback while nothing is stored.</summary>
    public readonly bool value;

    public PlayerPrefRemoteBool(IPreferenceStore store, string key, bool value)
    {
        _store = store;
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteBool(IPreferenceStore store, RemoteConfigKey key, bool value) : this(store, key.ToString(), value) { }

    public bool SavedData
    {
        get => _store.GetInt(key, this.value ? 1 : 0) != 0;
        set => _store.SetInt(key, value ? 1 : 0);
    }

    public bool Value
    {
        get
        {
            if (RemoteConfigController.RemoteHasValue(key) && RemoteConfigHelper.TryGetValueBoolean(key, null, out var r)
                && SavedData != r)
                SavedData = r;
            return SavedData;
        }
    }
}
