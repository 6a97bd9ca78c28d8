/*
 * Turns a comma-separated header setting into name and value pairs, in the order written and with
 * repeated names kept. Each entry is judged alone, so a bad one costs only itself.
 */
using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// Reads OTEL_EXPORTER_OTLP_HEADERS: "name=value,name2=value2" with percent-encoded values. Header values are
/// often credentials, so a bad entry is logged by its position and name only.
/// </summary>
public static class OtlpHeaderList
{
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string? text, string variable)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrWhiteSpace(text)) return headers;
        var entries = text.Split(',');
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.Trim().Length == 0) continue;
            var equals = entry.IndexOf('=');
            var name = (equals < 0 ? entry : entry[..equals]).Trim();
            // Without "=" the index is -1 and with a leading "=" it is 0; both leave no usable
            // name.
            if (equals <= 0 || name.Length == 0 || !name.All(IsTokenChar))
            {
                Log.Warning($"{variable}: entry {i + 1} is not name=value with a valid header name; it is ignored.");
                continue;
            }
            // Only the first "=" splits, so "a=b=c" gives the value "b=c". Decoding after the
            // comma split lets %2C put a comma inside a value.
            var value = Uri.UnescapeDataString(entry[(equals + 1)..].Trim());
            // Checked after decoding, since an escape such as %0A only then becomes a line break.
            if (!value.All(c => c is '\t' or (>= ' ' and <= '~')))
            {
                Log.Warning($"{variable}: the value of header {name} has characters a header cannot carry; it is ignored.");
                continue;
            }
            headers.Add(new KeyValuePair<string, string>(name, value));
        }
        return headers;
    }

    private static bool IsTokenChar(char c) => char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c);
}
