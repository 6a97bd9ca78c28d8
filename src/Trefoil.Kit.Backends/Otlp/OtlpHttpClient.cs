/*
 * Sends one serialized batch per PostAsync call and turns what happens into an OtlpAnswer, so a
 * caller handles HTTP errors, timeouts and lost connections as outcomes and not as exceptions.
 * Only cancellation by the caller's own token is thrown on. The constructor settles once whether
 * the attribution key may be used; PostAsync then decides per batch whether to attach it. The
 * answer's body is read only on success, to learn how many records were rejected.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Kit.Backends.Network;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// Posts OTLP/HTTP JSON requests to the logs endpoint with the configured headers and a timeout that covers the
/// whole exchange, and sorts the answer into accepted, refused for good, or to be tried again. Redirects are not
/// followed (they count as refused). The attribution key goes only to an https endpoint or one on this machine;
/// for any other it is withheld, which is logged once.
/// </summary>
public sealed class OtlpHttpClient : IDisposable
{
    private const int MaxAnswerBytes = 64 * 1024;
    private static readonly MediaTypeHeaderValue Json = new("application/json");

    /// <summary>
    /// The client's own limit is switched off so that the deadline in PostAsync alone decides;
    /// otherwise HttpClient's default of 100 s would cut short a longer configured timeout.
    /// </summary>
    private readonly HttpClient _client = DirectHttpClient.Create(System.Threading.Timeout.InfiniteTimeSpan);
    private readonly OtlpExportSettings _settings;
    private readonly Uri _endpoint;
    private readonly AttributionKey? _key;

    public OtlpHttpClient(OtlpExportSettings settings)
    {
        _settings = settings;
        _endpoint = settings.LogsEndpoint ?? throw new ArgumentException("An upload needs a logs endpoint.", nameof(settings));
        _key = settings.AttributionKey;
        if (_key != null && !settings.AttributionKeyMayTravel)
        {
            Log.Warning($"The attribution key is withheld from uploads to {settings.EndpointName}: it is sent only over https " +
                        "or to this machine, never in the clear over a network.");
            // Dropping the key here means PostAsync needs no check of the endpoint: a null key is
            // never attached.
            _key = null;
        }
    }

    public async Task<OtlpAnswer> PostAsync(byte[] body, bool carriesAttribution, CancellationToken cancellationToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _endpoint) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = Json;
        // The request's header collection refuses names that belong to content, such as
        // Content-Language, by returning false; those are then tried on the content's headers.
        foreach (var (name, value) in _settings.Headers)
            if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content.Headers.TryAddWithoutValidation(name, value);
        // The key is added only for a batch with attribution lines, so other uploads to the same
        // endpoint go without it.
        if (carriesAttribution && _key is { } key)
            request.Headers.TryAddWithoutValidation(AttributionKey.HeaderName, key.Value);

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // This bounds sending, waiting for the headers and reading a success body together,
        // because the same token is passed to each of them.
        deadline.CancelAfter(_settings.Timeout);
        try
        {
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var description = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            if (status is >= 200 and < 300)
            {
                var (rejected, message) = await PartialSuccessAsync(response, deadline.Token).ConfigureAwait(false);
                // The collector's message is reported only beside a positive rejected count; with
                // a count of 0 the description stays the plain status.
                return new OtlpAnswer(OtlpOutcome.Accepted, rejected > 0 ? $"{description}: {message}" : description, RejectedRecords: rejected);
            }
            if (DirectHttpClient.IsRedirect(status))
                return new OtlpAnswer(OtlpOutcome.Refused, $"HTTP {status}, a redirect, which is not followed");
            // These statuses may pass with time, so 503 with "Retry-After: 30" gives Retry and a
            // wait of 30 s, while 400 falls through to Refused.
            if (status is 408 or 429 or >= 500)
                return new OtlpAnswer(OtlpOutcome.Retry, description, RetryAfter(response));
            return new OtlpAnswer(OtlpOutcome.Refused, description);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return new OtlpAnswer(OtlpOutcome.Retry, $"no answer within {_settings.Timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return new OtlpAnswer(OtlpOutcome.Retry, "the collector cannot be reached: " + e.Message);
        }
        catch (IOException e)
        {
            return new OtlpAnswer(OtlpOutcome.Retry, "the connection failed: " + e.Message);
        }
    }

    public void Dispose() => _client.Dispose();

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        if (header?.Delta is { } delta) return delta;
        if (header?.Date is { } date)
        {
            // The server's own Date header is preferred as "now", so a wrong local clock does not
            // distort the wait: Date 12:00:00 with Retry-After 12:00:30 gives 30 s. A moment
            // already past gives zero, not a negative wait.
            var wait = date - (response.Headers.Date ?? DateTimeOffset.UtcNow);
            return wait > TimeSpan.Zero ? wait : TimeSpan.Zero;
        }
        return null;
    }

    /// <summary>The partialSuccess of an ExportLogsServiceResponse, if the collector sent one.</summary>
    private static async Task<(long Rejected, string Message)> PartialSuccessAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
            var bytes = await BoundedStreamReader.ReadAllAsync(stream, MaxAnswerBytes, cancellationToken).ConfigureAwait(false);
            // An empty body is a normal full success, and JsonDocument.Parse would throw on it.
            if (bytes.Length == 0) return (0, "");
            using var document = JsonDocument.Parse(bytes);
            // The kinds are tested before the lookups because TryGetProperty throws
            // InvalidOperationException on anything but an object, which the catch below does not
            // cover.
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty("partialSuccess", out var partial) || partial.ValueKind != JsonValueKind.Object)
                return (0, "");
            var rejected = 0L;
            if (partial.TryGetProperty("rejectedLogRecords", out var count))
            {
                // The protobuf JSON mapping writes 64-bit integers as strings, but a plain number
                // is taken too. A value that does not parse, such as 1.5, leaves the count at 0.
                if (count.ValueKind == JsonValueKind.Number) count.TryGetInt64(out rejected);
                else if (count.ValueKind == JsonValueKind.String) long.TryParse(count.GetString(), out rejected);
            }
            var message = partial.TryGetProperty("errorMessage", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString()! : "";
            return (rejected, message);
        }
        catch (Exception e) when (e is JsonException or DocumentReadException or IOException or HttpRequestException)
        {
            // The batch was accepted; an answer we cannot read only loses the detail.
            return (0, "");
        }
    }
}
