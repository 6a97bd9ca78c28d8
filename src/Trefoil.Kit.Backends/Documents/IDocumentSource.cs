namespace Trefoil.Kit.Backends.Documents;

/// <summary>Where a JSON document (remote configuration, conversion data) is read from.</summary>
public interface IDocumentSource
{
    /// <summary>A description for log lines.</summary>
    string Name { get; }

    /// <summary>
    /// Reads the whole document, at most <paramref name="maxBytes"/> bytes. Throws
    /// <see cref="DocumentReadException"/> for every failure.
    /// </summary>
    Task<byte[]> ReadAsync(int maxBytes, CancellationToken cancellationToken);
}
