using System.Collections;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Time;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Routines;

/// <summary>Runs the engine's routines: a started routine runs at once up to its first yield, then resumes once a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineTime _time;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _snapshot = [];

    internal RoutineScheduler(EngineTime time) => _time = time;

    public int Count => _running.Count;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, Wrap(body));
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        // By index, without a copy: stopping only marks a routine (and disposes its iterators, whose finally blocks
        // may start new ones at the end of the list); the stopped ones, these and any stopped before, are taken out after.
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
        _running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// Real seconds until the first routine waiting for a clock is due; infinite when none waits for one (routines
    /// waiting for frames or conditions are resumed whenever frames run). Game seconds count at the time scale.
    /// </summary>
    public double SecondsToNextWake()
    {
        var soonest = double.PositiveInfinity;
        foreach (var r in _running)
        {
            if (!r.IsRunning) continue;
            if (r.Wait == Routine.WaitKind.RealTime) soonest = Math.Min(soonest, r.WakeAt - _time.RealTimeSinceStartup);
            else if (r.Wait == Routine.WaitKind.GameTime && !_time.Suspended && _time.TimeScale > 0)
                soonest = Math.Min(soonest, (r.WakeAt - _time.TimeAsDouble) / _time.TimeScale);
        }
        return Math.Max(0, soonest);
    }

    /// <summary>Resumes every routine waiting for a frame, a clock or a condition.</summary>
    internal void Update() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    internal void EndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            if (!r.IsRunning) continue;
            if (r.Owner is { IsDestroyed: true }) { r.Stop(); continue; }
            if ((r.Wait == Routine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (IsDue(r)) Advance(r);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.EndOfFrame:
                return true;
            case Routine.WaitKind.Frames:
                return --r.FramesLeft <= 0;
            case Routine.WaitKind.GameTime:
                return _time.TimeAsDouble + 1e-9 >= r.WakeAt;
            case Routine.WaitKind.RealTime:
                return _time.RealTimeSinceStartup + 1e-9 >= r.WakeAt;
            case Routine.WaitKind.Condition:
                return r.Condition!();
            case Routine.WaitKind.Routine:
                return !((Routine)r.Awaited!).IsRunning;
            case Routine.WaitKind.Tween:
                // A completed tween has resumed its routines already; this catches one killed, orphaned or in a sequence.
                return !((Tween)r.Awaited!).IsActive;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        try
        {
            while (r.IsRunning)
            {
                var top = r.Stack.Peek();
                var more = top.MoveNext();
                // The step may have stopped its own routine (by hiding or destroying its owner), emptying the stack.
                if (!r.IsRunning) return;
                if (!more)
                {
                    r.Stack.Pop().Dispose();
                    if (r.Stack.Count == 0) { r.Stop(); return; }
                    continue;
                }
                if (SetWait(r, top.Current)) return;
            }
        }
        catch (Exception e)
        {
            Log.Exception($"Routine of {r.Owner?.GetType().Name ?? "engine"} failed", e);
            r.Stop();
        }
    }

    /// <summary>Records what the routine waits for; false when the yielded value means "continue now" (a nested iterator).</summary>
    private bool SetWait(Routine r, object? value)
    {
        switch (value)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                return WaitGame(r, s.Seconds);
            case float f:
                return WaitGame(r, f);
            case double d:
                return WaitGame(r, d);
            case int i:
                return WaitGame(r, i);
            case WaitRealSeconds rs:
                r.Wait = Routine.WaitKind.RealTime;
                r.WakeAt = _time.RealTimeSinceStartup + rs.Seconds;
                return true;
            case WaitEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitFrames wf:
                r.Wait = Routine.WaitKind.Frames;
                r.FramesLeft = Math.Max(1, wf.Frames);
                return true;
            case WaitUntil wu:
                if (wu.Condition()) return false;
                r.Wait = Routine.WaitKind.Condition;
                r.Condition = wu.Condition;
                return true;
            case WaitForTween wt:
                if (!wt.Tween.IsActive) return false;
                r.Wait = Routine.WaitKind.Tween;
                r.Awaited = wt.Tween;
                return true;
            case Routine other:
                if (!other.IsRunning) return false;
                r.Wait = Routine.WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(Wrap(nested));
                return false;
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Runs on every routine waiting for a tween that has just completed, right after its completion callback.</summary>
    internal void ResumeWaitersOf(Tween tween)
    {
        // Searched afresh after each one: a resumed routine may start or stop others.
        for (var r = WaiterOf(tween); r != null; r = WaiterOf(tween))
        {
            r.Wait = Routine.WaitKind.NextFrame;
            r.Awaited = null;
            Advance(r);
        }
    }

    private Routine? WaiterOf(Tween tween)
    {
        foreach (var r in _running)
            if (r.IsRunning && r.Wait == Routine.WaitKind.Tween && r.Awaited == tween) return r;
        return null;
    }

    private bool WaitGame(Routine r, double seconds)
    {
        r.Wait = Routine.WaitKind.GameTime;
        r.WakeAt = _time.TimeAsDouble + seconds;
        return true;
    }

    private static IEnumerator<object?> Wrap(IEnumerator e) => e as IEnumerator<object?> ?? Generic(e);

    private static IEnumerator<object?> Generic(IEnumerator e)
    {
        while (e.MoveNext()) yield return e.Current;
    }
}
