using System.Diagnostics;

namespace Trefoil.AppClient;

/// <summary>
/// Waits for a condition that something else makes true (another process, a worker, a stepped host), up to a
/// deadline in real time. Between checks it calls a wait that is handed the time left, so it can block on an
/// event for at most that long, step a frame, or pause briefly.
/// </summary>
public static class Poll
{
    /// <summary>True once <paramref name="condition"/> holds; false when <paramref name="timeout"/> passed first.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout, Action<TimeSpan> wait)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            var left = timeout - clock.Elapsed;
            if (left <= TimeSpan.Zero) return false;
            wait(left);
        }
        return true;
    }

    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="timeout"/>; the message names <paramref name="what"/>.</exception>
    public static void Require(Func<bool> condition, TimeSpan timeout, Action<TimeSpan> wait, string what)
    {
        if (!Until(condition, timeout, wait))
            throw new TimeoutException($"Still waiting for {what} after {timeout.TotalSeconds:0.#} s.");
    }
}
