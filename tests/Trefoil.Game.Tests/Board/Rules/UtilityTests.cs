/*
 * Checks both ShuffleList overloads of Utility, the whole-list one and the one limited to a range.
 * Fixed seeds make the orders repeatable, so the NotEqual checks do not pass or fail by chance.
 */
using Trefoil.Game.Board;

namespace Trefoil.Game.Tests.Board.Rules;

public class UtilityTests
{
    [Fact]
    public void The_whole_list_shuffle_permutes_and_repeats_for_the_same_seed()
    {
        var first = Enumerable.Range(0, 40).ToList();
        var second = Enumerable.Range(0, 40).ToList();

        new Utility(new Random(11)).ShuffleList(first);
        new Utility(new Random(11)).ShuffleList(second);

        Assert.Equal(Enumerable.Range(0, 40), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 40), first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_range_shuffle_touches_only_its_range()
    {
        var list = Enumerable.Range(0, 30).ToList();

        // The end index is exclusive: positions 10 to 19 may change, while position 20 must keep
        // its value.
        new Utility(new Random(5)).ShuffleList(list, 10, 20);

        Assert.Equal(Enumerable.Range(0, 10), list.Take(10));
        Assert.Equal(Enumerable.Range(20, 10), list.Skip(20));
        Assert.Equal(Enumerable.Range(10, 10), list.Skip(10).Take(10).Order());
        Assert.NotEqual(Enumerable.Range(10, 10), list.Skip(10).Take(10));
    }
}
