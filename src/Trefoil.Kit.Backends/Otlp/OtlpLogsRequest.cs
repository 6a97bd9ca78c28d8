/*
 * Serializes a batch of spool records to UTF-8 JSON in memory. Write groups the records by
 * installation and app version, then by source; WriteScope emits one such source group and
 * WriteRecord one line of it, with WriteAttribute shared by all three levels. The methods write to
 * the same Utf8JsonWriter in turn, so each must close exactly the objects and arrays it opens.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// Writes spool lines as an OTLP ExportLogsServiceRequest in the protobuf JSON mapping, as the Collector's OTLP/HTTP
/// receiver takes it on /v1/logs. One resource per installation and app version (service.name "trefoil",
/// service.version, app.installation.id), one scope per source ("trefoil.analytics", "trefoil.attribution", with
/// the attribute trefoil.source), one log record per line in spool order: the name as eventName and body, the
/// parameters as attributes with their types, the line's id as log.record.uid and its kind as trefoil.kind.
/// </summary>
public static class OtlpLogsRequest
{
    public const string ServiceName = "trefoil";
    public const string ScopePrefix = "trefoil.";
    public const string SourceAttribute = "trefoil.source";
    public const string KindAttribute = "trefoil.kind";
    public const string IdAttribute = "log.record.uid";
    public const string InstallationIdAttribute = "app.installation.id";

    /// <summary>
    /// An empty list still gives a valid request, with an empty resourceLogs array.
    /// </summary>
    public static byte[] Write(IReadOnlyList<SpoolRecord> records)
    {
        // The size is a first guess that grows when needed: 10 records start with 5632 bytes. The
        // fixed 512 also keeps it above zero for an empty list, as ArrayBufferWriter refuses a
        // capacity of 0.
        var buffer = new ArrayBufferWriter<byte>(512 + records.Count * 512);
        // The writer holds back output until it is flushed, which its disposal does; the buffer
        // may be read only after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("resourceLogs");
            // GroupBy keeps groups in order of first appearance and records in their order within
            // a group. Records of installations A, B, A therefore give two resources, A with two
            // records and then B.
            foreach (var install in records.GroupBy(r => (r.InstallationId, r.AppVersion)))
            {
                json.WriteStartObject();
                json.WriteStartObject("resource");
                json.WriteStartArray("attributes");
                WriteAttribute(json, "service.name", ServiceName);
                WriteAttribute(json, "service.version", install.Key.AppVersion);
                WriteAttribute(json, InstallationIdAttribute, install.Key.InstallationId);
                json.WriteEndArray();
                json.WriteEndObject();
                json.WriteStartArray("scopeLogs");
                foreach (var source in install.GroupBy(r => r.Source))
                    WriteScope(json, source.Key, source);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteScope(Utf8JsonWriter json, string source, IEnumerable<SpoolRecord> records)
    {
        json.WriteStartObject();
        json.WriteStartObject("scope");
        json.WriteString("name", ScopePrefix + source);
        json.WriteStartArray("attributes");
        WriteAttribute(json, SourceAttribute, source);
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteStartArray("logRecords");
        foreach (var record in records) WriteRecord(json, record);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteRecord(Utf8JsonWriter json, SpoolRecord record)
    {
        // Number and text must change together: in OpenTelemetry's severity scale 9 is INFO and 17
        // is ERROR.
        var (severity, severityText) = record.Kind == SpoolKinds.Exception ? (17, "ERROR") : (9, "INFO");
        // The spool line has one time, so it serves as both the event time and the observed time.
        var nanos = UnixNanos(record.Time);
        json.WriteStartObject();
        json.WriteString("timeUnixNano", nanos);
        json.WriteString("observedTimeUnixNano", nanos);
        json.WriteNumber("severityNumber", severity);
        json.WriteString("severityText", severityText);
        json.WriteString("eventName", record.Name);
        json.WriteStartObject("body");
        json.WriteString("stringValue", record.Name);
        json.WriteEndObject();
        json.WriteStartArray("attributes");
        WriteAttribute(json, IdAttribute, record.Id);
        WriteAttribute(json, KindAttribute, record.Kind);
        foreach (var parameter in record.Parameters) WriteAttribute(json, parameter.Name, parameter.Value);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Each value is wrapped in an object whose single field names its type, which is how the
    /// receiver tells the integer 5 from the text "5". Callers that pass plain strings rely on a
    /// conversion to AnalyticsValue.
    /// </summary>
    private static void WriteAttribute(Utf8JsonWriter json, string key, AnalyticsValue value)
    {
        json.WriteStartObject();
        json.WriteString("key", key);
        json.WriteStartObject("value");
        switch (value.Kind)
        {
            case AnalyticsValueKind.String: json.WriteString("stringValue", value.AsString); break;
            // 64-bit integers are strings in the protobuf JSON mapping.
            case AnalyticsValueKind.Long: json.WriteString("intValue", value.AsLong.ToString(CultureInfo.InvariantCulture)); break;
            case AnalyticsValueKind.Bool: json.WriteBoolean("boolValue", value.AsBool); break;
            // Doubles land here, and so would a kind added later without a case of its own.
            default:
                var real = value.AsDouble;
                // JSON has no number for NaN or the infinities and WriteNumber throws on them; the
                // mapping takes them as the strings "NaN", "Infinity" and "-Infinity".
                if (double.IsFinite(real)) json.WriteNumber("doubleValue", real);
                else json.WriteString("doubleValue", real.ToString(CultureInfo.InvariantCulture));
                break;
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// A tick is 100 ns, hence the factor: one second after the epoch is 10,000,000 ticks and gives
    /// "1000000000". ToUniversalTime treats a time of unspecified kind as local. The result is text
    /// because it is a 64-bit integer, and a long holds such values into the year 2262.
    /// </summary>
    private static string UnixNanos(DateTime time) =>
        ((time.ToUniversalTime().Ticks - DateTime.UnixEpoch.Ticks) * 100).ToString(CultureInfo.InvariantCulture);
}
