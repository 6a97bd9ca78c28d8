using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>The remote-overridable int list; it behaves exactly as <see cref="PlayerPrefArrayInt"/>.</summary>
public sealed class PlayerPrefRemoteArrayInt : PlayerPrefArrayInt
{
    public PlayerPrefRemoteArrayInt(IPreferenceStore store, string key, int[] defaultValue) : base(store, key, defaultValue) { }
    public PlayerPrefRemoteArrayInt(IPreferenceStore store, RemoteConfigKey key, int[] defaultValue) : base(store, key, defaultValue) { }
}
