using System.Collections.Concurrent;
using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Threading;

/// <summary>
/// Lets other threads hand work to the main thread. Actions run at the start of the next frame,
/// in the order they were posted; an action posted while the queue drains waits for the frame after.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _posted = new();

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
        lock (_posted) Monitor.PulseAll(_posted);
    }

    /// <summary>
    /// Blocks until an action waits to run, e.g. the answer of a file read or a request on another thread; false
    /// if none was posted within the timeout. For a headless run waiting on real input and output.
    /// </summary>
    public bool WaitForPosted(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_posted)
        {
            while (_queue.IsEmpty)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_posted, left)) return !_queue.IsEmpty;
            }
            return true;
        }
    }

    internal void Drain()
    {
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Exception("Posted action failed", e); }
        }
    }
}
