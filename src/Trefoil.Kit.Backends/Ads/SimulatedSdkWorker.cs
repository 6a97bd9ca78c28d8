using Trefoil.Engine;
using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// The thread the simulated SDKs call back from, as a real SDK calls back from its own: callbacks run off the main
/// thread, one at a time, in the order handed. A run has one, shared by the network and its consent SDK so their
/// answers keep one order; it is a frame barrier of the engine, so the headless host waits for it after each frame.
/// </summary>
internal sealed class SimulatedSdkWorker
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private int _outstanding;

    /// <summary>The run's worker, made with the first simulated SDK of the run (on the main thread, as SDKs are made).</summary>
    public static SimulatedSdkWorker Of(GameEngine engine)
    {
        if (engine.Run.Find<SimulatedSdkWorker>() is { } existing) return existing;
        var worker = new SimulatedSdkWorker();
        engine.Run.Register(worker);
        engine.FrameBarriers.Add(worker.WaitUntilIdle);
        return worker;
    }

    public void Hand(Action callback)
    {
        lock (_gate)
        {
            _outstanding++;
            _tail = _tail.ContinueWith(_ =>
            {
                try { callback(); }
                catch (Exception e) { Log.Error($"A simulated SDK callback failed: {e}"); }
                lock (_gate) _outstanding--;
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Blocks until every callback handed so far has returned; false if that took longer than the timeout.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        Task tail;
        lock (_gate)
        {
            if (_outstanding == 0) return true;
            tail = _tail;
        }
        return tail.Wait(timeout);
    }
}
