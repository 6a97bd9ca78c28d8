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
    public void A_database_locked_by_another_program_is_moved_aside()
    {
        using (var store = new SqlitePreferenceStore(DbPath)) store.SetInt("old", 1);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var lockIt = other.CreateCommand())
        {
            lockIt.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            lockIt.ExecuteNonQuery();
        }

        using var recovered = new SqlitePreferenceStore(DbPath);

        Assert.True(recovered.IsPersistent);
        Assert.False(recovered.HasKey("old"));
        recovered.SetInt("new", 2);
        Assert.Single(MovedAsideDatabases());
        Assert.Single(WarningsAbout(DbPath));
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
