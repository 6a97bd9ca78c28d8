namespace Trefoil.Kit.Backends.Documents;

/// <summary>
/// The document as a local regular file, read off the main thread. An optional file (one the data folder may
/// hold) that is not there is reported as absent rather than as a fault.
/// </summary>
public sealed class FileDocumentSource(string path, bool optional = false) : IDocumentSource
{
    public string Path { get; } = path;

    public bool Optional { get; } = optional;

    public string Name => Path;

    public Task<byte[]> ReadAsync(int maxBytes, CancellationToken cancellationToken) => Task.Run(async () =>
    {
        try
        {
            if (Directory.Exists(Path)) throw new DocumentReadException("it is a folder, not a file");
            if (FileKind.IsKnownNotRegular(Path)) throw new DocumentReadException("it is not a regular file");
            await using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
            return await BoundedStreamReader.ReadAllAsync(stream, maxBytes, cancellationToken).ConfigureAwait(false);
        }
        catch (FileNotFoundException) { throw new DocumentReadException("the file does not exist") { Absent = Optional }; }
        catch (DirectoryNotFoundException) { throw new DocumentReadException("the file does not exist") { Absent = Optional }; }
        catch (IOException e) { throw new DocumentReadException("the file cannot be read: " + e.Message, e); }
        catch (UnauthorizedAccessException e) { throw new DocumentReadException("the file cannot be read: " + e.Message, e); }
    }, cancellationToken);
}
