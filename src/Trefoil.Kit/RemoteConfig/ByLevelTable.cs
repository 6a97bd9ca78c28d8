using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>Reading and looking up by-level tables.</summary>
public static class ByLevelTable
{
    /// <summary>
    /// The entries of a wire text, read as <paramref name="entriesJson"/> (from <see cref="ByLevelJsonContext"/>);
    /// throws <see cref="JsonException"/> when it does not fit the entry type. Null entries are left out.
    /// </summary>
    public static TEntry[] ParseEntries<TEntry>(string text, JsonTypeInfo<TEntry[]> entriesJson) where TEntry : KeyConditionBase
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("A by-level table must be a JSON object.");
        if (!document.RootElement.TryGetProperty("data", out var data) || data.ValueKind == JsonValueKind.Null) return [];
        var entries = data.Deserialize(entriesJson) ?? [];
        return entries.OfType<TEntry>().ToArray();
    }

    /// <summary>
    /// The value of the last entry, in stored order, whose key is at most <paramref name="level"/>. The walk stops at
    /// the first entry above the level, so entries after an out-of-order one never count.
    /// </summary>
    public static TValue Lookup<TEntry, TValue>(TEntry[] entries, Func<TEntry, TValue> valueOf, int level, TValue defaultValue)
        where TEntry : KeyConditionBase
    {
        var result = defaultValue;
        foreach (var entry in entries)
        {
            if (entry.key > level) break;
            result = valueOf(entry);
        }
        return result;
    }
}
