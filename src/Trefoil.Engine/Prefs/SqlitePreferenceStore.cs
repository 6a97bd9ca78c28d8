using Microsoft.Data.Sqlite;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// The preference store on disk: a SQLite file with every value also held in memory. Reads never touch
/// the disk; a write of a value equal to the stored one is dropped; every other write is committed before
/// it returns (see <see cref="PreferenceDatabase"/> for why that survives a kill). A damaged or unreadable
/// file never stops the game: it is moved aside and an empty store takes its place. Safe to call from any thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly object _gate = new();
    private readonly PreferenceDatabase _database;
    private readonly Dictionary<string, object> _values;
    private bool _disposed;

    public SqlitePreferenceStore(string databasePath, IWallClock? clock = null)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _database = OpenOrRecover(DatabasePath, clock ?? new SystemWallClock(), out var persistent);
        IsPersistent = persistent;
        _values = _database.Values;
    }

    /// <summary>The store of an opened data folder.</summary>
    public static SqlitePreferenceStore Open(DataFolder folder) => new(folder.PathOf(FileName));

    public string DatabasePath { get; }

    /// <summary>False when no file could be used and the store keeps values in memory only.</summary>
    public bool IsPersistent { get; }

    /// <summary>Statements that changed the file since it was opened; for diagnostics.</summary>
    public long DiskWrites
    {
        get { lock (_gate) return _database.Writes; }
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
            if (!_values.Remove(key)) return;
            try { _database.Delete(key); }
            catch (SqliteException e) { LogWriteFailure(key, e); }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Count == 0) return;
            _values.Clear();
            try { _database.DeleteAll(); }
            catch (SqliteException e) { LogWriteFailure("(all keys)", e); }
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate) return new Dictionary<string, object>(_values, StringComparer.Ordinal);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _database.Dispose();
        }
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

    private void Write(string key, object value)
    {
        _values[key] = value;
        try { _database.Write(key, value); }
        catch (SqliteException e) { LogWriteFailure(key, e); }
    }

    /// <summary>
    /// A failed write (disk full, the file removed under us) is logged and the value stays in memory for
    /// this session: the frame loop goes on.
    /// </summary>
    private void LogWriteFailure(string key, SqliteException e) =>
        Log.Error($"Preference store {DatabasePath}: writing '{key}' failed: {e.Message}");

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static PreferenceDatabase OpenOrRecover(string path, IWallClock clock, out bool persistent)
    {
        persistent = true;
        string? movedTo = null;
        Exception problem;
        try
        {
            return PreferenceDatabase.Open(path, _ => movedTo = DatabaseQuarantine.MoveAside(path, clock.UtcNow));
        }
        catch (Exception e) when (PreferenceDatabase.IsUnusableFile(e))
        {
            problem = e;
        }

        if (movedTo != null)
        {
            try
            {
                var fresh = PreferenceDatabase.Open(path);
                Log.Warning($"Preference store {path} could not be read ({problem.Message}); moved it to {Path.GetFileName(movedTo)} and started an empty store.");
                return fresh;
            }
            catch (Exception e) when (PreferenceDatabase.IsUnusableFile(e))
            {
                problem = e;
            }
        }

        Log.Error($"Preference store {path} can neither be read nor replaced ({problem.Message}); preferences are kept in memory only this session.");
        persistent = false;
        return PreferenceDatabase.OpenInMemory();
    }
}
