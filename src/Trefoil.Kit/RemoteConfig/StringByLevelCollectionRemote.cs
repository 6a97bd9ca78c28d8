namespace Trefoil.Kit.RemoteConfig;

/// <summary>A by-level text table read from the remote value of <see cref="key"/>.</summary>
public sealed class StringByLevelCollectionRemote(RemoteConfigKey key) : StringByLevelCollection
{
    public RemoteConfigKey key = key;

    public string GetKey() => key.ToString();

    /// <summary>The raw remote text the table is read from.</summary>
    public string GetString() => RemoteConfigHelper.GetValueString(key, false);

    /// <summary>Reads the table from the current remote value; an empty value gives an empty table. Throws when the text does not parse.</summary>
    public void Load()
    {
        data = [];
        var text = GetString();
        if (text.Length > 0) data = ByLevelTable.ParseEntries(text, ByLevelJsonContext.Default.StringByConditionArray);
    }

    public string GetValue(int level, string defaultValue) => ByLevelTable.Lookup(data, e => e.value, level, defaultValue);
}
