using Trefoil.Engine.Prefs;

namespace Trefoil.Kit.Core;

/// <summary>An int (or a 0/1 flag) kept in the preference store under one key; read from the store on every access.</summary>
public sealed class PlayerPrefInt(IPreferenceStore store, string name)
{
    private readonly IPreferenceStore _store = store;
    private readonly string _name = name;

    /// <summary>Raised with the new stored value after a write that changed it.</summary>
    public BaseAction<int> OnChanged { get; } = new();

    public string Name => _name;

    public int Value
    {
        get => _store.GetInt(_name);
        set
        {
            if (_store.GetInt(_name) == value) return;
            _store.SetInt(_name, value);
            OnChanged.Invoke(value);
        }
    }

    public bool BoolValue
    {
        get => _store.GetInt(_name) != 0;
        set
        {
            if ((_store.GetInt(_name) != 0) == value) return;
            var stored = value ? 1 : 0;
            _store.SetInt(_name, stored);
            OnChanged.Invoke(stored);
        }
    }
}
