namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// Decides when the window loop ticks the engine. While something happens (input, a visible change,
/// work from another thread, a resize) and for <see cref="LingerSeconds"/> after, it ticks every
/// <see cref="ActiveFrameSeconds"/>; a still screen ticks only every <see cref="IdleTickSeconds"/>, so
/// timers keep running while the process sleeps nearly all the time. Times are in seconds on any clock.
/// </summary>
public sealed class FrameScheduler
{
    public const double ActiveFrameSeconds = 1.0 / 60.0;
    public const double IdleTickSeconds = 1.0 / 5.0;
    public const double LingerSeconds = 0.5;

    private double _lastTick = double.NegativeInfinity;
    private double _activeUntil = double.NegativeInfinity;

    /// <summary>Something happened: tick at the full rate for a while.</summary>
    public void NoteActivity(double now) => _activeUntil = Math.Max(_activeUntil, now + LingerSeconds);

    public bool IsActive(double now) => now < _activeUntil;

    /// <summary>Whether a tick is due now.</summary>
    public bool ShouldTick(double now) => now - _lastTick >= (IsActive(now) ? ActiveFrameSeconds : IdleTickSeconds) - 1e-4;

    /// <summary>Records a tick and gives the real seconds since the previous one (zero for the first).</summary>
    public double Ticked(double now)
    {
        var delta = double.IsNegativeInfinity(_lastTick) ? 0 : now - _lastTick;
        _lastTick = now;
        return Math.Max(0, delta);
    }

    /// <summary>How long the loop may sleep before it should look again for input and due ticks.</summary>
    public double SleepSeconds(double now, double idlePollSeconds)
    {
        var interval = IsActive(now) ? ActiveFrameSeconds : IdleTickSeconds;
        var untilTick = _lastTick + interval - now;
        return Math.Clamp(untilTick, 0, IsActive(now) ? ActiveFrameSeconds : idlePollSeconds);
    }
}
