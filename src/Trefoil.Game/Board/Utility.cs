namespace Trefoil.Game.Board;

/// <summary>
/// The game's list shuffles over one random source. The app hands in a seeded source for reproducible runs;
/// by default the source is seeded from the clock.
/// </summary>
public sealed class Utility
{
    private readonly Random _random;

    public Utility() : this(new Random(Environment.TickCount)) { }

    public Utility(Random random) => _random = random;

    /// <summary>Shuffles the whole list: while n &gt; 1, swap entry n − 1 with a random entry in [0, n).</summary>
    public void ShuffleList<T>(IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = _random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Shuffles the index range [min, max) of the list and leaves the rest in place.</summary>
    public void ShuffleList<T>(IList<T> list, int min, int max)
    {
        while (max > min + 1)
        {
            var k = _random.Next(min, max);
            max--;
            (list[k], list[max]) = (list[max], list[k]);
        }
    }
}
