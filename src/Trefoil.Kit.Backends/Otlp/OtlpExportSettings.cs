using System.Globalization;
using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// Where and how analytics lines are uploaded, with the meaning of the standard OpenTelemetry exporter variables:
/// OTEL_EXPORTER_OTLP_LOGS_ENDPOINT (the full address) or OTEL_EXPORTER_OTLP_ENDPOINT (a base address, to which
/// "/v1/logs" is added), OTEL_EXPORTER_OTLP_[LOGS_]HEADERS and OTEL_EXPORTER_OTLP_[LOGS_]TIMEOUT (milliseconds).
/// Without an endpoint nothing is uploaded and the spool keeps everything (up to its cap).
/// </summary>
public sealed record OtlpExportSettings
{
    public const string LogsPath = "v1/logs";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The address log records are posted to; null uploads nothing.</summary>
    public Uri? LogsEndpoint { get; init; }

    /// <summary>Extra request headers (often credentials: never logged).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    public AttributionKey? AttributionKey { get; init; }

    /// <summary>
    /// The attribution key may go to the endpoint: over https, or over plain http only to this machine (a loopback
    /// address or "localhost"), so it never crosses a network in the clear.
    /// </summary>
    public bool AttributionKeyMayTravel => LogsEndpoint is { } uri && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback);

    /// <summary>The endpoint for log lines: without user information or query, which may hold credentials.</summary>
    public string EndpointName => LogsEndpoint is { } uri ? SafeAddress.Describe(uri) : "(none)";

    public static OtlpExportSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? Read(string name) => environment(name) is { } value && value.Trim().Length > 0 ? value.Trim() : null;

        var protocol = Read("OTEL_EXPORTER_OTLP_LOGS_PROTOCOL") ?? Read("OTEL_EXPORTER_OTLP_PROTOCOL");
        if (protocol != null && protocol != "http/json")
            Log.Info($"Analytics upload speaks OTLP over HTTP with JSON (http/json); the protocol setting \"{protocol}\" is not used.");

        var headersVariable = Read("OTEL_EXPORTER_OTLP_LOGS_HEADERS") != null ? "OTEL_EXPORTER_OTLP_LOGS_HEADERS" : "OTEL_EXPORTER_OTLP_HEADERS";
        return new OtlpExportSettings
        {
            LogsEndpoint = Endpoint(Read("OTEL_EXPORTER_OTLP_LOGS_ENDPOINT"), Read("OTEL_EXPORTER_OTLP_ENDPOINT")),
            Headers = OtlpHeaderList.Parse(Read(headersVariable), headersVariable),
            Timeout = TimeoutSetting(Read("OTEL_EXPORTER_OTLP_LOGS_TIMEOUT") ?? Read("OTEL_EXPORTER_OTLP_TIMEOUT")),
            AttributionKey = AttributionKey.FromSetting(environment(AttributionKey.EnvironmentVariable)),
        };
    }

    private static Uri? Endpoint(string? logsEndpoint, string? baseEndpoint)
    {
        if (logsEndpoint != null) return HttpAddress(logsEndpoint, "OTEL_EXPORTER_OTLP_LOGS_ENDPOINT");
        if (baseEndpoint == null) return null;
        var root = HttpAddress(baseEndpoint, "OTEL_EXPORTER_OTLP_ENDPOINT");
        if (root == null) return null;
        var builder = new UriBuilder(root);
        builder.Path = builder.Path.TrimEnd('/') + "/" + LogsPath;
        return builder.Uri;
    }

    private static Uri? HttpAddress(string text, string variable)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        Log.Warning($"{variable} is not an http or https address; analytics are kept in the spool and not uploaded.");
        return null;
    }

    private static TimeSpan TimeoutSetting(string? milliseconds)
    {
        if (milliseconds == null) return DefaultTimeout;
        if (int.TryParse(milliseconds, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms > 0) return TimeSpan.FromMilliseconds(ms);
        Log.Warning($"The OTLP timeout \"{milliseconds}\" is not a positive number of milliseconds; {DefaultTimeout.TotalSeconds:0} s is used.");
        return DefaultTimeout;
    }
}
