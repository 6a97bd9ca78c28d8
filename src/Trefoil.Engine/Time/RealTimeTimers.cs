using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Time;

/// <summary>
/// Callbacks due at a real time since start (<see cref="EngineTime.RealTimeSinceStartup"/>), for what stands in
/// for the outside world: a simulated network's latency, a retry after a while. They run on the main thread at
/// the end of the first frame whose real time has reached them, so they follow the host's clock: virtual time on
/// the headless host, the real one in the window. Timers fire in the order they fall due, those due at the same
/// time in the order they were set. Timers may be set from any thread.
/// </summary>
public sealed class RealTimeTimers(EngineTime time)
{
    private readonly object _gate = new();
    private readonly List<Timer> _timers = [];
    private readonly List<Timer> _due = [];

    /// <summary>Timers not yet fired.</summary>
    public int Pending
    {
        get { lock (_gate) return _timers.Count; }
    }

    /// <summary>The real time since start the next timer falls due at, or null when none is set.</summary>
    public double? NextDue
    {
        get { lock (_gate) return _timers.Count > 0 ? _timers[0].Due : null; }
    }

    /// <summary>Real seconds until the next timer is due (0 when one is due already); infinite when none is set.</summary>
    public double SecondsToNext()
    {
        lock (_gate) return _timers.Count == 0 ? double.PositiveInfinity : Math.Max(0, _timers[0].Due - time.RealTimeSinceStartup);
    }

    /// <summary>Runs the callback on the main thread once real time reaches <paramref name="realTime"/>.</summary>
    public void At(double realTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            var timer = new Timer(realTime, callback);
            // Kept in firing order; a new timer goes after every one due at the same time or earlier.
            var index = _timers.Count;
            while (index > 0 && _timers[index - 1].Due > realTime) index--;
            _timers.Insert(index, timer);
        }
    }

    /// <summary>Fires every timer due by the current real time; called by the engine at the end of a frame. A timer set meanwhile waits for the next frame.</summary>
    internal void Fire()
    {
        lock (_gate)
        {
            if (_timers.Count == 0) return;
            var now = time.RealTimeSinceStartup + 1e-9;
            var count = 0;
            while (count < _timers.Count && _timers[count].Due <= now) count++;
            if (count == 0) return;
            for (var i = 0; i < count; i++) _due.Add(_timers[i]);
            _timers.RemoveRange(0, count);
        }
        foreach (var timer in _due)
        {
            try { timer.Callback(); }
            catch (Exception e) { Log.Error($"Timer callback failed: {e}"); }
        }
        _due.Clear();
    }

    private readonly record struct Timer(double Due, Action Callback);
}
