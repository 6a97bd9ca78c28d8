/*
 * Writes out-of-range counters into the preferences of a saved game, relaunches and checks what
 * the rebuilt board makes of them. The first harness supplies a valid stored board, so only the
 * counter is wrong. One test follows every counter through clamping, write-back and logging; the
 * other checks by play that the clamped slot state gives the right bar size.
 */
using Trefoil.Game.Board.Model;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

/// <summary>Stored board and booster counters outside their range are brought into it when read, with one log line each.</summary>
public class StoredCounterTests
{
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>
    /// Key, stored value and the value expected after reading. Values below the range go to 0,
    /// those above it to the counter's maximum, which for CurrentMoreBar is 1.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "CurrentMoreBar", 5, 1 },
        { "CurrentMoreBar", -100, 0 },
        { "nUndo", -4, 0 },
        { "nHint", 1_000_000, BoardCounters.MAX_BOOSTER_CHARGES },
        { "nShuffle", int.MinValue, 0 },
        { "nCoin", -30, 0 },
        { "nCoin", int.MaxValue, BoardCounters.MAX_COIN },
        { "nTime", -1, 0 },
        { "nTime", int.MaxValue, BoardCounters.MAX_PLAY_SECONDS },
        { "useBoosterCount", -2, 0 },
        { "useBoosterCount", 123_456_789, BoardCounters.MAX_BOOSTER_USES },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_counter_out_of_range_is_clamped_on_read_and_logged_once(string key, int stored, int expected)
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(2, 1, EightFaces);
        first.StartLevel(2, 1);
        first.Pick(5);
        first.Prefs.SetInt(key, stored);

        using var second = first.Relaunch();
        var log = second.Log;
        second.RebuildStoredLevel();
        second.Host.StepSeconds(0.5);

        var board = second.Board;
        // The default arm serves useBoosterCount, the only key in the table without an arm of its
        // own.
        var read = key switch
        {
            "CurrentMoreBar" => board.nMoreBar,
            "nUndo" => board.nUndo,
            "nHint" => board.nHint,
            "nShuffle" => board.nShuffle,
            "nCoin" => board.nCoin,
            "nTime" => board.nTime,
            _ => board.UseBoosterCount,
        };
        Assert.Equal(expected, read);
        // The clamped value is also written back, so the next launch finds a value in range.
        Assert.Equal(expected, second.Prefs.GetInt(key));
        Assert.Equal(1, log.Count(line => line.Contains($"\"{key}\"")));
        // A bad counter does not cost the player the board: the picked tile is still in the bar.
        Assert.Equal([5], second.BarFaces());
    }

    /// <summary>
    /// The counter is 1 while the extra slot is still on offer and 0 once it is taken, so 5 clamps
    /// to 1 and gives seven slots, and -100 clamps to 0 and gives eight.
    /// </summary>
    [Theory]
    [InlineData(5, 7)]
    [InlineData(-100, 8)]
    public void A_clamped_extra_slot_state_gives_a_bar_of_seven_or_eight(int stored, int capacity)
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(2, 1, EightFaces);
        first.StartLevel(2, 1);
        first.Pick(5);
        first.Prefs.SetInt("CurrentMoreBar", stored);

        using var second = first.Relaunch();
        second.RebuildStoredLevel();
        // Fills all slots but one with different faces, so nothing merges. With capacity 7, faces
        // 1 to 4 and 6 join the stored 5, making six tiles.
        for (var face = 1; face < capacity; face++)
            if (face != 5) second.Pick(face);
        second.Host.StepSeconds(1.0);
        Assert.False(second.Board.isShowPopupAlmostThere);

        second.Pick(capacity == 7 ? 7 : 8);
        second.Host.StepSeconds(1.0);
        Assert.Equal(capacity, second.Board.BarCapacity);
        Assert.True(second.Board.isShowPopupAlmostThere);
    }
}
