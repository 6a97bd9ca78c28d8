namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// The remote configuration back end. Values are fetched into a pending set and only become visible
/// through <see cref="GetValue"/> after <see cref="ActivateAsync"/>. <see cref="SetDefaults"/>,
/// <see cref="ActivateAsync"/>, <see cref="GetValue"/> and <see cref="Info"/> are called on the main thread;
/// the fetch itself may complete on any thread.
/// </summary>
public interface IRemoteConfigBackend
{
    /// <summary>Installs the values returned for names that were not fetched; values are string, long, double or bool.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the values, reusing the last successful fetch when it is younger than <paramref name="cacheExpiration"/>.
    /// The task completes on success, faults with <see cref="RemoteConfigFetchException"/> on failure or throttling,
    /// and is canceled when another fetch is still running.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when there was something new to activate.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigValue GetValue(string key);

    RemoteConfigFetchInfo Info { get; }
}
