namespace Trefoil.Kit.Backends.Documents;

/// <summary>A document could not be read; the message says why in words fit for a log line.</summary>
public sealed class DocumentReadException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>There is no document where an optional one may be left out: the normal case, not a fault.</summary>
    public bool Absent { get; init; }
}
