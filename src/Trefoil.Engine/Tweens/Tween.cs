using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tweens;

/// <summary>
/// A value animated over time. A tween starts playing when it is made; its start value is read when its
/// delay has passed. Settings are chained through <see cref="TweenSettings"/>. A tween whose node or target
/// was destroyed stops quietly, without its completion callback.
/// </summary>
public abstract class Tween
{
    // Float frame steps summed in double can land a hair short of the end.
    private const double EndTolerance = 1e-6;

    private double _position = -1;
    private long _cycle = -1;

    private protected Tween(SceneNode? node, object? target, float duration)
    {
        Node = node;
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Seconds of one cycle (for a sequence, the length of its timeline).</summary>
    public float Duration { get; private protected set; }

    public Ease EaseType { get; internal set; } = Ease.OutQuad;
    public float DelaySeconds { get; internal set; }

    /// <summary>Number of cycles; −1 loops forever.</summary>
    public int LoopCount { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public bool IsUnscaled { get; internal set; }

    /// <summary>What <see cref="TweenManager.Kill"/> matches; by default the animated node or object.</summary>
    public object? Target { get; internal set; }

    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Delay plus every cycle; infinite when looping forever.</summary>
    public double TotalDuration => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)Duration * LoopCount;

    /// <summary>Seconds of the delay still to run before the tween starts; 0 once it has.</summary>
    internal double SecondsToStart => IsStarted ? 0 : Math.Max(0, DelaySeconds - Math.Max(_position, 0));

    /// <summary>The node this tween writes to, if any.</summary>
    internal SceneNode? Node { get; }

    internal Action? Completed { get; set; }
    internal Action? Updated { get; set; }

    /// <summary>Owned by a sequence, which drives it; the manager leaves it alone.</summary>
    internal bool IsNested { get; set; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsKilled = true;
    }

    internal void Advance(double seconds) => Goto(Math.Max(_position, 0) + seconds);

    /// <summary>Puts the tween at a time since it was set going (delay included) and applies the value there.</summary>
    internal void Goto(double position)
    {
        if (IsKilled) return;
        if (IsOrphaned) { IsKilled = true; return; }
        _position = position;
        var local = position - DelaySeconds;
        if (local < 0)
        {
            if (IsStarted) Apply(0f);
            IsComplete = false;
            return;
        }
        if (!IsStarted)
        {
            IsStarted = true;
            OnStart();
        }

        var finished = LoopCount >= 0 && local >= (double)Duration * LoopCount - EndTolerance;
        long cycle;
        double t;
        if (finished || Duration <= 0f)
        {
            cycle = Math.Max(0, LoopCount - 1);
            t = 1;
        }
        else
        {
            cycle = (long)Math.Floor(local / Duration);
            t = (local - cycle * (double)Duration) / Duration;
        }

        if (cycle > _cycle && _cycle >= 0)
        {
            Apply(Easing.Evaluate(EaseType, CycleProgress(_cycle, 1f)));
            OnCycleBegin();
        }
        _cycle = cycle;

        Apply(Easing.Evaluate(EaseType, CycleProgress(cycle, (float)t)));
        Updated?.Invoke();
        if (finished && !IsComplete)
        {
            IsComplete = true;
            Completed?.Invoke();
        }
        else if (!finished)
        {
            IsComplete = false;
        }
    }

    /// <summary>Whether this tween animates the given node or object (killing a node also stops the tweens on its components).</summary>
    internal virtual bool Concerns(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Node, target);

    /// <summary>Whether this tween writes to the given node or one of its descendants.</summary>
    internal virtual bool IsWithin(SceneNode root)
    {
        for (var n = Node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    /// <summary>Reads the start value(s).</summary>
    private protected abstract void OnStart();

    /// <summary>Writes the value at an eased progress (0 = start, 1 = end; the back eases go beyond).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>A new cycle begins after the previous one was applied at its end.</summary>
    private protected virtual void OnCycleBegin() { }

    private bool IsOrphaned =>
        Node is { IsDestroyed: true } || Target is SceneNode { IsDestroyed: true } || Target is Component { IsDestroyed: true };

    private float CycleProgress(long cycle, float t) => LoopType == LoopType.Yoyo && cycle % 2 == 1 ? 1f - t : t;

    private void Complete()
    {
        if (LoopCount >= 0)
        {
            Goto(TotalDuration);
            return;
        }
        // An endless tween completes at the end of a forward cycle.
        if (!IsStarted)
        {
            IsStarted = true;
            OnStart();
        }
        Apply(1f);
        Updated?.Invoke();
        IsComplete = true;
        Completed?.Invoke();
    }
}
