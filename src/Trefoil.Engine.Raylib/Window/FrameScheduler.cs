namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Decides when the window loop ticks the engine, on a fixed timeline: each tick is due a whole interval after
/// the one before was due, not after the loop happened to wake, so a late wake-up never slows the rate down and
/// every tick covers exactly its interval (a loop that falls a whole frame behind starts the timeline anew).
/// While something happens (input, work from another thread, a resize) and for <see cref="LingerSeconds"/>
/// after, and whenever the engine's last tick changed what is seen, it ticks every <see cref="ActiveFrameSeconds"/>;
/// otherwise as soon as the engine asks for (a slow animation's step, a routine's wake-up), and at least every
/// <see cref="IdleTickSeconds"/>, so timers keep running while the process sleeps nearly all the time.
/// Times are in seconds on any clock.
/// </summary>
public sealed class FrameScheduler
{
    public const double ActiveFrameSeconds = 1.0 / 60.0;
    public const double IdleTickSeconds = 1.0 / 5.0;
    public const double LingerSeconds = 0.5;

    /// <summary>A wake-up this close before a tick is due takes the tick rather than sleeping again.</summary>
    private const double Tolerance = 1e-4;

    private double _last = double.NegativeInfinity;
    private double _next = double.NegativeInfinity;
    private double _activeUntil = double.NegativeInfinity;

    /// <summary>When the next tick is due.</summary>
    public double NextTickAt => _next;

    /// <summary>Whether the tick last planned comes at the full rate (one frame after the one before).</summary>
    public bool AtFullRate { get; private set; }

    /// <summary>Something happened: tick at the full rate for a while, beginning with the next free frame.</summary>
    public void NoteActivity(double now)
    {
        _activeUntil = Math.Max(_activeUntil, now + LingerSeconds);
        var soonest = Math.Max(now, _last + ActiveFrameSeconds);
        if (soonest < _next)
        {
            _next = soonest;
            AtFullRate = _next - _last <= ActiveFrameSeconds + Tolerance;
        }
    }

    public bool IsActive(double now) => now < _activeUntil;

    /// <summary>Whether a tick is due now.</summary>
    public bool ShouldTick(double now) => now >= _next - Tolerance;

    /// <summary>
    /// Takes the tick that is due and gives the seconds it covers (zero for the first): from the previous tick's
    /// time on the timeline to this one's, which is when it was due unless the loop fell a frame behind.
    /// </summary>
    public double Tick(double now)
    {
        var at = now - _next < ActiveFrameSeconds ? _next : now;
        var delta = double.IsNegativeInfinity(_last) ? 0 : Math.Max(0, at - _last);
        _last = at;
        return delta;
    }

    /// <summary>
    /// Plans the tick after the one just taken: a frame on at the full rate while active or when the engine asks
    /// for it (<paramref name="engineWantsWithin"/> of a frame or less), else when the engine asks, at the latest
    /// after <see cref="IdleTickSeconds"/>.
    /// </summary>
    public void PlanNext(double now, double engineWantsWithin)
    {
        var interval = IsActive(now) ? ActiveFrameSeconds : Math.Clamp(engineWantsWithin, ActiveFrameSeconds, IdleTickSeconds);
        _next = _last + interval;
        AtFullRate = interval <= ActiveFrameSeconds;
    }

    /// <summary>How long the loop may sleep before it should look again for input and due ticks.</summary>
    public double SleepSeconds(double now, double idlePollSeconds) => Math.Clamp(_next - now, 0, idlePollSeconds);
}
