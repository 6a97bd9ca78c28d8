using System.Text;
using Microsoft.Data.Sqlite;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;

namespace Trefoil.Engine.Tests.Prefs;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _log = new();

    // The store reports through the log of the run it is opened in.
    public PreferenceStoreRecoveryTests() => new GameEngine(new MemoryPreferenceStore()).Run.Log.AddSink(_log);

    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        _dir.Dispose();
    }

    public enum Damage { GarbageBytes, TruncatedDatabase, TextFile, GarbageWithWalAndShm, OtherProgramsTable }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.TruncatedDatabase)]
    [InlineData(Damage.TextFile)]
    [InlineData(Damage.GarbageWithWalAndShm)]
    [InlineData(Damage.OtherProgramsTable)]
    public void A_damaged_file_is_moved_aside_and_an_empty_store_starts(Damage damage)
    {
        WriteDamaged(damage);
        var damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Snapshot());
            store.SetString("after", "recovery");
        }

        var aside = MovedAsideDatabases();
        Assert.Single(aside);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside[0]));
        if (damage == Damage.GarbageWithWalAndShm)
        {
            Assert.True(File.Exists(aside[0] + "-wal"));
            Assert.True(File.Exists(aside[0] + "-shm"));
        }
        Assert.Single(WarningsAbout(DbPath));

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal("recovery", reopened.GetString("after"));
        Assert.Single(WarningsAbout(DbPath));
    }

    [Fact]
    public void A_database_locked_by_another_program_is_left_as_it_is_and_this_session_runs_in_memory()
    {
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("old", 1);
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            RawSqlite.Execute(other, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;");

            using var locked = new SqlitePreferenceStore(DbPath);

            Assert.False(locked.IsPersistent);
            locked.SetInt("new", 2);
            Assert.Equal(2, locked.GetInt("new"));
            Assert.Empty(MovedAsideDatabases());
            var said = Assert.Single(_log.Lines, l => l.Message.Contains(DbPath));
            Assert.Contains("database is locked", said.Message);
            Assert.Contains("in memory only", said.Message);
        }

        using var afterwards = new SqlitePreferenceStore(DbPath);
        Assert.True(afterwards.IsPersistent);
        Assert.Equal(1, afterwards.GetInt("old"));
        Assert.False(afterwards.HasKey("new"));
    }

    [Fact]
    public void A_store_in_a_read_only_folder_is_read_and_play_goes_on_in_memory()
    {
        var (folder, path) = SavedGame();
        var before = FilesIn(folder);

        using (new ReadOnlyFolder(folder))
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(1, store.GetInt("nTut"));
            Assert.Equal("{\"currentSeasonID\":3}", store.GetString("PrefUserData"));
            store.SetInt("nTut", 2);
            Assert.Equal(2, store.GetInt("nTut"));
            var said = Assert.Single(_log.Lines, l => l.Message.Contains(path));
            Assert.Equal(LogLevel.Warning, said.Level);
            Assert.Contains("kept in memory only", said.Message);
        }

        Assert.Equal(before, FilesIn(folder));
        using var writable = new SqlitePreferenceStore(path);
        Assert.Equal(1, writable.GetInt("nTut"));
    }

    [Fact]
    public void A_store_a_killed_game_left_in_a_read_only_folder_opens_through_its_write_ahead_log()
    {
        var (folder, path) = SavedGame();
        using (var store = new SqlitePreferenceStore(path))
        {
            // What a killed game leaves: the latest writes only in the -wal file, beside its -shm.
            store.SetInt("nTut", 5);
            Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
            CopyWithCompanions(path, _dir.File("killed.db"));
        }
        CopyWithCompanions(_dir.File("killed.db"), path);

        using (new ReadOnlyFolder(folder))
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                Assert.Equal(5, store.GetInt("nTut"));
                store.SetInt("nTut", 6);
            }
            using var reopened = new SqlitePreferenceStore(path);
            Assert.Equal(6, reopened.GetInt("nTut"));
        }
        Assert.Empty(MovedAsideDatabases());
    }

    public enum LogDamage { HeaderOverwritten, FrameBitFlipped, CutPartWayThroughAFrame }

    [Theory]
    [InlineData(LogDamage.HeaderOverwritten)]
    [InlineData(LogDamage.FrameBitFlipped)]
    [InlineData(LogDamage.CutPartWayThroughAFrame)]
    public void A_damaged_write_ahead_log_is_copied_aside_with_its_file_before_the_store_goes_on_from_what_can_be_read(LogDamage damage)
    {
        LeaveKilledStore(moves: 12);
        var wal = DbPath + "-wal";
        const int frame = 4096 + 24;
        switch (damage)
        {
            case LogDamage.HeaderOverwritten:
                Overwrite(wal, 0, "not a log"u8.ToArray());
                break;
            case LogDamage.FrameBitFlipped:
                var bytes = File.ReadAllBytes(wal);
                bytes[32 + 2 * frame + 24 + 100] ^= 0x10;
                File.WriteAllBytes(wal, bytes);
                break;
            case LogDamage.CutPartWayThroughAFrame:
                using (var file = new FileStream(wal, FileMode.Open)) file.SetLength(32 + 5 * frame + 1000);
                break;
        }
        var damagedFile = File.ReadAllBytes(DbPath);
        var damagedLog = File.ReadAllBytes(wal);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("move11"));
            store.SetInt("after", 1);
        }

        var aside = Assert.Single(MovedAsideDatabases());
        Assert.Equal(damagedFile, File.ReadAllBytes(aside));
        Assert.Equal(damagedLog, File.ReadAllBytes(aside + "-wal"));
        var said = Assert.Single(WarningsAbout(DbPath));
        Assert.Contains("write-ahead log is damaged", said.Message);
        Assert.Contains(Path.GetFileName(aside), said.Message);
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void A_write_ahead_log_whose_file_was_emptied_is_moved_aside_and_an_empty_store_starts()
    {
        LeaveKilledStore(moves: 3);
        var log = File.ReadAllBytes(DbPath + "-wal");
        File.WriteAllBytes(DbPath, []);

        using (var store = new SqlitePreferenceStore(DbPath)) Assert.Empty(store.Snapshot());

        var aside = Assert.Single(MovedAsideDatabases());
        Assert.Equal(log, File.ReadAllBytes(aside + "-wal"));
        Assert.Contains("has no database beside it", Assert.Single(WarningsAbout(DbPath)).Message);
    }

    [Fact]
    public void The_write_ahead_log_a_killed_game_leaves_is_read_in_full_and_nothing_is_kept_aside()
    {
        LeaveKilledStore(moves: 12);

        using (var store = new SqlitePreferenceStore(DbPath)) Assert.Equal("move 11", store.GetString("move11"));

        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
        Assert.Empty(WarningsAbout(DbPath));
    }

    /// <summary>What a killed game leaves: its moves, one commit each, only in the -wal file beside the -shm.</summary>
    private void LeaveKilledStore(int moves)
    {
        var killed = _dir.File("killed.db");
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            for (var move = 0; move < moves; move++)
            {
                store.SetString($"move{move}", $"move {move}");
                store.SetString($"board{move}", new string('b', 2000));
                Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
            }
            CopyWithCompanions(DbPath, killed);
        }
        CopyWithCompanions(killed, DbPath);
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(killed + suffix);
    }

    private static void Overwrite(string path, long offset, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        file.Write(bytes);
    }

    /// <summary>A folder holding the store of a player past the tutorial, closed cleanly.</summary>
    private (string Folder, string Path) SavedGame()
    {
        var folder = Directory.CreateDirectory(_dir.File("saved")).FullName;
        var path = Path.Combine(folder, SqlitePreferenceStore.FileName);
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("nTut", 1);
        store.SetString("PrefUserData", "{\"currentSeasonID\":3}");
        return (folder, path);
    }

    private static (string, string)[] FilesIn(string folder) =>
        Directory.GetFiles(folder).Order().Select(f => (f, Convert.ToHexString(File.ReadAllBytes(f)))).ToArray();

    public static TheoryData<string, object, object, string> UnreadableRows => new()
    {
        // the row (key, type, value), what the warning says
        { "PrefUserData", 2L, Encoding.UTF8.GetBytes("{\"currentSeasonID\":3}"), "a blob of 21 bytes under the type 2" },
        { "nCoin", 7L, 12L, "the integer 12 under the unknown type 7" },
        { "nHint", 0L, "two", "a text of 3 characters under the type 0" },
        { "nUndo", 0L, 1099511627776L, "the integer 1099511627776 under the type 0" },
        { "volume", 1L, new byte[] { 0 }, "a blob of 1 bytes under the type 1" },
        { "playTime", "int", 5L, "the integer 5 under a type that is not a number" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void A_row_the_store_cannot_read_is_kept_as_it_was_under_a_backup_key_and_said_once(string key, object type, object value, string what)
    {
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("other", 1);
        using (var raw = Raw())
        {
            RawSqlite.Execute(raw, "INSERT INTO prefs VALUES ($key, $type, $value)", ("$key", key), ("$type", type), ("$value", value));
        }
        var original = RawRow(key);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.HasKey(key));
            Assert.Equal(1, store.GetInt("other"));
            store.SetString(key, "written afresh");
        }

        Assert.Equal(original, RawRow(key + ".unreadable"));
        Assert.Equal("written afresh", RawRow(key)?.Value);
        var said = Assert.Single(WarningsAbout(DbPath));
        Assert.Contains($"'{key}' held {what}", said.Message);
        Assert.Contains($"'{key}.unreadable'", said.Message);

        // Kept, not set aside again on the next start, and a second damaged row finds the next free backup key.
        using (var raw = Raw()) RawSqlite.Execute(raw, "UPDATE prefs SET type = 9 WHERE key = $key", ("$key", key));
        using (var store = new SqlitePreferenceStore(DbPath)) Assert.False(store.HasKey(key));
        Assert.Equal(original, RawRow(key + ".unreadable"));
        Assert.Equal(9L, RawRow(key + ".unreadable-2")?.Type);
        Assert.Equal(2, WarningsAbout(DbPath).Length);
    }

    [Theory]
    [InlineData(11, true)] // SQLITE_CORRUPT
    [InlineData(26, true)] // SQLITE_NOTADB
    [InlineData(267, true)] // SQLITE_CORRUPT_VTAB, an extended code of CORRUPT
    [InlineData(5, false)] // SQLITE_BUSY
    [InlineData(6, false)] // SQLITE_LOCKED
    [InlineData(8, false)] // SQLITE_READONLY
    [InlineData(10, false)] // SQLITE_IOERR
    [InlineData(13, false)] // SQLITE_FULL
    [InlineData(14, false)] // SQLITE_CANTOPEN
    [InlineData(3338, false)] // SQLITE_IOERR_FSYNC
    public void Only_a_file_sqlite_calls_damaged_or_no_database_counts_as_damaged(int code, bool damaged)
    {
        var error = new SqliteException("test", code);

        Assert.Equal(damaged, SqliteFault.IsDamage(error));
        Assert.Equal(!damaged, SqliteFault.IsUnavailable(error));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_database_leaves_a_working_store_in_memory()
    {
        // A directory where the file should be can be neither opened nor moved aside as a file.
        Directory.CreateDirectory(DbPath);

        using var store = new SqlitePreferenceStore(DbPath);

        Assert.False(store.IsPersistent);
        store.SetInt("n", 3);
        Assert.Equal(3, store.GetInt("n"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(DbPath));
    }

    private void WriteDamaged(Damage damage)
    {
        switch (damage)
        {
            case Damage.GarbageBytes:
                File.WriteAllBytes(DbPath, RandomBytes(8192, seed: 1));
                break;
            case Damage.TextFile:
                File.WriteAllText(DbPath, "These are my notes, not a database.\n");
                break;
            case Damage.TruncatedDatabase:
                using (var store = new SqlitePreferenceStore(DbPath))
                {
                    for (var i = 0; i < 400; i++) store.SetString($"key{i}", new string((char)('a' + i % 26), 200));
                }
                using (var file = new FileStream(DbPath, FileMode.Open)) file.SetLength(file.Length / 3);
                break;
            case Damage.GarbageWithWalAndShm:
                File.WriteAllBytes(DbPath, RandomBytes(4096, seed: 2));
                File.WriteAllBytes(DbPath + "-wal", RandomBytes(4096, seed: 3));
                File.WriteAllBytes(DbPath + "-shm", RandomBytes(32768, seed: 4));
                break;
            case Damage.OtherProgramsTable:
                using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    create.CommandText = "CREATE TABLE prefs (name TEXT); INSERT INTO prefs VALUES ('theirs');";
                    create.ExecuteNonQuery();
                }
                break;
        }
    }

    private SqliteConnection Raw() => RawSqlite.Connect(DbPath);

    private (long Type, object Value)? RawRow(string key)
    {
        using var raw = Raw();
        using var select = raw.CreateCommand();
        select.CommandText = "SELECT type, value FROM prefs WHERE key = $key";
        select.Parameters.AddWithValue("$key", key);
        using var reader = select.ExecuteReader();
        if (!reader.Read()) return null;
        var type = reader.GetValue(0) is long t ? t : -1;
        return (type, reader.GetValue(1) is byte[] blob ? Convert.ToHexString(blob) : reader.GetValue(1));
    }

    private static void CopyWithCompanions(string from, string to)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(from + suffix)) File.Copy(from + suffix, to + suffix, overwrite: true);
        }
    }

    private string[] MovedAsideDatabases() =>
        Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal")).ToArray();

    private (LogLevel Level, string Message)[] WarningsAbout(string path) =>
        _log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains(path)).ToArray();

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
