using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;

namespace Trefoil.Kit.Core;

/// <summary>
/// A 64-bit value kept as decimal text under one key (the store has no 64-bit type).
/// Read once when constructed and cached afterwards.
/// </summary>
public sealed class PlayerPrefLong
{
    private readonly IPreferenceStore _store;
    private readonly string _name;
    private long _currentValue;

    public PlayerPrefLong(IPreferenceStore store, string name)
    {
        _store = store;
        _name = name;
        var text = store.GetString(name);
        if (text.Length == 0) return;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _currentValue))
        {
            _currentValue = 0;
            Log.Error($"Stored value '{name}' is not a 64-bit number: '{text}'");
        }
    }

    public BaseAction<long> OnChanged { get; } = new();

    public long Value
    {
        get => _currentValue;
        set
        {
            if (_currentValue == value) return;
            _store.SetString(_name, value.ToString(CultureInfo.InvariantCulture));
            _currentValue = value;
            OnChanged.Invoke(value);
        }
    }
}
