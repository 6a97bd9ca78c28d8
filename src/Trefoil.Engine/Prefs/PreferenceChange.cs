namespace Trefoil.Engine.Prefs;

/// <summary>
/// One change of the preference store, as the writer puts it on disk: a value set under a key (int, float or
/// string), a key deleted (<see cref="Value"/> null), or every key deleted (<see cref="Key"/> null too).
/// </summary>
public readonly record struct PreferenceChange(string? Key, object? Value)
{
    public static PreferenceChange Set(string key, object value) => new(key, value);

    public static PreferenceChange Delete(string key) => new(key, null);

    public static readonly PreferenceChange DeleteAll = new(null, null);

    public override string ToString() => Key == null ? "(every key deleted)" : Value == null ? $"{Key} deleted" : $"{Key} = {Value}";
}
