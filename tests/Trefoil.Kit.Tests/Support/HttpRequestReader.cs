/*
 * Reads a request's head byte by byte up to the blank line, parses the path and headers from it,
 * then reads as many body bytes as Content-Length announces. Reading singly keeps the head loop
 * from swallowing the start of the body.
 */
using System.Text;

namespace Trefoil.Kit.Tests.Support;

/// <summary>Reads one HTTP/1.1 request with a Content-Length body from a connection: what the test receivers need.</summary>
public static class HttpRequestReader
{
    private const int MaxHeadBytes = 64 * 1024;

    public static async Task<(string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)> ReadAsync(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("The connection closed before the request's head ended.");
            buffer.Add(one[0]);
            // Checked after adding, so a head of exactly 65,536 bytes still passes.
            if (buffer.Count > MaxHeadBytes) throw new InvalidDataException("The request's head is too long.");
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "POST /v1/logs HTTP/1.1" gives "/v1/logs".
        var path = lines[0].Split(' ')[1];
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without the header the body is empty. A connection closed too early makes
        // ReadExactlyAsync throw an EndOfStreamException, which is an IOException.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return (path, headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}
