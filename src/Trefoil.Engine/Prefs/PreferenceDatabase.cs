using System.Text;
using Microsoft.Data.Sqlite;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// The SQLite file behind <see cref="SqlitePreferenceStore"/>: one table of (key, type, value) rows. Changes are
/// applied in batches, each batch one transaction.
/// </summary>
/// <remarks>
/// Journal mode is WAL with synchronous=NORMAL. A commit appends its frames to the -wal file with write()
/// before it returns; from then on the data sits in the operating system's cache, which outlives the
/// process, so a committed change survives the process being killed at any moment, and a half-written
/// commit is ignored on the next open. NORMAL skips the fsync per commit that FULL adds; that fsync only
/// matters when the machine itself loses power.
/// </remarks>
internal sealed class PreferenceDatabase : IDisposable
{
    private const long IntType = 0;
    private const long FloatType = 1;
    private const long StringType = 2;
    private const int CannotOpen = 14;
    private const int ReadOnlyFile = 8;
    private const string Columns = "key,type,value";
    // Not ".corrupt", which the store's users may keep backups of their own under: neither overwrites the other.
    private const string BackupSuffix = ".unreadable";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private PreferenceDatabase(SqliteConnection connection, Dictionary<string, object> values, IReadOnlyList<string> setAside)
    {
        _connection = connection;
        Values = values;
        SetAside = setAside;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    /// <summary>Every value the file held when it was opened (int, float or string), for the caller to keep.</summary>
    public Dictionary<string, object> Values { get; }

    /// <summary>One sentence for each row that could not be read as a value and was kept under another key.</summary>
    public IReadOnlyList<string> SetAside { get; }

    /// <summary>
    /// Opens (or creates) the file for reading and writing and checks that it is sound. When it is damaged,
    /// <paramref name="onDamaged"/> runs while SQLite still has the file open (SQLite deletes a -wal and -shm it
    /// could not use when the connection closes, so this is the moment to move them), then the error is thrown.
    /// Rows this code did not write are moved to a backup key (see <see cref="SetAside"/>), never dropped.
    /// </summary>
    /// <exception cref="SqliteException">The file is damaged, not a database, locked, read-only or failing.</exception>
    /// <exception cref="InvalidDataException">The integrity check found damage, or the table is not ours.</exception>
    public static PreferenceDatabase Open(string path, Action<Exception>? onDamaged = null)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Checked and read before the switch to WAL, so a file that is not ours is moved aside unchanged.
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            CheckTable(connection);
            var (values, unreadable) = ReadAll(connection);
            // A file system without shared memory refuses WAL; the rollback journal it keeps is as safe against a kill.
            Scalar(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            var setAside = unreadable.Select(row => KeepAside(connection, row)).OfType<string>().ToArray();
            return new PreferenceDatabase(connection, values, setAside);
        }
        catch (Exception e)
        {
            try
            {
                if (SqliteFault.IsDamage(e)) onDamaged?.Invoke(e);
            }
            finally
            {
                connection.Dispose();
            }
            throw;
        }
    }

    /// <summary>
    /// The values of a file that cannot be opened for writing (a read-only folder, a read-only file), read without
    /// changing anything; rows that cannot be read are left out and described in <paramref name="unreadable"/>.
    /// </summary>
    /// <exception cref="SqliteException">The file cannot be read either.</exception>
    /// <exception cref="InvalidDataException">The integrity check found damage, or the table is not ours.</exception>
    public static Dictionary<string, object> ReadOnly(string path, out IReadOnlyList<string> unreadable)
    {
        try
        {
            return ReadWithoutWriting(Connect(path, SqliteOpenMode.ReadOnly), out unreadable);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is CannotOpen or ReadOnlyFile)
        {
            // A WAL file whose -shm cannot be created (the folder is read-only) opens only as immutable. It is read
            // as it stands in the main file; nothing else writes it meanwhile, or the -shm would be there.
            return ReadWithoutWriting(new SqliteConnection($"Data Source={ImmutableUri(path)};Mode=ReadOnly;Pooling=False"), out unreadable);
        }
    }

    /// <summary>Applies the changes in order as one transaction: all of them reach the file, or none.</summary>
    /// <exception cref="SqliteException">The file is locked, read-only, full or failing; nothing was changed.</exception>
    public void Apply(IReadOnlyList<PreferenceChange> changes)
    {
        using var transaction = _connection.BeginTransaction(deferred: false);
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        foreach (var change in changes)
        {
            if (change.Key == null) _deleteAll.ExecuteNonQuery();
            else if (change.Value == null) Delete(change.Key);
            else Write(change.Key, change.Value);
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Write(string key, object value)
    {
        _upsertKey.Value = key;
        switch (value)
        {
            case int i:
                _upsertType.Value = IntType;
                _upsertValue.SqliteType = SqliteType.Integer;
                _upsertValue.Value = i;
                break;
            case float f:
                _upsertType.Value = FloatType;
                _upsertValue.SqliteType = SqliteType.Real;
                // SQLite has no NaN: it goes in as NULL and comes back as NaN.
                _upsertValue.Value = float.IsNaN(f) ? DBNull.Value : (double)f;
                break;
            case string s:
                _upsertType.Value = StringType;
                _upsertValue.SqliteType = SqliteType.Text;
                _upsertValue.Value = s;
                break;
            default:
                throw new ArgumentException($"Preference values are int, float or string, not {value.GetType().Name}.", nameof(value));
        }
        _upsert.ExecuteNonQuery();
    }

    private void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Closing must release the file, so a damaged one can be moved aside.
        Pooling = false,
        // Seconds a statement waits for a lock held elsewhere before it fails as busy.
        DefaultTimeout = 1,
    }.ToString());

    private static Dictionary<string, object> ReadWithoutWriting(SqliteConnection connection, out IReadOnlyList<string> unreadable)
    {
        using (connection)
        {
            connection.Open();
            CheckIntegrity(connection);
            unreadable = [];
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is 0L) return new(StringComparer.Ordinal);
            CheckTable(connection);
            var (values, rows) = ReadAll(connection);
            unreadable = rows.Select(row => $"'{row.Key}' holds {row.What}").ToArray();
            return values;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok") throw new InvalidDataException($"integrity check failed: {check}");
    }

    /// <summary>A table called prefs that another program made is no store of ours.</summary>
    private static void CheckTable(SqliteConnection connection)
    {
        var columns = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using (var reader = command.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(0));
        if (string.Join(",", columns) != Columns) throw new InvalidDataException($"its table 'prefs' has the columns ({string.Join(", ", columns)}), not ({Columns.Replace(",", ", ")})");
    }

    /// <summary>A row of the table that is not a value this code writes.</summary>
    private readonly record struct UnreadableRow(object Key, string What);

    /// <summary>Reads every row; those this code did not write (unknown type, wrong kind of value) come back apart.</summary>
    private static (Dictionary<string, object> Values, List<UnreadableRow> Unreadable) ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var unreadable = new List<UnreadableRow>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0);
            var type = reader.GetValue(1);
            var stored = reader.GetValue(2);
            object? value = key is not string ? null : (type, stored) switch
            {
                (IntType, long i) when i is >= int.MinValue and <= int.MaxValue => (int)i,
                (FloatType, double f) => (float)f,
                (FloatType, DBNull) => float.NaN,
                (StringType, string text) => text,
                _ => null,
            };
            if (value != null) values[(string)key] = value;
            else if (!(key is string name && IsBackupKey(name))) unreadable.Add(new UnreadableRow(key, Describe(type, stored)));
        }
        return (values, unreadable);
    }

    /// <summary>
    /// Moves an unreadable row to "key.unreadable" (or "key.unreadable-2", ...) exactly as it is, so it is neither lost
    /// nor overwritten by the value the game writes in its place. Returns what was done, for the log.
    /// </summary>
    private static string? KeepAside(SqliteConnection connection, UnreadableRow row)
    {
        if (row.Key is not string key) return $"a row whose key is {Kind(row.Key)}, not a text, holds {row.What}; it is left as it is";
        var backup = key + BackupSuffix;
        for (var n = 2; Scalar(connection, "SELECT count(*) FROM prefs WHERE key = $key", backup) is not 0L; n++) backup = $"{key}{BackupSuffix}-{n}";
        using var rename = connection.CreateCommand();
        rename.CommandText = "UPDATE prefs SET key = $backup WHERE key = $key";
        rename.Parameters.AddWithValue("$backup", backup);
        rename.Parameters.AddWithValue("$key", key);
        rename.ExecuteNonQuery();
        return $"'{key}' held {row.What}, which is no value this store writes; it is kept as it was under '{backup}' and '{key}' reads as absent";
    }

    private static bool IsBackupKey(string key)
    {
        var at = key.LastIndexOf(BackupSuffix, StringComparison.Ordinal);
        if (at < 0) return false;
        var rest = key.AsSpan(at + BackupSuffix.Length);
        return rest.IsEmpty || (rest[0] == '-' && rest.Length > 1 && int.TryParse(rest[1..], out _));
    }

    private static string Describe(object type, object stored) => type switch
    {
        IntType or FloatType or StringType => $"{Kind(stored)} under the type {type}",
        long other => $"{Kind(stored)} under the unknown type {other}",
        _ => $"{Kind(stored)} under a type that is not a number",
    };

    private static string Kind(object stored) => stored switch
    {
        byte[] blob => $"a blob of {blob.Length} bytes",
        long i => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the integer {i}"),
        double f => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the real number {f}"),
        string text => $"a text of {text.Length} characters",
        _ => "nothing (NULL)",
    };

    /// <summary>A file: URI for SQLite, every byte but letters, digits and "-._~/" percent-encoded.</summary>
    private static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:");
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~' or (byte)'/') uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return uri.Append("?immutable=1").ToString();
    }

    private static object? Scalar(SqliteConnection connection, string sql, string? key = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (key != null) command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
