namespace Trefoil.Engine.Hosting;

/// <summary>
/// Work outside the frame loop that a frame may have set going and that posts back to the main thread (a
/// stand-in's worker, say). Each barrier waits, up to a timeout, until its outstanding work is done. The headless
/// host waits on every barrier after each frame, so whatever that work posts runs in the very next frame; the
/// windowed host never waits and takes the posts as they come.
/// </summary>
public sealed class FrameBarriers
{
    private readonly object _gate = new();
    private Func<TimeSpan, bool>[] _barriers = [];

    /// <param name="waitUntilDone">Blocks until the outstanding work is done; false when the timeout passed first.</param>
    public void Add(Func<TimeSpan, bool> waitUntilDone)
    {
        ArgumentNullException.ThrowIfNull(waitUntilDone);
        lock (_gate) _barriers = [.. _barriers, waitUntilDone];
    }

    /// <summary>Waits on every barrier in turn, each up to <paramref name="timeout"/>; false when one of them timed out.</summary>
    public bool WaitAll(TimeSpan timeout)
    {
        Func<TimeSpan, bool>[] barriers;
        lock (_gate) barriers = _barriers;
        var done = true;
        foreach (var barrier in barriers) done &= barrier(timeout);
        return done;
    }
}
