/*
 * Fetches a whole document over http or https into memory, under one deadline and a size cap.
 * ReadAsync asks for the headers first, judges the status and declared length, and only then reads
 * the body through BoundedStreamReader. Connection failures and timeouts leave as
 * DocumentReadException, while cancellation by the caller passes through as
 * OperationCanceledException.
 */
using Trefoil.Engine.Logging;
using Trefoil.Kit.Backends.Network;

namespace Trefoil.Kit.Backends.Documents;

/// <summary>The document at an http or https address, fetched with a GET and a timeout; a redirect is not followed.</summary>
public sealed class HttpDocumentSource : IDocumentSource, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _client;

    public HttpDocumentSource(Uri address, TimeSpan? timeout = null)
    {
        // IsAbsoluteUri has to be tested first, because reading Scheme on a relative Uri throws
        // InvalidOperationException.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The document address must be an absolute http or https address, not '{SafeAddress.Describe(address)}'.", nameof(address));
        Address = address;
        _client = DirectHttpClient.Create(timeout ?? DefaultTimeout);
    }

    public Uri Address { get; }

    /// <summary>The address without user information or query, so log lines never carry credentials or tokens.</summary>
    public string Name => SafeAddress.Describe(Address);

    public async Task<byte[]> ReadAsync(int maxBytes, CancellationToken cancellationToken)
    {
        // The client's own timeout ends once the headers are in; this one also bounds the body.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // The clock starts before the request is sent, so headers and body share one allowance:
        // with the default 10 s, headers that take 7 s leave 3 s for the body.
        deadline.CancelAfter(_client.Timeout);
        try
        {
            using var response = await _client.GetAsync(Address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (DirectHttpClient.IsRedirect((int)response.StatusCode))
                throw new DocumentReadException($"the server answered HTTP {(int)response.StatusCode}, a redirect, which is not followed");
            if (!response.IsSuccessStatusCode)
                throw new DocumentReadException($"the server answered HTTP {(int)response.StatusCode}");
            // A server may declare no length; ContentLength is then null, the comparison is false,
            // and the limit rests on the bounded read below. A length equal to maxBytes passes.
            if (response.Content.Headers.ContentLength > maxBytes)
                throw new DocumentReadException($"the document is larger than {maxBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            return await BoundedStreamReader.ReadAllAsync(body, maxBytes, deadline.Token).ConfigureAwait(false);
        }
        catch (HttpRequestException e) { throw new DocumentReadException("the server cannot be reached: " + e.Message, e); }
        catch (OperationCanceledException e) when (!cancellationToken.IsCancellationRequested)
        {
            // The filter lets only a timeout in here, so callers can tell a slow server from their
            // own cancellation.
            throw new DocumentReadException($"no answer within {_client.Timeout.TotalSeconds:0.#} s", e);
        }
        catch (IOException e) { throw new DocumentReadException("the connection failed: " + e.Message, e); }
    }

    public void Dispose() => _client.Dispose();
}
