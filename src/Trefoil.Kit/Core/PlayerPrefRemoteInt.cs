using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// An int stored under the remote configuration name <see cref="key"/>, replaced by the remote value whenever
/// one is available, so the last remote value survives into offline runs.
/// </summary>
public sealed class PlayerPrefRemoteInt
{
    private readonly IPreferenceStore _store;

    public readonly string key;
    /// <summary>The fallback while nothing is stored.</summary>
    public readonly int value;

    public PlayerPrefRemoteInt(IPreferenceStore store, string key, int value)
    {
        _store = store;
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteInt(IPreferenceStore store, RemoteConfigKey key, int value) : this(store, key.ToString(), value) { }

    public int SavedData
    {
        get => _store.GetInt(key, this.value);
        set => _store.SetInt(key, value);
    }

    public int Value
    {
        get
        {
            if (RemoteConfigController.RemoteHasValue(key) && RemoteConfigHelper.TryGetValueInt(key, null, out var remote))
            {
                var r = (int)Math.Clamp(remote, int.MinValue, int.MaxValue);
                if (SavedData != r) SavedData = r;
            }
            return SavedData;
        }
    }
}
