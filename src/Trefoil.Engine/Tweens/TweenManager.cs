using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Time;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tweens;

/// <summary>
/// Makes and runs the engine's tweens. Every factory returns a tween that is already playing; the manager
/// advances it once a frame, after the routines, on game time (or real frame time when unscaled). What a
/// tween writes tells the host itself when it is seen; the manager only asks for the ticks the tweens need:
/// the next frame while one plays on a shown node (or on no node), the end of the delay while one waits.
/// </summary>
public sealed class TweenManager
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = Vector3.Lerp;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = Vector2.Lerp;
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = Drawing.Color.Lerp;

    private readonly EngineTime _time;
    private readonly Action<double> _requestTick;
    private readonly Action<Tween> _ended;
    private readonly List<Tween> _tweens = [];

    /// <param name="requestTick">Asked for the next tick within that many real seconds.</param>
    /// <param name="ended">Told of every tween playing on its own that completes, right after its completion callback.</param>
    internal TweenManager(EngineTime time, Action<double> requestTick, Action<Tween> ended)
    {
        _time = time;
        _requestTick = requestTick;
        _ended = ended;
    }

    /// <summary>Tweens playing on their own (a sequence counts once).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && !t.IsNested) n++;
            return n;
        }
    }

    /// <summary>Moves a node to a world position.</summary>
    public PropertyTween<Vector3> Move(SceneNode node, Vector3 to, float duration) =>
        Add(new PropertyTween<Vector3>(node, node, () => node.WorldPosition, v => node.WorldPosition = v, to, duration, LerpVector3));

    public PropertyTween<Vector3> LocalMove(SceneNode node, Vector3 to, float duration) =>
        Add(new PropertyTween<Vector3>(node, node, () => node.LocalPosition, v => node.LocalPosition = v, to, duration, LerpVector3));

    public PropertyTween<Vector2> Scale(SceneNode node, Vector2 to, float duration) =>
        Add(new PropertyTween<Vector2>(node, node, () => node.LocalScale, v => node.LocalScale = v, to, duration, LerpVector2));

    /// <summary>Turns a node to a local rotation in degrees (counter-clockwise), the short or the long way as the numbers say.</summary>
    public PropertyTween<float> Rotate(SceneNode node, float degrees, float duration) =>
        Add(new PropertyTween<float>(node, node, () => node.LocalRotation, v => node.LocalRotation = v, degrees, duration, LerpFloat));

    public PropertyTween<Color> Color(IColored target, Color to, float duration) =>
        Add(new PropertyTween<Color>(NodeOf(target), target, () => target.Color, c => target.Color = c, to, duration, LerpColor));

    public PropertyTween<float> Alpha(IColored target, float to, float duration) =>
        Add(new PropertyTween<float>(NodeOf(target), target, () => target.Color.A,
            a => target.Color = target.Color.WithAlpha(a), to, duration, LerpFloat));

    /// <summary>Moves a UI element's anchored position from where it is when the tween starts; killed with the element.</summary>
    public PropertyTween<Vector2> AnchorMove(RectTransform rect, Vector2 to, float duration) =>
        Add(new PropertyTween<Vector2>(null, rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration, LerpVector2));

    /// <summary>Animates any float from its value at start.</summary>
    public PropertyTween<float> Float(Func<float> get, Action<float> set, float to, float duration) =>
        Add(new PropertyTween<float>(null, null, get, set, to, duration, LerpFloat));

    /// <summary>Animates a float between two given values, handing each step to <paramref name="set"/>.</summary>
    public PropertyTween<float> Value(float from, float to, float duration, Action<float> set) =>
        Add(new PropertyTween<float>(null, null, () => from, set, to, duration, LerpFloat));

    /// <summary>Moves a node from where it is through the points, in world space.</summary>
    public PathTween Path(SceneNode node, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.CatmullRom) =>
        Add(new PathTween(node, points, duration, type));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Kills every tween of a target (a tween's target, or its node: killing a node also stops the tweens
    /// of its components). With <paramref name="complete"/> each first jumps to its end and reports completion.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Tweens started by completion callbacks are not caught up in this kill.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsNested || !t.Concerns(target)) continue;
            t.Kill(complete);
            if (complete) _ended(t);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills, without completing, every tween writing to the node or any node below it.</summary>
    public int KillTree(SceneNode root)
    {
        var killed = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsActive || t.IsNested || !t.IsWithin(root)) continue;
            t.Kill();
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && !t.IsNested && t.Concerns(target)) return true;
        return false;
    }

    internal void Update()
    {
        var scaled = _time.DeltaTime;
        var unscaled = _time.UnscaledDeltaTime;
        var nextTick = double.PositiveInfinity;
        // Tweens made during this pass start next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsNested) continue;
            var step = t.IsUnscaled ? unscaled : scaled;
            if (step <= 0f) continue;
            try
            {
                t.Advance(step);
            }
            catch (Exception e)
            {
                Log.Exception($"Tween of {t.Target ?? "a value"} failed", e);
                t.Kill();
            }
            if (t.IsComplete) _ended(t);
            if (t.IsActive) nextTick = Math.Min(nextTick, NextTickFor(t));
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.IsNested);
        if (!double.IsPositiveInfinity(nextTick)) _requestTick(nextTick);
    }

    /// <summary>Seconds until the tween next needs a tick: the rest of its delay, else the next frame unless its node is hidden.</summary>
    private double NextTickFor(Tween t)
    {
        if (t.SecondsToStart > 0)
        {
            var rate = t.IsUnscaled ? 1f : _time.TimeScale;
            return rate > 0 ? t.SecondsToStart / rate : double.PositiveInfinity;
        }
        var node = t.Node ?? (t.Target as Component)?.Node ?? t.Target as SceneNode;
        return node is { ActiveInHierarchy: false } ? double.PositiveInfinity : 0;
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private static SceneNode? NodeOf(IColored target) => target is Component c ? c.Node : null;
}
