using Trefoil.Engine.Time;

namespace Trefoil.Kit.Backends.Otlp;

/// <summary>
/// The uploader's waits on the engine's timers, so they follow the host's clock: real time in the window,
/// the stepped virtual time headless. The wait ends on the main loop; what follows it runs on a worker thread.
/// </summary>
public sealed class TimerUploadDelay(RealTimeTimers timers, EngineTime time) : IUploadDelay
{
    public Task WaitAsync(TimeSpan delay, CancellationToken cancellationToken)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var cancel = cancellationToken.Register(() => done.TrySetCanceled(cancellationToken));
        timers.At(time.RealTimeSinceStartup + delay.TotalSeconds, () =>
        {
            cancel.Dispose();
            done.TrySetResult();
        });
        return done.Task;
    }
}
