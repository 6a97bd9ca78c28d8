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

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void Drain()
    {
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Posted action failed: {e}"); }
        }
    }
}
