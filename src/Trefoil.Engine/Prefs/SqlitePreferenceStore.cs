using Trefoil.Engine.Time;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// The preference store on disk: a SQLite file with every value also held in memory. Reads never touch the
/// disk and see every write at once; a write of a value equal to the stored one is dropped; every other write is
/// queued and put on disk behind the caller's back by one writer thread, in order (see <see cref="PreferenceWriter"/>),
/// so a frame never waits for the disk or for a lock another program holds. <see cref="Flush"/> waits until the
/// writes made so far are on disk; closing the store does that too, for a bounded time. A file that cannot be used
/// never stops the game (see <see cref="PreferenceFileOpener"/>). Safe to call from any thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How long closing waits for writes held up by a locked or failing file.</summary>
    public static readonly TimeSpan DefaultCloseTimeout = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly PreferenceWriter? _writer;
    private readonly Dictionary<string, object> _values;
    private readonly TimeSpan _closeTimeout;
    private readonly List<PreferenceChange> _together = [];
    private int _togetherDepth;
    private bool _disposed;

    public SqlitePreferenceStore(string databasePath, IWallClock? clock = null, TimeSpan? closeTimeout = null)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _closeTimeout = closeTimeout ?? DefaultCloseTimeout;
        var (database, values) = PreferenceFileOpener.Open(DatabasePath, clock ?? new SystemWallClock());
        _values = values;
        if (database != null) _writer = new PreferenceWriter(database, DatabasePath);
    }

    /// <summary>The store of an opened data folder.</summary>
    public static SqlitePreferenceStore Open(DataFolder folder) => new(folder.PathOf(FileName));

    public string DatabasePath { get; }

    /// <summary>False when the file cannot be written this session and changes are kept in memory only.</summary>
    public bool IsPersistent => _writer != null;

    /// <summary>Changes put on disk since the store was opened; for diagnostics.</summary>
    public long DiskWrites => _writer?.Written ?? 0;

    /// <summary>Changes made and not yet on disk.</summary>
    public int PendingWrites => _writer?.Pending ?? 0;

    /// <summary>Raised on the writer's thread after each commit, with the changes it put on disk, in the order they were made.</summary>
    public event Action<IReadOnlyList<PreferenceChange>>? Committed
    {
        add { if (_writer != null) _writer.Committed += value; }
        remove { if (_writer != null) _writer.Committed -= value; }
    }

    /// <summary>Raised on the writer's thread when the file could not be written (locked, full, failing) and the writer will try again.</summary>
    public event Action<string>? WriteHeldUp
    {
        add { if (_writer != null) _writer.HeldUp += value; }
        remove { if (_writer != null) _writer.HeldUp -= value; }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    // Each setter compares before boxing, so the per-frame write of an unchanged value allocates nothing.
    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            if (Stored(key) is int old && old == value) return;
            Write(key, value);
        }
    }

    /// <summary>Floats compare by bits, so NaN equals NaN and -0 differs from 0, as they read back.</summary>
    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            if (Stored(key) is float old && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
            Write(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (Stored(key) is string old && string.Equals(old, value, StringComparison.Ordinal)) return;
            Write(key, value);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key)) Queue(PreferenceChange.Delete(key));
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Count == 0) return;
            _values.Clear();
            Queue(PreferenceChange.DeleteAll);
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate) return new Dictionary<string, object>(_values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Writes made until the scope is disposed are held back and then queued as one, so the writer puts them on
    /// disk in the same transaction. A flush meanwhile waits only for the writes made before the scope.
    /// </summary>
    public IDisposable WriteTogether()
    {
        lock (_gate) _togetherDepth++;
        return new WriteTogetherScope(EndTogether);
    }

    /// <summary>Waits until every write made before the call is on disk; false when the time ran out first (the file is held up).</summary>
    public bool Flush(TimeSpan timeout) => _writer?.Flush(timeout) ?? true;

    /// <summary>Writes what is left (waiting at most the close timeout for a held-up file, then naming what is lost) and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _writer?.Close(_closeTimeout);
    }

    private T Get<T>(string key, T defaultValue)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    }

    private object? Stored(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _values.GetValueOrDefault(key);
    }

    // Under the gate, so the queue holds the changes in the order the values changed.
    private void Write(string key, object value)
    {
        _values[key] = value;
        Queue(PreferenceChange.Set(key, value));
    }

    private void Queue(PreferenceChange change)
    {
        if (_togetherDepth > 0) _together.Add(change);
        else _writer?.Enqueue(change);
    }

    private void EndTogether()
    {
        lock (_gate)
        {
            if (--_togetherDepth > 0) return;
            _writer?.Enqueue(_together.ToArray());
            _together.Clear();
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
