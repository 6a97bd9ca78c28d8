using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Time;

/// <summary>
/// Callbacks due at a real time since start (<see cref="EngineTime.RealTimeSinceStartup"/>), for what stands in
/// for the outside world: a simulated network's latency, a retry after a while. They fire at the end of the first
/// frame whose real time has reached them, so they follow the host's clock: virtual time on the headless host,
/// the real one in the window. Timers fire in the order they fall due, those due at the same time in the order
/// they were set. A callback set with <see cref="AtOnWorker"/> is handed to a worker thread when it fires, as an
/// outside SDK calls back from its own thread; handed callbacks run one at a time, in the order handed. Timers
/// may be set from any thread.
/// </summary>
public sealed class RealTimeTimers(EngineTime time)
{
    private readonly object _gate = new();
    private readonly List<Timer> _timers = [];
    private readonly List<Timer> _due = [];
    private Task _worker = Task.CompletedTask;
    private int _onWorker;

    /// <summary>Timers not yet fired, and handed callbacks that have not returned yet.</summary>
    public int Pending
    {
        get { lock (_gate) return _timers.Count + _onWorker; }
    }

    /// <summary>Runs the callback on the main thread once real time reaches <paramref name="realTime"/>.</summary>
    public void At(double realTime, Action callback) => Add(realTime, callback, onWorker: false);

    /// <summary>Hands the callback to a worker thread once real time reaches <paramref name="realTime"/>.</summary>
    public void AtOnWorker(double realTime, Action callback) => Add(realTime, callback, onWorker: true);

    /// <summary>
    /// Blocks until every callback handed to a worker so far has returned; false if that took longer than the
    /// timeout. The headless host waits here after each frame, so what a worker posts runs in the next frame.
    /// </summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        Task tail;
        lock (_gate)
        {
            if (_onWorker == 0) return true;
            tail = _worker;
        }
        return tail.Wait(timeout);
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
            if (timer.OnWorker) HandToWorker(timer.Callback);
            else Run(timer.Callback);
        }
        _due.Clear();
    }

    private void Add(double realTime, Action callback, bool onWorker)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            var timer = new Timer(realTime, callback, onWorker);
            // Kept in firing order; a new timer goes after every one due at the same time or earlier.
            var index = _timers.Count;
            while (index > 0 && _timers[index - 1].Due > realTime) index--;
            _timers.Insert(index, timer);
        }
    }

    private void HandToWorker(Action callback)
    {
        lock (_gate)
        {
            _onWorker++;
            _worker = _worker.ContinueWith(_ =>
            {
                Run(callback);
                lock (_gate) _onWorker--;
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private static void Run(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Error($"Timer callback failed: {e}"); }
    }

    private readonly record struct Timer(double Due, Action Callback, bool OnWorker);
}
