using Microsoft.Data.Sqlite;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// The SQLite file behind <see cref="SqlitePreferenceStore"/>: one table of (key, type, value) rows.
/// Each write is its own transaction, committed before the call returns.
/// </summary>
/// <remarks>
/// Journal mode is WAL with synchronous=NORMAL. A commit appends its frames to the -wal file with write()
/// before it returns; from then on the data sits in the operating system's cache, which outlives the
/// process, so a completed write survives the process being killed at any moment, and a half-written
/// commit is ignored on the next open. NORMAL skips the fsync per commit that FULL adds; that fsync only
/// matters when the machine itself loses power, and would cost milliseconds inside the frame loop.
/// </remarks>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int IntType = 0;
    private const int FloatType = 1;
    private const int StringType = 2;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private PreferenceDatabase(SqliteConnection connection, Dictionary<string, object> values)
    {
        _connection = connection;
        Values = values;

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

    /// <summary>Statements that changed the file, since open.</summary>
    public long Writes { get; private set; }

    /// <summary>
    /// Opens (or creates) the file and checks that it is sound. When it is not, <paramref name="onUnusable"/>
    /// runs while SQLite still has the file open (SQLite deletes a -wal and -shm it could not use when the
    /// connection closes, so this is the moment to move them), then the error is thrown.
    /// </summary>
    /// <exception cref="SqliteException">The file is not a database, is damaged or is locked.</exception>
    /// <exception cref="InvalidDataException">The integrity check found damage.</exception>
    public static PreferenceDatabase Open(string path, Action<Exception>? onUnusable = null)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file, so a damaged one can be moved aside.
            Pooling = false,
            // Seconds to wait for a lock held elsewhere before treating the file as unusable.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Checked and read before the switch to WAL, so a file that is not ours is moved aside unchanged.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new InvalidDataException($"integrity check failed: {check}");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            var values = ReadAll(connection);
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase) && path != ":memory:")
                throw new InvalidDataException($"journal mode is '{mode}', not WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            return new PreferenceDatabase(connection, values);
        }
        catch (Exception e)
        {
            try
            {
                if (IsUnusableFile(e)) onUnusable?.Invoke(e);
            }
            finally
            {
                connection.Dispose();
            }
            throw;
        }
    }

    /// <summary>Errors that mean the file cannot serve as the store, as opposed to faults in the code.</summary>
    public static bool IsUnusableFile(Exception e) =>
        e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    /// <summary>A database that lives in memory only: the last resort when no file can be used.</summary>
    public static PreferenceDatabase OpenInMemory() => Open(":memory:");

    /// <summary>Reads every row; rows this code did not write (unknown type, wrong kind of value) are skipped.</summary>
    private static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long type) continue;
            object? value = (type, reader.GetValue(2)) switch
            {
                (IntType, long i) when i is >= int.MinValue and <= int.MaxValue => (int)i,
                (FloatType, double f) => (float)f,
                (FloatType, DBNull) => float.NaN,
                (StringType, string text) => text,
                _ => null,
            };
            if (value != null) values[key] = value;
        }
        return values;
    }

    public void Write(string key, object value)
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
        Writes++;
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        Writes++;
    }

    public void DeleteAll()
    {
        _deleteAll.ExecuteNonQuery();
        Writes++;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
