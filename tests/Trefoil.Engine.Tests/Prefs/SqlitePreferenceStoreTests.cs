/*
 * Checks what the store keeps across a close and reopen, and when it leaves the disk alone. Most
 * tests write through one store, dispose it so that its changes reach the file, and read through a
 * second store on the same path, which can only know what was saved. The no-rewrite test instead
 * keeps one store open and compares its write counter and the sizes and times of its files before
 * and after.
 */
using Trefoil.Engine.Prefs;

namespace Trefoil.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Includes values that careless storage or comparison would change: -0f equals 0f under ==,
    /// NaN equals nothing under ==, and one string has a null character in the middle.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, int.MinValue, int.MaxValue, -1,
        3.14159274f, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, float.NaN,
        "", "plain", "héllo ✓ 🎲 \u0000 end", "it's'; DROP TABLE prefs; --", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_reads_back_exactly_after_reopening(object value)
    {
        const string key = "key with 'quotes' and \"more\"; --";
        using (var store = new SqlitePreferenceStore(DbPath)) Set(store, key, value);

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.True(reopened.HasKey(key));
        switch (value)
        {
            // Flipping the lowest bit gives a default that always differs from the stored value,
            // such as 1 for 0, so a fallback to the default fails.
            case int i: Assert.Equal(i, reopened.GetInt(key, i ^ 1)); break;
            // Compares bit patterns, because ordinary float equality can't tell -0f from 0f.
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 42f))); break;
            case string s: Assert.Equal(s, reopened.GetString(key, "default")); break;
        }
        Assert.Equal([key], reopened.Snapshot().Keys);
    }

    [Fact]
    public void Reading_as_another_type_gives_the_default_and_a_new_type_replaces_the_old()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("i", 7);
            store.SetFloat("f", 7f);
            store.SetString("s", "7");
            store.SetInt("changes", 1);
            store.SetString("changes", "now a string");
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        // Stored values are not converted between types: the int 7 is not read as 7f, nor the
        // string "7" as the number 7.
        Assert.Equal(-1f, reopened.GetFloat("i", -1f));
        Assert.Equal("d", reopened.GetString("i", "d"));
        Assert.Equal(-1, reopened.GetInt("f", -1));
        Assert.Equal(-1, reopened.GetInt("s", -1));
        Assert.Equal(-1f, reopened.GetFloat("s", -1f));
        Assert.Equal(-1, reopened.GetInt("changes", -1));
        Assert.Equal("now a string", reopened.GetString("changes"));
        Assert.Equal(7, reopened.GetInt("i"));
    }

    [Fact]
    public void Deletes_are_stored_and_missing_keys_read_as_default()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.DeleteKey("drop");
            // Deleting a key that doesn't exist is allowed and leaves the other keys as they were.
            store.DeleteKey("never there");
            Assert.False(store.HasKey("drop"));
            Assert.Equal(5, store.GetInt("drop", 5));
        }

        using (var reopened = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(reopened.HasKey("keep"));
            Assert.False(reopened.HasKey("drop"));
            // The snapshot is empty straight away; the third store then shows that the clearing
            // also reached the file.
            reopened.DeleteAll();
            Assert.Empty(reopened.Snapshot());
        }

        using var cleared = new SqlitePreferenceStore(DbPath);
        Assert.Empty(cleared.Snapshot());
    }

    [Fact]
    public void Writing_the_stored_value_again_does_not_touch_the_disk()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("nTime", 12);
        store.SetFloat("volume", 0.5f);
        store.SetFloat("nan", float.NaN);
        store.SetString("PrefUserData", "{\"a\":1}");
        // Drains the queue before the baseline is taken, so the four first writes can't be counted
        // as changes made by the loop.
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
        var before = DiskState(store);

        for (var frame = 0; frame < 200; frame++)
        {
            store.SetInt("nTime", 12);
            store.SetFloat("volume", 0.5f);
            // A plain == would see NaN as a new value on every call and queue 200 writes.
            store.SetFloat("nan", float.NaN);
            store.SetString("PrefUserData", "{\"a\":1}");
            store.DeleteKey("absent");
        }
        Assert.Equal(0, store.PendingWrites);
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
        // Tuple equality covers all five parts, so a rewrite that left the file lengths alone
        // would still show in the counter.
        Assert.Equal(before, DiskState(store));

        store.SetInt("nTime", 13);
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
        var after = DiskState(store);
        // Shows that the counter does react: one changed value adds exactly one write.
        Assert.Equal(before.Writes + 1, after.Writes);
        Assert.True(after.WalLength > before.WalLength, "a changed value should append to the write-ahead log");
    }

    private (long Writes, long DbLength, DateTime DbTime, long WalLength, DateTime WalTime) DiskState(SqlitePreferenceStore store)
    {
        var db = new FileInfo(DbPath);
        // SQLite's write-ahead log, where commits are appended first. Call this while the store is
        // open: SQLite normally removes the log when the last connection closes, and reading
        // Length of a missing file throws.
        var wal = new FileInfo(DbPath + "-wal");
        return (store.DiskWrites, db.Length, db.LastWriteTimeUtc, wal.Length, wal.LastWriteTimeUtc);
    }

    private static void Set(IPreferenceStore store, string key, object value)
    {
        // The boxed value's runtime type picks the setter; a value of another type would be
        // skipped silently, so a new type in Values needs a case here and in the reading switch.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }
}
