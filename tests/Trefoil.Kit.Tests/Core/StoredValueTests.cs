/*
 * Checks the preference wrappers for ints, longs, strings and int arrays, and the text form of the
 * arrays. xUnit builds a new instance of the class for each test case, so _store starts out empty
 * every time. The tests write through a wrapper or straight to the store and read back from the
 * other side; a second wrapper on the same key shows what was really stored.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Core;

public class StoredValueTests
{
    private readonly MemoryPreferenceStore _store = new();

    [Fact]
    public void Int_notifies_only_when_the_stored_value_changes()
    {
        var value = new PlayerPrefInt(_store, "coins");
        var changes = new List<int>();
        value.OnChanged.Action += changes.Add;

        value.Value = 5;
        value.Value = 5;
        value.BoolValue = true;   // 5 already counts as true
        // Clearing the flag stores 0, and setting it again stores 1 and not the former 5, which
        // gives the changes 5, 0, 1.
        value.BoolValue = false;
        value.BoolValue = true;

        Assert.Equal([5, 0, 1], changes);
        Assert.Equal(1, _store.GetInt("coins"));
        Assert.Equal(1, new PlayerPrefInt(_store, "coins").Value);
    }

    [Fact]
    public void Long_is_kept_as_decimal_text_and_survives_a_new_wrapper()
    {
        var value = new PlayerPrefLong(_store, "stamp");
        var changes = new List<long>();
        value.OnChanged.Action += changes.Add;

        value.Value = 7;
        value.Value = 7;
        // 1L << 40 is 1099511627776, beyond the range of an int, so a cut to 32 bits on the way
        // would show.
        value.Value = 1L << 40;

        Assert.Equal([7L, 1L << 40], changes);
        Assert.Equal("1099511627776", _store.GetString("stamp"));
        Assert.Equal(1L << 40, new PlayerPrefLong(_store, "stamp").Value);
    }

    [Fact]
    public void Long_with_a_malformed_stored_text_reads_zero_and_reports_it()
    {
        var log = LogCapture.OfNewRun();
        _store.SetString("stamp", "12abc");

        var value = new PlayerPrefLong(_store, "stamp");

        // The leading digits do not count: 12abc reads as 0, not 12.
        Assert.Equal(0, value.Value);
        Assert.Equal(1, log.Count("stamp", LogLevel.Error));
    }

    [Fact]
    public void String_writes_its_default_once_and_can_be_cleared()
    {
        _store.SetString("kept", "old");

        // The constructor writes the default only when the key is absent, so old survives here
        // while fresh gets its default.
        var kept = new PlayerPrefString(_store, "kept", "default");
        var empty = new PlayerPrefString(_store, "empty", "");
        var fresh = new PlayerPrefString(_store, "fresh", "default");

        Assert.Equal("old", kept.Value);
        Assert.Equal("default", fresh.Value);
        Assert.True(_store.HasKey("empty"));
        // Exist is false for an empty text even though its key is in the store.
        Assert.False(empty.Exist);
        fresh.Clear();
        Assert.False(_store.HasKey("fresh"));
        Assert.False(fresh.Exist);
    }

    [Fact]
    public void Int_array_is_stored_without_blanks_and_read_back()
    {
        // A fetched value would win over the stored list, so the list is read in a run of the kit.
        using var kit = new KitScene(_store);
        var list = new PlayerPrefArrayInt(_store, "ctr_time_logs", [20, 45]);
        Assert.Equal([20, 45], list.Value);

        _store.SetString("ctr_time_logs", IntArrayText.Encode([3, 10, 25]));

        Assert.Equal("3,10,25", _store.GetString("ctr_time_logs"));
        // The wrapper was already read once above, so this shows that Value follows a direct write
        // to the store and does not hold on to the first list.
        Assert.Equal([3, 10, 25], list.Value);
        Assert.Equal([3, 10, 25], new PlayerPrefRemoteArrayInt(_store, "ctr_time_logs", []).SavedData);
    }

    /// <summary>
    /// Empty text is a valid empty list, not a failure. One bad element, such as x, a blank slot or
    /// 1.5, rejects the whole text, and the fallback [9, 9] comes back instead of the elements that
    /// did parse.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("7", new[] { 7 })]
    [InlineData("-1,0,12", new[] { -1, 0, 12 })]
    [InlineData("1,x,3", new[] { 9, 9 })]
    [InlineData("1,,3", new[] { 9, 9 })]
    [InlineData("1.5", new[] { 9, 9 })]
    public void Array_text_decoding(string text, int[] expected)
    {
        Assert.Equal(expected, IntArrayText.Decode(text, [9, 9]));
    }
}
