namespace Trefoil.Engine.Prefs;

/// <summary>
/// A preference store that lives in memory only; for tests and headless runs without a data folder. It reports
/// each change as the store on disk would commit it: a write on its own, or the writes of a
/// <see cref="WriteTogether"/> scope all at once when the scope ends.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly List<PreferenceChange> _together = [];
    private int _togetherDepth;

    /// <summary>Raised after each change, or after all the changes of a write-together scope, on the thread that made them.</summary>
    public event Action<IReadOnlyList<PreferenceChange>>? Committed;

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
        bool removed;
        lock (_values) removed = _values.Remove(key);
        if (removed) Report(PreferenceChange.Delete(key));
    }

    public void DeleteAll()
    {
        lock (_values) _values.Clear();
        Report(PreferenceChange.DeleteAll);
    }

    public IDisposable WriteTogether()
    {
        lock (_values) _togetherDepth++;
        return new WriteTogetherScope(EndTogether);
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
        Report(PreferenceChange.Set(key, value));
    }

    private void Report(PreferenceChange change)
    {
        lock (_values)
        {
            if (_togetherDepth > 0)
            {
                _together.Add(change);
                return;
            }
        }
        Committed?.Invoke([change]);
    }

    private void EndTogether()
    {
        PreferenceChange[] changes;
        lock (_values)
        {
            if (--_togetherDepth > 0) return;
            changes = [.. _together];
            _together.Clear();
        }
        if (changes.Length > 0) Committed?.Invoke(changes);
    }
}
