/*
 * Plays the collector's side of an OTLP/HTTP log export over plain sockets, so tests can script
 * answers, stalls and dropped connections. Start opens the port and runs an accept loop, which
 * hands each connection to a task of its own; that task reads the request through
 * HttpRequestReader, takes the next scripted answer, stores what arrived, replies and closes.
 * Decode turns an accepted body into ReceivedLogRecord entries. Connection tasks and the test's
 * thread share the lists, guarded by one lock, and the port stays the same across Stop and Start.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Trefoil.Kit.Tests.Support;

/// <summary>
/// A local OTLP/HTTP logs receiver on 127.0.0.1 (or every address of the machine): decodes every ExportLogsServiceRequest posted to /v1/logs in the
/// JSON encoding, answers as scripted (200 when nothing is queued), and can go down and come back on its port.
/// </summary>
public sealed class OtlpReceiver : IDisposable
{
    /// <summary>
    /// Guards the record and header lists, which connection tasks fill while a test reads them. The
    /// public getters return array copies, so a caller can enumerate one while more requests
    /// arrive.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<ReceivedLogRecord> _records = [];
    private readonly List<IReadOnlyDictionary<string, string>> _requestHeaders = [];
    private readonly Action? _onRequest;
    private readonly IPAddress _listenOn;
    /// <summary>
    /// Null while the receiver is stopped; Stop relies on this to do nothing when called again.
    /// </summary>
    private TcpListener? _listener;
    private Task? _loop;
    private int _requests;

    /// <param name="everyAddress">Listens on every IPv4 address of the machine, not only on loopback.</param>
    public OtlpReceiver(Action? onRequest = null, bool everyAddress = false)
    {
        _onRequest = onRequest;
        _listenOn = everyAddress ? IPAddress.Any : IPAddress.Loopback;
        // Chosen once and kept, so a sender configured with BaseAddress finds the receiver again
        // after a restart.
        Port = LocalHttpServer.FreePort();
        Start();
    }

    public int Port { get; }
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    /// <summary>Answers for the coming requests, in order.</summary>
    public ConcurrentQueue<OtlpReceiverAnswer> Answers { get; } = new();

    /// <summary>
    /// Counts accepted connections, including those whose request could not be read, so it can be
    /// higher than the number of entries in RequestHeaders.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The records taken (answered 200 or taken before a dropped connection), in arrival order.</summary>
    public IReadOnlyList<ReceivedLogRecord> Records
    {
        get { lock (_gate) return _records.ToArray(); }
    }

    /// <summary>The headers of every request that arrived, in order.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> RequestHeaders
    {
        get { lock (_gate) return _requestHeaders.ToArray(); }
    }

    /// <summary>Everything the receiver saw, as text: to search for what must never travel outside a header.</summary>
    public string AllBodies { get; private set; } = "";

    public void Start()
    {
        var listener = new TcpListener(_listenOn, Port);
        // Must come before listener.Start(), which binds the socket; the option lets the port be
        // bound again soon after a Stop.
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        _listener = listener;
        _loop = Task.Run(() => ServeAsync(listener));
    }

    /// <summary>Closes the port: senders find nobody there until <see cref="Start"/>.</summary>
    public void Stop()
    {
        // The field is cleared before closing, so Stop followed by Dispose closes the listener
        // once.
        var listener = _listener;
        _listener = null;
        if (listener == null) return;
        // Closing the listener makes the pending accept throw, which ends the loop; the wait after
        // it lasts at most five seconds. It covers the accept loop, not the connections already
        // being answered.
        listener.Stop();
        _loop?.Wait(TimeSpan.FromSeconds(5));
    }

    public void Dispose() => Stop();

    private async Task ServeAsync(TcpListener listener)
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a held answer does not keep later connections from being accepted.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    /// <summary>One request per connection: read it, answer as scripted, close (so every try is a new connection).</summary>
    private async Task AnswerAsync(TcpClient client)
    {
        // Numbers requests from 1 in the order their tasks get here. Decoded records carry the
        // number, which shows which records came together and which were sent again.
        var request = Interlocked.Increment(ref _requests);
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var (path, headers, body) = await HttpRequestReader.ReadAsync(stream);
                // Taken once the whole request has been read, so a connection that breaks off
                // earlier uses up no scripted answer.
                var answer = Answers.TryDequeue(out var scripted) ? scripted : OtlpReceiverAnswer.Ok;
                // If the hold outlasts 20 seconds, the TimeoutException ends this connection with
                // no reply and nothing stored beyond the request count.
                if (answer.Hold is { } hold) await hold.WaitAsync(TimeSpan.FromSeconds(20));

                var text = Encoding.UTF8.GetString(body);
                lock (_gate)
                {
                    _requestHeaders.Add(headers);
                    AllBodies += text + "\n";
                    // && binds tighter than ||, so records are taken for a 200 that is not closed,
                    // or whenever TakeThenClose is set. A scripted 503 leaves its headers and body
                    // on file but adds no records.
                    if (path == "/v1/logs" && (answer.Status == 200 && !answer.Close || answer.TakeThenClose))
                        _records.AddRange(Decode(request, text));
                }
                // Leaving here disposes the client without a reply. After TakeThenClose the
                // records are kept although the sender saw a failure, so a resend shows up as the
                // same records under a higher request number.
                if (answer.Close || answer.TakeThenClose) return;

                // Encoded before the head is built because Content-Length counts bytes, not
                // characters: "é" is one character but two bytes.
                var bytes = Encoding.UTF8.GetBytes(answer.Body);
                var head = new StringBuilder()
                    .Append($"HTTP/1.1 {answer.Status} {(answer.Status == 200 ? "OK" : "Scripted")}\r\n")
                    .Append("Content-Type: application/json\r\n")
                    .Append($"Content-Length: {bytes.Length}\r\n")
                    .Append("Connection: close\r\n");
                if (answer.RetryAfter != null) head.Append($"Retry-After: {answer.RetryAfter}\r\n");
                if (answer.Location != null) head.Append($"Location: {answer.Location}\r\n");
                // The empty line ends the head; without it the client would read the body as
                // further headers.
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(bytes);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or TimeoutException or InvalidDataException)
        {
            // The client gave up, or the receiver was stopped.
        }
        finally
        {
            // Runs after the connection is closed, whether the request was answered, dropped or
            // broken off, so a callback that reads Records sees what this request added.
            _onRequest?.Invoke();
        }
    }

    private static List<ReceivedLogRecord> Decode(int request, string json)
    {
        var records = new List<ReceivedLogRecord>();
        // Disposed on return. The records stay usable because GetString and the number getters
        // produce values independent of the document.
        using var document = JsonDocument.Parse(json);
        foreach (var resourceLogs in document.RootElement.GetProperty("resourceLogs").EnumerateArray())
        {
            // Resource and scope attributes become dictionaries, where ToDictionary throws on a
            // repeated key. A record's own attributes stay a list, which keeps their order and any
            // duplicates visible to a test.
            var resource = Attributes(resourceLogs.GetProperty("resource").GetProperty("attributes")).ToDictionary();
            foreach (var scopeLogs in resourceLogs.GetProperty("scopeLogs").EnumerateArray())
            {
                var scope = scopeLogs.GetProperty("scope");
                var scopeAttributes = Attributes(scope.GetProperty("attributes")).ToDictionary();
                // Each record repeats its resource and scope data, so a test can check one record
                // without walking back up the nesting. GetProperty throws when a member is
                // missing, making these fields mandatory.
                foreach (var record in scopeLogs.GetProperty("logRecords").EnumerateArray())
                    records.Add(new ReceivedLogRecord(
                        request,
                        resource,
                        scope.GetProperty("name").GetString()!,
                        scopeAttributes,
                        record.GetProperty("eventName").GetString()!,
                        record.GetProperty("body").GetProperty("stringValue").GetString()!,
                        record.GetProperty("timeUnixNano").GetString()!,
                        record.GetProperty("severityNumber").GetInt32(),
                        Attributes(record.GetProperty("attributes"))));
            }
        }
        return records;
    }

    private static List<KeyValuePair<string, object>> Attributes(JsonElement list) =>
        list.EnumerateArray().Select(a => new KeyValuePair<string, object>(a.GetProperty("key").GetString()!, Value(a.GetProperty("value")))).ToList();

    /// <summary>
    /// Unwraps an object such as {"intValue":"12"} into a boxed long 12. Single demands exactly one
    /// member, so an empty value or one with two types throws.
    /// </summary>
    private static object Value(JsonElement value)
    {
        var member = value.EnumerateObject().Single();
        // The JSON encoding of protobuf writes 64-bit integers as strings, and doubles such as NaN
        // as well, so both the quoted and the bare form are accepted. The boxed type follows the
        // member name: {"doubleValue":3} gives a double, not a long.
        return member.Name switch
        {
            "stringValue" => member.Value.GetString()!,
            "intValue" => member.Value.ValueKind == JsonValueKind.String ? long.Parse(member.Value.GetString()!) : member.Value.GetInt64(),
            "doubleValue" => member.Value.ValueKind == JsonValueKind.String ? double.Parse(member.Value.GetString()!) : member.Value.GetDouble(),
            "boolValue" => member.Value.GetBoolean(),
            var other => throw new InvalidDataException($"Unexpected AnyValue member {other}."),
        };
    }
}
