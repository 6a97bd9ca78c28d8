using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// A float stored under the remote configuration name <see cref="key"/>, replaced by the remote value whenever
/// one is available and differs by more than <see cref="Tolerance"/>.
/// </summary>
public sealed class PlayerPrefRemoteFloat
{
    public const float Tolerance = 0.001f;

    private readonly IPreferenceStore _store;

    public readonly string key;
    /// <summary>The fallback while nothing is stored.</summary>
    public readonly float value;

    public PlayerPrefRemoteFloat(IPreferenceStore store, string key, float value)
    {
        _store = store;
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteFloat(IPreferenceStore store, RemoteConfigKey key, float value) : this(store, key.ToString(), value) { }

    public float SavedData
    {
        get => _store.GetFloat(key, this.value);
        set => _store.SetFloat(key, value);
    }

    public float Value
    {
        get
        {
            if (RemoteConfigController.RemoteHasValue(key) && RemoteConfigHelper.TryGetValueDouble(key, null, out var remote))
            {
                var r = (float)remote;
                if (Math.Abs(SavedData - r) > Tolerance) SavedData = r;
            }
            return SavedData;
        }
    }
}
