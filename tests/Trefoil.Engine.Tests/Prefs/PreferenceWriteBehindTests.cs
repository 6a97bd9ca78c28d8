/*
 * Tests how the store queues changes and commits them on a writer thread, using a real database
 * file in a temporary folder. A second raw SQLite connection plays the other program: it takes the
 * write lock to stall the writer, or counts rows to see what has reached the disk. Tests follow
 * the writer through the Committed and WriteHeldUp events and use Flush to wait until queued
 * changes are written. Log lines land in a sink that the constructor attaches to the current run,
 * so it must be in place before a store is opened.
 */
using Microsoft.Data.Sqlite;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;

namespace Trefoil.Engine.Tests.Prefs;

public sealed class PreferenceWriteBehindTests : IDisposable
{
    /// <summary>
    /// Upper bound for waits that normally end much sooner; it only runs out when something hangs,
    /// and the surrounding assertion then fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _dir = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Assert.Single checks on log
    /// lines see one test's messages only.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    // Reported through the log of the run the store or loader is used in; the writer's thread belongs to it too.
    public PreferenceWriteBehindTests() => new GameEngine(new MemoryPreferenceStore()).Run.Log.AddSink(_log);

    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        _dir.Dispose();
    }

    [Fact]
    public void Writes_made_while_another_program_holds_the_write_lock_wait_in_order_and_all_arrive_when_it_lets_go()
    {
        var made = new List<PreferenceChange>();
        var committed = new List<PreferenceChange>();
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // Flushed before the Committed handler is attached, so this write stays out of the
            // recorded list while leaving a row on disk for the later delete.
            store.SetInt("before", 1);
            Assert.True(store.Flush(Patience));
            store.Committed += batch => { lock (committed) committed.AddRange(batch); };
            using var heldUp = new ManualResetEventSlim();
            store.WriteHeldUp += _ => heldUp.Set();

            using var other = Connect();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without changing any row, and
            // holds it until the ROLLBACK below.
            RawSqlite.Execute(other, "BEGIN IMMEDIATE");
            for (var move = 0; move < 25; move++)
            {
                store.SetInt($"move{move}", move);
                store.SetString("PrefUserData", $"after move {move}");
                made.Add(PreferenceChange.Set($"move{move}", move));
                made.Add(PreferenceChange.Set("PrefUserData", $"after move {move}"));
                if (move != 10) continue;
                // Puts a delete in the middle of the sets, as change 23 after the 22 sets of moves
                // 0 to 10, so the order check covers both kinds of change.
                store.DeleteKey("before");
                made.Add(PreferenceChange.Delete("before"));
            }

            // Every call returned while the file was locked: the writer met the lock, and the changes wait in its queue.
            Assert.True(heldUp.Wait(Patience), "the writer never tried the locked file");
            // Repeated writes to one key are counted separately: 25 moves with two sets each plus
            // one delete make 51, although PrefUserData is a single key.
            Assert.Equal(made.Count, store.PendingWrites);
            Assert.Empty(committed);
            Assert.Equal(0L, Count(other, "move%"));
            // Reads already give the newest values while the file still holds the old ones, so
            // callers need not wait for the writer.
            Assert.Equal("after move 24", store.GetString("PrefUserData"));
            Assert.False(store.HasKey("before"));

            RawSqlite.Execute(other, "ROLLBACK");
            Assert.True(store.Flush(Patience));
            Assert.Equal(0, store.PendingWrites);
            // Compares element by element, so a lost, merged or reordered change fails here.
            lock (committed) Assert.Equal(made, committed);
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        // The default of -1 lies outside the stored range 0 to 24, so a missing row can't pass for
        // move0, whose value is 0.
        Assert.Equal(Enumerable.Range(0, 25), Enumerable.Range(0, 25).Select(move => reopened.GetInt($"move{move}", -1)));
        Assert.Equal("after move 24", reopened.GetString("PrefUserData"));
        Assert.False(reopened.HasKey("before"));
        // One warning and one info line for the whole hold-up, however many changes were waiting.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("writing is held up"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("writing goes on"));
    }

    [Fact]
    public void Writes_made_together_stay_off_the_disk_until_the_outermost_scope_ends_and_then_go_in_one_commit()
    {
        var batches = new List<PreferenceChange[]>();
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("gone", 1);
        Assert.True(store.Flush(Patience));
        // Copies each batch into an array of its own, so the number of entries equals the number
        // of commits.
        store.Committed += batch => { lock (batches) batches.Add([.. batch]); };
        using var other = Connect();

        using (store.WriteTogether())
        {
            store.SetString("PrefUserData", "board after the merge");
            // Ending this inner scope must not release the changes; the delete that follows still
            // belongs to the same batch.
            using (store.WriteTogether()) store.SetInt("nCoin", 3);
            store.DeleteKey("gone");
            Assert.Equal(3, store.GetInt("nCoin"));
            Assert.False(store.HasKey("gone"));

            // A flush waits only for what was written before the scope; nothing of the scope is on disk yet.
            Assert.True(store.Flush(Patience));
            Assert.Equal(0L, Count(other, "PrefUserData", "nCoin"));
            Assert.Equal(1L, Count(other, "gone"));
        }

        Assert.True(store.Flush(Patience));
        lock (batches)
        {
            var batch = Assert.Single(batches);
            Assert.Equal([PreferenceChange.Set("PrefUserData", "board after the merge"), PreferenceChange.Set("nCoin", 3), PreferenceChange.Delete("gone")], batch);
        }
        Assert.Equal(2L, Count(other, "PrefUserData", "nCoin"));
        Assert.Equal(0L, Count(other, "gone"));
    }

    [Fact]
    public void Closing_puts_every_queued_write_on_disk()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // Stores 0 to 499 under 500 keys; removing key7 leaves 499 rows. No Flush is called,
            // so only the Dispose at the end of the block can get them to disk.
            for (var i = 0; i < 500; i++) store.SetInt($"key{i}", i);
            store.DeleteKey("key7");
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(499, reopened.Snapshot().Count);
        Assert.Equal(499, reopened.GetInt("key499"));
        Assert.False(reopened.HasKey("key7"));
    }

    [Fact]
    public void Closing_on_a_file_held_up_for_longer_than_the_close_may_wait_names_what_is_lost()
    {
        // Creates the database first, so the prefs table exists for the count at the end even
        // though none of this test's writes arrive.
        using var other = Connect(createStore: true);
        var store = new SqlitePreferenceStore(DbPath, closeTimeout: TimeSpan.FromMilliseconds(200));
        using var heldUp = new ManualResetEventSlim();
        store.WriteHeldUp += _ => heldUp.Set();

        RawSqlite.Execute(other, "BEGIN IMMEDIATE");
        // Three changes to two keys: the error message counts all 3 but names nCoin only once.
        store.SetInt("nCoin", 12);
        store.SetString("PrefUserData", "{}");
        store.SetInt("nCoin", 15);
        Assert.True(heldUp.Wait(Patience), "the writer never tried the locked file");
        // Must come before the ROLLBACK: with the lock still held, the 200 ms run out and the
        // store gives up. Released earlier, the lock would let the writer commit and nothing would
        // be lost.
        store.Dispose();
        RawSqlite.Execute(other, "ROLLBACK");

        var said = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(DbPath));
        Assert.Contains("3 change(s) not written", said.Message);
        Assert.Contains("they are lost: 'nCoin', 'PrefUserData'.", said.Message);
        Assert.Equal(0L, Count(other, "nCoin", "PrefUserData"));
    }

    private SqliteConnection Connect(bool createStore = false)
    {
        if (createStore) new SqlitePreferenceStore(DbPath).Dispose();
        return RawSqlite.Connect(DbPath);
    }

    /// <summary>Rows whose key matches one of the LIKE patterns.</summary>
    private static long Count(SqliteConnection connection, params string[] keyPatterns)
    {
        using var command = connection.CreateCommand();
        // Two patterns give "key LIKE $p0 OR key LIKE $p1", and a row matching both counts once.
        // At least one pattern is needed, since none would leave WHERE without a condition.
        command.CommandText = "SELECT count(*) FROM prefs WHERE " + string.Join(" OR ", keyPatterns.Select((_, i) => $"key LIKE $p{i}"));
        for (var i = 0; i < keyPatterns.Length; i++) command.Parameters.AddWithValue($"$p{i}", keyPatterns[i]);
        return (long)command.ExecuteScalar()!;
    }
}
