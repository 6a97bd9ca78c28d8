namespace Trefoil.Engine.Prefs;

/// <summary>
/// The platform key-value store. Each key holds one value of one type; reading a key as
/// another type than it was written gives the default. Every write is durable when it returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every stored key with its value (int, float or string), for diagnostics and automation.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
