namespace Trefoil.Engine.Prefs;

/// <summary>
/// The platform key-value store. Each key holds one value of one type; reading a key as another type than it
/// was written gives the default. Reads see every write at once; a store on disk writes behind the caller, in
/// order, and <see cref="Flush"/> waits until what was written is on disk.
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

    /// <summary>
    /// Writes made until the returned scope is disposed reach the disk together, in one transaction, or not at
    /// all: for the writes of one move that only make sense with each other (a board and its score). Reads see
    /// each write at once. Scopes may nest; the outermost one lets them go.
    /// </summary>
    IDisposable WriteTogether();

    /// <summary>
    /// Waits until every write made before the call is as durable as the store makes it (on disk, for a store on
    /// disk); false when the time ran out first.
    /// </summary>
    bool Flush(TimeSpan timeout);
}
