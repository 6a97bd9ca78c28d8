/*
 * Reads a whole document from one local path on a worker thread, through BoundedStreamReader,
 * which is handed the byte limit. Missing paths, I/O errors and denied access come out as
 * RemoteConfigFetchException, while cancellation passes through unchanged.
 */
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Backends.RemoteConfig;

/// <summary>The document as a local file, read off the main thread.</summary>
public sealed class FileRemoteConfigSource(string path) : IRemoteConfigSource
{
    public string Path { get; } = path;

    public string Name => Path;

    public Task<byte[]> ReadAsync(int maxBytes, CancellationToken cancellationToken) => Task.Run(async () =>
    {
        // Both not-found types derive from IOException, so their catches must stand before the
        // general one.
        try
        {
            // FileShare.ReadWrite lets the file be opened while another process has it open for
            // writing.
            await using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
            return await BoundedStreamReader.ReadAllAsync(stream, maxBytes, cancellationToken).ConfigureAwait(false);
        }
        catch (FileNotFoundException) { throw new RemoteConfigFetchException("the file does not exist"); }
        catch (DirectoryNotFoundException) { throw new RemoteConfigFetchException("the file does not exist"); }
        catch (IOException e) { throw new RemoteConfigFetchException("the file cannot be read: " + e.Message, e); }
        catch (UnauthorizedAccessException e) { throw new RemoteConfigFetchException("the file cannot be read: " + e.Message, e); }
    }, cancellationToken);
}
