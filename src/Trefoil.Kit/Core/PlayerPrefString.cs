using Trefoil.Engine.Prefs;

namespace Trefoil.Kit.Core;

/// <summary>A text kept in the preference store under one key; the default is written once when nothing is stored.</summary>
public sealed class PlayerPrefString
{
    private readonly IPreferenceStore _store;
    private readonly string _name;

    public PlayerPrefString(IPreferenceStore store, string name, string defaultValue)
    {
        _store = store;
        _name = name;
        if (!store.HasKey(name)) store.SetString(name, defaultValue);
    }

    /// <summary>The key is present and holds a non-empty text.</summary>
    public bool Exist => _store.HasKey(_name) && _store.GetString(_name).Length > 0;

    public string Value
    {
        get => _store.GetString(_name);
        set
        {
            if (_store.HasKey(_name) && _store.GetString(_name) == value) return;
            _store.SetString(_name, value);
        }
    }

    public void Clear() => _store.DeleteKey(_name);
}
