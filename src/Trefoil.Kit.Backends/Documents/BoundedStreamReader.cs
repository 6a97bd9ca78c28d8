/*
 * Collects a stream in memory chunk by chunk and checks the running total as it goes, so the limit
 * holds without knowing the stream's length beforehand.
 */
namespace Trefoil.Kit.Backends.Documents;

/// <summary>Reads a stream to its end, refusing anything larger than a limit.</summary>
public static class BoundedStreamReader
{
    public static async Task<byte[]> ReadAllAsync(Stream stream, int maxBytes, CancellationToken cancellationToken)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            // Checked before the chunk is kept; exactly maxBytes still passes.
            if (buffer.Length + read > maxBytes)
                throw new DocumentReadException($"the document is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
    }
}
