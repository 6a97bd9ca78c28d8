using Trefoil.Engine.Threading;

namespace Trefoil.Kit.Core;

/// <summary>Hands a back end's answer to the main thread: the continuation runs at the start of the frame after the task ends.</summary>
public static class MainThreadContinuation
{
    public static void ThenOnMainThread<T>(this Task<T> task, MainThreadDispatcher dispatcher, Action<Task<T>> then) =>
        // Only posts, so it may run on the thread that ends the task; an answer already there is posted at once.
        task.ContinueWith(t => dispatcher.Post(() => then(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
