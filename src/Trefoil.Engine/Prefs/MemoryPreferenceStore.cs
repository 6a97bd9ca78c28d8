namespace Trefoil.Engine.Prefs;

/// <summary>A preference store that lives in memory only; for tests and headless runs without a data folder.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public bool HasKey(string key)
    {
        lock (_values) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_values) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_values) _values.Clear();
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_values) return new Dictionary<string, object>(_values);
    }

    /// <summary>Nothing to wait for: the values live in memory only.</summary>
    public bool Flush(TimeSpan timeout) => true;

    private T Get<T>(string key, T defaultValue)
    {
        lock (_values) return _values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_values) _values[key] = value;
    }
}
