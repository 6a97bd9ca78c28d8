/*
 * Lets an automation driver on its own thread control a running window. Engine work is posted to
 * the window and the driver blocks until it has run, while steps and screenshots block until the
 * window reports back. A wait that times out or is cut short by the window closing becomes an
 * AutomationException. OnMainThread must not be called from the thread that runs posted work,
 * since it would wait for itself.
 */
using System.Runtime.ExceptionServices;
using Trefoil.Engine;
using Trefoil.Engine.Raylib.Window;

namespace Trefoil.Automation;

/// <summary>
/// Automation over the window: the driver runs on its own thread, work is handed to the window between
/// frames and waited for, and steps wait for real frames to pass.
/// </summary>
public sealed class WindowAutomationHost(RaylibWindowHost window, Action quit) : IAutomationHost
{
    /// <summary>
    /// 0 until the first Quit, then 1 for good; read and written atomically because threads share
    /// it.
    /// </summary>
    private int _quitRequested;

    public GameEngine Engine => window.Engine;

    public bool QuitRequested => Volatile.Read(ref _quitRequested) == 1;

    public T OnMainThread<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        window.Post(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        try
        {
            // A timeout ends just the wait; nothing here withdraws the posted work. If the work
            // failed, Wait throws an AggregateException, unwrapped below.
            if (!done.Task.Wait(TimeSpan.FromSeconds(30))) throw new AutomationException("The window did not run the command within 30 seconds.");
            return done.Task.Result;
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            // Rethrows the work's own exception with its stack trace, so callers can catch it by
            // type.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public void StepFrames(int frames)
    {
        if (!window.WaitFrames(frames)) throw new AutomationException("The window closed before the frames had run.");
    }

    public void StepSeconds(double seconds)
    {
        if (!window.WaitRealSeconds(seconds)) throw new AutomationException("The window closed before the time had passed.");
    }

    public void SaveScreenshot(string path, string? redrawnPath = null)
    {
        var saved = window.CaptureNextFrame(path, redrawnPath);
        if (!saved.Wait(TimeSpan.FromSeconds(30)) || !saved.Result)
            throw new AutomationException($"The screenshot could not be written to {path}{(redrawnPath == null ? "" : " and " + redrawnPath)}.");
    }

    public (long Ticks, long FramesShown, double WorstFrameSeconds) ReadFrameCounts()
    {
        var counts = window.ReadFrameCounts();
        return (counts.Ticks, counts.FramesShown, counts.WorstFrameSeconds);
    }

    public void Quit()
    {
        // The exchange lets one caller through, so quit runs once, and before the window is asked
        // to close.
        if (Interlocked.Exchange(ref _quitRequested, 1) == 1) return;
        OnMainThread(() =>
        {
            quit();
            return true;
        });
        window.RequestClose();
    }
}
