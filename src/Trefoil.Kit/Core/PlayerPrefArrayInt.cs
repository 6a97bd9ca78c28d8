using Trefoil.Engine.Prefs;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// An int list stored as text (see <see cref="IntArrayText"/>) under the remote configuration name
/// <see cref="key"/>; once a fetch has succeeded in this run, the remote text replaces the stored one.
/// </summary>
public class PlayerPrefArrayInt
{
    private readonly IPreferenceStore _store;

    public readonly int[] defaultValue;
    public readonly string key;

    public PlayerPrefArrayInt(IPreferenceStore store, string key, int[] defaultValue)
    {
        _store = store;
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public PlayerPrefArrayInt(IPreferenceStore store, RemoteConfigKey key, int[] defaultValue) : this(store, key.ToString(), defaultValue) { }

    public int[] SavedData => IntArrayText.Decode(SavedText, defaultValue);

    public int[] Value
    {
        get
        {
            if (RemoteConfigHelper.TryGetFetched(key, out var fetched) && fetched.StringValue != SavedText)
                _store.SetString(key, fetched.StringValue);
            return SavedData;
        }
    }

    private string SavedText => _store.GetString(key, IntArrayText.Encode(defaultValue));
}
