/*
 * Turns spool records into single JSON lines and back. Encode writes the fixed fields and then the
 * parameters through WriteValue; TryDecode checks the same fields with TryText and rebuilds the
 * parameters with TryValue. The two sides must change together, since a field that TryDecode
 * requires and a line lacks makes the batch reader skip that line as broken. WriteValue and
 * TryValue also share one rule: a point or an exponent marks a number as a double.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Trefoil.Kit.Analytics;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// A spool line: one JSON object and a line feed, e.g.
/// {"id":"…","install":"…","version":"1.0","time":"2025-01-01T12:00:00.0000000Z","source":"analytics","kind":"event","name":"level_end","params":{"level":"10","score":5,"ratio":0.5,"won":true}}.
/// Parameters keep their types: texts are strings, integers are numbers without a point, doubles always carry a
/// point or an exponent, booleans are true/false. A double that is not finite has no JSON number and is kept as
/// its text ("NaN", "Infinity", "-Infinity").
/// </summary>
public static class SpoolLineCodec
{
    public static byte[] Encode(SpoolRecord record)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("id", record.Id);
            json.WriteString("install", record.InstallationId);
            json.WriteString("version", record.AppVersion);
            // Converting to UTC first makes "O" end in "Z", so the text names the same instant in
            // every time zone.
            json.WriteString("time", record.Time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("source", record.Source);
            json.WriteString("kind", record.Kind);
            json.WriteString("name", record.Name);
            json.WriteStartObject("params");
            foreach (var parameter in record.Parameters)
            {
                json.WritePropertyName(parameter.Name);
                WriteValue(json, parameter.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // Added after the using block, because disposing the writer is what flushes the JSON into
        // the buffer. The writer escapes line feeds inside texts, so this is the only one in the
        // line and the batch reader can split on it.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads one line (without its line feed); false for anything that is not a whole, well-formed line.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> line, out SpoolRecord record)
    {
        // Stays null on every false return, so callers may use the record only after true.
        record = null!;
        try
        {
            var reader = new Utf8JsonReader(line);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!TryText(root, "id", out var id) || !TryText(root, "install", out var install) ||
                !TryText(root, "version", out var version) || !TryText(root, "time", out var timeText) ||
                !TryText(root, "source", out var source) || !TryText(root, "kind", out var kind) ||
                !TryText(root, "name", out var name) ||
                !root.TryGetProperty("params", out var parameters) || parameters.ValueKind != JsonValueKind.Object ||
                !DateTime.TryParse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
                return false;

            var list = new List<AnalyticsParameter>();
            foreach (var member in parameters.EnumerateObject())
            {
                // One null, array or nested object among the parameters rejects the whole line,
                // not just that parameter.
                if (!TryValue(member.Value, out var value)) return false;
                list.Add(new AnalyticsParameter(member.Name, value));
            }
            record = new SpoolRecord(id, install, version, time.ToUniversalTime(), source, kind, name, list);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void WriteValue(Utf8JsonWriter json, AnalyticsValue value)
    {
        switch (value.Kind)
        {
            case AnalyticsValueKind.String: json.WriteStringValue(value.AsString); break;
            case AnalyticsValueKind.Long: json.WriteNumberValue(value.AsLong); break;
            case AnalyticsValueKind.Bool: json.WriteBooleanValue(value.AsBool); break;
            default:
                var real = value.AsDouble;
                // Such a value comes back from TryValue as a string, not as a double.
                if (!double.IsFinite(real)) { json.WriteStringValue(real.ToString(CultureInfo.InvariantCulture)); break; }
                var text = real.ToString("R", CultureInfo.InvariantCulture);
                // 5.0 formats as "5", which TryValue would read back as a long, so it becomes
                // "5.0"; "0.5" and "1E+16" already carry a mark and stay as they are.
                if (text.AsSpan().IndexOfAny('.', 'E', 'e') < 0) text += ".0";
                // Written raw because WriteNumberValue would drop the added ".0". Skipping
                // validation relies on the text being a finite number in the invariant culture.
                json.WriteRawValue(text, skipInputValidation: true);
                break;
        }
    }

    private static bool TryValue(JsonElement element, out AnalyticsValue value)
    {
        value = default;
        switch (element.ValueKind)
        {
            case JsonValueKind.String: value = element.GetString()!; return true;
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                // Both tests are needed: "5.0" has a point and stays a double, while
                // 9223372036854775808 has none but is one too large for a long, so it is read as a
                // double.
                if (raw.AsSpan().IndexOfAny('.', 'E', 'e') < 0 && element.TryGetInt64(out var integer)) value = integer;
                else value = element.GetDouble();
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// A missing field and one that is not a string both give false; an empty string is accepted.
    /// </summary>
    private static bool TryText(JsonElement root, string name, out string text)
    {
        text = "";
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String) return false;
        text = element.GetString()!;
        return true;
    }
}
