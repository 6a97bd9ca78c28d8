namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// Exponential backoff with jitter: the n-th wait in a row is drawn between half and all of
/// <see cref="First"/> × 2^(n-1), at most <see cref="Longest"/>; a wait the collector asked for is taken as asked,
/// up to <see cref="LongestAsked"/>.
/// </summary>
public sealed class RetryBackoff(Random jitter)
{
    public static readonly TimeSpan First = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan LongestAsked = TimeSpan.FromHours(1);

    private int _failures;

    public int Failures => _failures;

    public TimeSpan Next(TimeSpan? asked)
    {
        _failures++;
        if (asked is { } wait) return wait < LongestAsked ? wait : LongestAsked;
        var ceiling = First.TotalSeconds * Math.Pow(2, Math.Min(_failures - 1, 30));
        ceiling = Math.Min(ceiling, Longest.TotalSeconds);
        return TimeSpan.FromSeconds(ceiling * (0.5 + 0.5 * jitter.NextDouble()));
    }

    public void Reset() => _failures = 0;
}
