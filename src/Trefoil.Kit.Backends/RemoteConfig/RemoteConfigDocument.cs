using System.Text.Json;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Backends.RemoteConfig;

/// <summary>
/// Reads a remote configuration document: one JSON object of key → value, where a value is a string, a number,
/// a boolean, or an object (a by-level table such as {"data":[{"key":1,"value":30}]}), kept as its JSON text.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>The values as texts; throws <see cref="RemoteConfigFetchException"/> when the document is unusable.</summary>
    public static Dictionary<string, string> Parse(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(utf8); }
        catch (JsonException e) { throw new RemoteConfigFetchException("the document is not valid JSON: " + e.Message, e); }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigFetchException($"the document must be a JSON object, not {Describe(document.RootElement.ValueKind)}");

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString()!,
                    JsonValueKind.Number => member.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Object => member.Value.GetRawText(),
                    var kind => throw new RemoteConfigFetchException($"the value of '{member.Name}' is {Describe(kind)}; expected a string, number, boolean or by-level table"),
                };
            return values;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => kind.ToString(),
    };
}
