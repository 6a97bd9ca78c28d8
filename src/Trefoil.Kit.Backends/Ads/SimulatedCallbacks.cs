using Trefoil.Engine;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// How a simulated SDK answers: on the run's SDK worker thread, after a delay on the host's clock (the engine's
/// timers), never before an answer it made earlier. An answer may have a part that runs on the main thread first,
/// for what the SDK itself draws.
/// </summary>
internal sealed class SimulatedCallbacks(GameEngine engine)
{
    private readonly object _gate = new();
    private readonly SimulatedSdkWorker _worker = SimulatedSdkWorker.Of(engine);
    private double _lastDue;

    public GameEngine Engine => engine;

    public void After(TimeSpan delay, Action onWorker, Action? onMain = null)
    {
        lock (_gate)
        {
            _lastDue = Math.Max(_lastDue, engine.Time.RealTimeSinceStartup + Math.Max(0, delay.TotalSeconds));
            if (onMain != null) engine.Timers.At(_lastDue, onMain);
            engine.Timers.At(_lastDue, () => _worker.Hand(onWorker));
        }
    }

    public void Now(Action onWorker, Action? onMain = null) => After(TimeSpan.Zero, onWorker, onMain);
}
