using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. A tween put in a sequence leaves the
/// manager and runs only as part of the sequence; set its own options before adding it. A sequence eases
/// linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    // Timeline times come from float progress; an entry due at t counts as reached a hair before t.
    private const double Tolerance = 1e-6;

    private readonly List<Entry> _entries = [];
    private double _lastStart;
    private double _time;

    internal Sequence() : base(null, null, 0f) => EaseType = Ease.Linear;

    /// <summary>Adds a tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a tween starting together with the one added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0f, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        InsertSorted(new Entry(Math.Max(0f, time), null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    internal override bool Concerns(object target)
    {
        if (base.Concerns(target)) return true;
        foreach (var e in _entries)
            if (e.Tween != null && e.Tween.Concerns(target)) return true;
        return false;
    }

    internal override bool IsWithin(SceneNode root)
    {
        foreach (var e in _entries)
            if (e.Tween != null && e.Tween.IsWithin(root)) return true;
        return false;
    }

    private protected override void OnStart() { }

    private protected override void Apply(float progress)
    {
        var time = Math.Clamp(progress, 0f, 1f) * (double)Duration;
        if (time >= _time) Forward(time);
        else Backward(time);
        _time = time;
    }

    private protected override void OnCycleBegin()
    {
        foreach (var e in _entries) e.Fired = false;
        if (LoopType != LoopType.Restart) return;
        Backward(0);
        _time = 0;
    }

    // Entries run in start order going forwards and in reverse going backwards, so where two tweens write
    // the same value one after the other, the one belonging to the current time writes last.
    private void Forward(double time)
    {
        foreach (var e in _entries)
        {
            if (e.Tween is { } tween)
            {
                if (time < e.Start - Tolerance && !tween.IsStarted) continue;
                GotoLocal(e, tween, time);
            }
            else if (!e.Fired && time >= e.Start - Tolerance)
            {
                e.Fired = true;
                e.Callback!();
            }
        }
    }

    private void Backward(double time)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween is { IsStarted: true } tween) GotoLocal(e, tween, time);
        }
    }

    private static void GotoLocal(Entry e, Tween tween, double time)
    {
        if (tween.IsKilled) return;
        var local = Math.Clamp(time - e.Start, 0, tween.TotalDuration);
        if (local == e.Position) return;
        e.Position = local;
        tween.Goto(local);
    }

    private Sequence Add(double start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.IsNested) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.IsStarted || tween.IsKilled) throw new InvalidOperationException("Only a tween that has not started can join a sequence.");
        if (tween.LoopCount < 0) throw new InvalidOperationException("A tween in a sequence cannot loop forever.");
        tween.IsNested = true;
        InsertSorted(new Entry(start, tween, null));
        _lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    private void InsertSorted(Entry entry)
    {
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private void ThrowIfStarted()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }

        /// <summary>The local time last given to the tween (−1 before the first).</summary>
        public double Position { get; set; } = -1;
    }
}
