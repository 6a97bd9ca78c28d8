/*
 * Serves configuration values in two steps: FetchAsync puts a parsed document in _pending, and
 * ActivateAsync moves it to _active, where GetValue looks before it falls back to _defaults. A
 * fetch alone therefore changes nothing that GetValue returns. _gate guards the maps, the fetch
 * info and the running flag, while reading and parsing happen outside it on a worker thread.
 * FetchFromSourceAsync clears _running after success and failure alike, so that a later fetch can
 * start.
 */
using System.Globalization;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Backends.Documents;
using Trefoil.Engine.Time;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Backends.RemoteConfig;

/// <summary>
/// The remote configuration back end over a JSON document (see <see cref="RemoteConfigDocument"/>) read from a
/// file or an http(s) address. A fetch reads the document off the main thread into a pending set that
/// <see cref="ActivateAsync"/> makes active. At most one fetch runs at a time, and the source is asked at most
/// once per <see cref="MinimumFetchInterval"/>; a fetch asked for sooner is throttled without touching it.
/// Each read and each failure is logged in one line; after a failure the values in force stay as they were.
/// </summary>
public sealed class JsonRemoteConfigBackend : IRemoteConfigBackend, IDisposable
{
    public const string DefaultFileName = "remote_config.json";
    public const int MaxDocumentBytes = 1024 * 1024;
    public static readonly TimeSpan DefaultMinimumFetchInterval = TimeSpan.FromSeconds(60);

    private readonly object _gate = new();
    private readonly IWallClock _clock;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when there is nothing to activate.
    /// </summary>
    private Dictionary<string, string>? _pending;
    /// <summary>
    /// Kept after activation, so a fetch within cacheExpiration can offer the same values again
    /// without a read.
    /// </summary>
    private Dictionary<string, string>? _lastFetched;
    private RemoteConfigFetchInfo _info = RemoteConfigFetchInfo.Initial;
    /// <summary>
    /// Set when a read starts, whatever its outcome, so failed reads count towards the minimum
    /// interval too.
    /// </summary>
    private DateTime? _lastSourceRequest;
    private bool _running;

    public JsonRemoteConfigBackend(IDocumentSource source, IWallClock clock, TimeSpan? minimumFetchInterval = null)
    {
        Source = source;
        _clock = clock;
        MinimumFetchInterval = minimumFetchInterval ?? DefaultMinimumFetchInterval;
    }

    /// <summary>
    /// The back end the app uses: the document at <paramref name="address"/> when one is given (http or https only),
    /// otherwise the file <see cref="DefaultFileName"/> in the data folder.
    /// </summary>
    public static JsonRemoteConfigBackend Create(string dataFolder, string? address, IWallClock clock)
    {
        if (string.IsNullOrWhiteSpace(address))
            return new JsonRemoteConfigBackend(new FileDocumentSource(Path.Combine(dataFolder, DefaultFileName), optional: true), clock);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            // Not repeated in the message: the text may carry a password.
            throw new ArgumentException("The remote configuration address is not a valid absolute address.", nameof(address));
        return new JsonRemoteConfigBackend(new HttpDocumentSource(uri), clock);
    }

    public IDocumentSource Source { get; }
    public TimeSpan MinimumFetchInterval { get; }

    public RemoteConfigFetchInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        // The new set is built before the lock is taken, so an unsupported type throws and leaves
        // the old defaults in force. It replaces the old set and is not merged into it.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) texts[key] = ToText(key, value);
        lock (_gate) _defaults = texts;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        DateTime startedAt;
        lock (_gate)
        {
            // A second caller does not join the running fetch: it gets a cancelled task at once,
            // and the info stays as it was.
            if (_running) return Task.FromCanceled(new CancellationToken(canceled: true));
            startedAt = _clock.UtcNow;
            // Age counts from the start of the last successful read. With an expiration of one
            // hour, a read begun at 12:00 is reused at 12:59 but not at 13:00, as the comparison
            // is strict.
            if (_lastFetched != null && startedAt - _info.FetchTime < cacheExpiration)
            {
                // Pending again even if these values are already active, so the next ActivateAsync
                // returns true.
                _pending = _lastFetched;
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None };
                return Task.CompletedTask;
            }
            // With the default 60 seconds, a read begun at 12:00:00 makes a fetch at 12:00:45 fail
            // with an end time of 12:01:00. The cache check comes first, so a fresh enough set is
            // served instead of being throttled.
            if (_lastSourceRequest is { } last && startedAt - last < MinimumFetchInterval)
            {
                var until = last + MinimumFetchInterval;
                _info = _info with
                {
                    LastFetchStatus = LastFetchStatus.Failure,
                    LastFetchFailureReason = FetchFailureReason.Throttled,
                    ThrottledEndTime = until,
                };
                Log.Warning($"Remote configuration fetch throttled until {until:O}");
                return Task.FromException(new RemoteConfigFetchException($"throttled until {until:O}"));
            }
            // Set under the same lock as the check above, so two callers cannot both start a read.
            _running = true;
            _lastSourceRequest = startedAt;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending, LastFetchFailureReason = FetchFailureReason.None };
        }
        return Task.Run(() => FetchFromSourceAsync(startedAt));
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_pending == null) return Task.FromResult(false);
            // This instance may also be _lastFetched. Sharing it works because a parsed map is
            // only ever replaced as a whole, not edited.
            _active = _pending;
            _pending = null;
            return Task.FromResult(true);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var fetched)) return new RemoteConfigValue(fetched, ValueSource.Remote);
            if (_defaults.TryGetValue(key, out var fallback)) return new RemoteConfigValue(fallback, ValueSource.Default);
            return RemoteConfigValue.Empty;
        }
    }

    /// <summary>
    /// The back end owns the source it was given and disposes it when the source supports that.
    /// </summary>
    public void Dispose() => (Source as IDisposable)?.Dispose();

    private async Task FetchFromSourceAsync(DateTime startedAt)
    {
        try
        {
            var document = await Source.ReadAsync(MaxDocumentBytes, CancellationToken.None).ConfigureAwait(false);
            var values = RemoteConfigDocument.Parse(document);
            lock (_gate)
            {
                _pending = values;
                _lastFetched = values;
                _info = _info with
                {
                    LastFetchStatus = LastFetchStatus.Success,
                    LastFetchFailureReason = FetchFailureReason.None,
                    FetchTime = startedAt,
                };
                _running = false;
            }
            Log.Info($"Remote configuration read from {Source.Name}: {values.Count} values.");
        }
        catch (Exception e)
        {
            // _pending and _lastFetched are left alone, so a set fetched earlier can still be
            // activated, and FetchTime keeps the time of the last success.
            lock (_gate)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                _running = false;
            }
            // The two expected exception types give their message only; anything else is logged in
            // full, with its stack trace.
            var reason = e is RemoteConfigFetchException or DocumentReadException ? e.Message : e.ToString();
            if (e is DocumentReadException { Absent: true })
                Log.Info($"No remote configuration document at {Source.Name} ({reason}); the stored and built-in values hold.");
            else
                Log.Warning($"Remote configuration fetch from {Source.Name} failed: {reason}");
            // Whatever went wrong, the caller awaits a RemoteConfigFetchException; other types are
            // wrapped and kept as the inner exception.
            if (e is RemoteConfigFetchException) throw;
            throw new RemoteConfigFetchException(reason, e);
        }
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from turning into 0,5 on some devices. A float is widened
    /// first, so 0.1f becomes 0.10000000149011612 and not 0.1.
    /// </summary>
    private static string ToText(string key, object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => ((double)f).ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"The default of '{key}' has unsupported type {value.GetType().Name}."),
    };
}
