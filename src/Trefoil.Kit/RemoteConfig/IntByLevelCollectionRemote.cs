namespace Trefoil.Kit.RemoteConfig;

/// <summary>A by-level int table read from the remote value of <see cref="key"/>.</summary>
public sealed class IntByLevelCollectionRemote(RemoteConfigKey key) : IntByLevelCollection
{
    public RemoteConfigKey key = key;

    /// <summary>Reads the table from the current remote value; an empty value gives an empty table. Throws when the text does not parse.</summary>
    public void Load()
    {
        data = [];
        var text = RemoteConfigHelper.GetValueString(key, false);
        if (text.Length > 0) data = ByLevelTable.ParseEntries(text, ByLevelJsonContext.Default.IntKeyConditionArray);
    }

    public int GetValue(int level, int defaultValue) => ByLevelTable.Lookup(data, e => e.value, level, defaultValue);
}
