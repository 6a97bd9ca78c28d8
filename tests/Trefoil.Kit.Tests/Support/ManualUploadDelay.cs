using Trefoil.Kit.Backends.Otlp;

namespace Trefoil.Kit.Tests.Support;

/// <summary>The uploader's waits held until the test releases them; it remembers every wait asked for.</summary>
public sealed class ManualUploadDelay(Action? onWait = null) : IUploadDelay
{
    private readonly object _gate = new();
    private readonly List<TaskCompletionSource> _pending = [];
    private readonly List<TimeSpan> _asked = [];

    public IReadOnlyList<TimeSpan> Asked
    {
        get { lock (_gate) return _asked.ToArray(); }
    }

    public Task WaitAsync(TimeSpan delay, CancellationToken cancellationToken)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        cancellationToken.Register(() => done.TrySetCanceled(cancellationToken));
        lock (_gate)
        {
            _pending.Add(done);
            _asked.Add(delay);
        }
        onWait?.Invoke();
        return done.Task;
    }

    /// <summary>Lets every wait asked for so far end, as if its time had passed.</summary>
    public void ReleaseAll()
    {
        TaskCompletionSource[] due;
        lock (_gate)
        {
            due = _pending.ToArray();
            _pending.Clear();
        }
        foreach (var wait in due) wait.TrySetResult();
    }
}
