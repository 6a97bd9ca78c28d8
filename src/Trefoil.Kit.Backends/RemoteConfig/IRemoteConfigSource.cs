namespace Trefoil.Kit.Backends.RemoteConfig;

/// <summary>Where the remote configuration document is read from.</summary>
public interface IRemoteConfigSource
{
    /// <summary>A description for log lines.</summary>
    string Name { get; }

    /// <summary>
    /// Reads the whole document, at most <paramref name="maxBytes"/> bytes. Throws
    /// <see cref="Trefoil.Kit.RemoteConfig.RemoteConfigFetchException"/> for every failure.
    /// </summary>
    Task<byte[]> ReadAsync(int maxBytes, CancellationToken cancellationToken);
}
