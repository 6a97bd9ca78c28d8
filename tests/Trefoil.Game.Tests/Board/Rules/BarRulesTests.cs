/*
 * Tests the bar's slot rules on plain face numbers, without a scene or tiles. The Add helper plays
 * one pick in the order the rules need: find the slot, insert the face, then ask whether a triple
 * ends there and remove it.
 */
using Trefoil.Game.Board.Rules;

namespace Trefoil.Game.Tests.Board.Rules;

public class BarRulesTests
{
    /// <summary>
    /// In the fifth row ABCABC first settles as AABBCC; the last A goes in at index 2, completes
    /// AAA and leaves BBCC.
    /// </summary>
    [Theory]
    [InlineData("AB", "A", "AAB")]
    [InlineData("AAB", "A", "B")]
    [InlineData("", "CAB", "CAB")]
    [InlineData("", "ABCABC", "AABBCC")]
    [InlineData("", "ABCABCA", "BBCC")]
    [InlineData("ABB", "B", "A")]
    [InlineData("", "AAA", "")]
    public void New_tiles_go_just_right_of_their_face_and_three_alike_leave(string bar, string picks, string expected)
    {
        var faces = bar.ToList();
        foreach (var pick in picks) Add(faces, pick);

        Assert.Equal(expected, new string([.. faces]));
    }

    [Fact]
    public void A_triple_ends_where_the_tile_two_places_left_has_the_same_face()
    {
        ReadOnlySpan<int> bar = [5, 2, 2, 2, 7];

        Assert.True(BarRules.TripleEndsAt(bar, 3));
        Assert.False(BarRules.TripleEndsAt(bar, 2));
        Assert.False(BarRules.TripleEndsAt(bar, 4));
        // Index 1 has no tile two places to its left, so the answer must be false and not a read
        // before the start of the bar.
        Assert.False(BarRules.TripleEndsAt(bar, 1));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(0, 8)]
    public void The_bar_has_seven_slots_while_the_extra_slot_is_offered(int currentMoreBar, int capacity)
    {
        Assert.Equal(capacity, BarRules.Capacity(currentMoreBar));
        Assert.True(BarRules.CanAdd(capacity - 1, capacity));
        Assert.False(BarRules.CanAdd(capacity, capacity));
        Assert.True(BarRules.IsFull(capacity, capacity));
        Assert.False(BarRules.IsFull(capacity - 1, capacity));
    }

    [Fact]
    public void A_seventh_tile_that_makes_a_triple_in_a_seven_slot_bar_does_not_lose()
    {
        var capacity = BarRules.Capacity(1);
        var faces = "ABCDFF".ToList();

        Assert.True(BarRules.CanAdd(faces.Count, capacity));
        Assert.True(Add(faces, 'F'));
        Assert.Equal("ABCD", new string([.. faces]));

        // Four faces are left after the triple, so E and G make six, still one short of full, and
        // H takes the seventh slot.
        Assert.False(Add(faces, 'E'));
        Assert.False(Add(faces, 'G'));
        Assert.False(BarRules.IsFull(faces.Count, capacity));
        Assert.False(Add(faces, 'H'));
        Assert.True(BarRules.IsFull(faces.Count, capacity));
    }

    /// <summary>Puts a face into the bar by the bar rules and removes a completed triple; true when one formed.</summary>
    private static bool Add(List<char> bar, char face)
    {
        var ids = bar.Select(c => (int)c).ToArray();
        var index = BarRules.FindIndex(ids, face);
        bar.Insert(index, face);
        // The first array was copied before the insert, so the check needs a new one that holds
        // the added face.
        ids = bar.Select(c => (int)c).ToArray();
        if (!BarRules.TripleEndsAt(ids, index)) return false;
        // The new tile is the rightmost of its face, so the triple covers index - 2 to index.
        bar.RemoveRange(index - 2, 3);
        return true;
    }
}
