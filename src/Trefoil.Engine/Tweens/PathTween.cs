using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tweens;

/// <summary>
/// Moves a node in world space from where it is at start through a list of points, at even speed along the
/// curve. With <see cref="LookAhead"/> the node turns to face the way it is heading, side-scroller style:
/// it tilts with the slope and stays upright when the path runs leftwards.
/// </summary>
public sealed class PathTween : Tween
{
    // Samples per segment of the length table behind the even speed; at 32 the speed wavers by about 1 %.
    private const int DefaultResolution = 32;

    private readonly Vector3[] _waypoints;
    private Vector3[] _points = [];
    private double[] _arcLengths = [];
    private float? _lookAhead;
    private int _resolution = DefaultResolution;

    internal PathTween(SceneNode node, IReadOnlyList<Vector3> points, float duration, PathType type)
        : base(node, node, duration)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _waypoints = [.. points];
        Type = type;
    }

    public PathType Type { get; }

    /// <summary>Turns the node towards the point this fraction of the path ahead of it.</summary>
    public PathTween LookAhead(float fraction)
    {
        _lookAhead = Math.Clamp(fraction, 0.0001f, 0.5f);
        return this;
    }

    /// <summary>
    /// Points per segment of the table the even speed is measured on (32 unless set): fewer points measure the
    /// curve more coarsely, so the speed wavers more where it bends. Set it before the tween starts.
    /// </summary>
    public PathTween Resolution(int pointsPerSegment)
    {
        if (IsStarted) throw new InvalidOperationException("A path is measured when the tween starts; set its resolution before.");
        _resolution = Math.Max(1, pointsPerSegment);
        return this;
    }

    /// <summary>The point at a fraction 0..1 of the path's length (valid once the tween has started).</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_arcLengths.Length == 0) throw new InvalidOperationException("The path is measured when the tween starts.");
        var total = _arcLengths[^1];
        if (fraction <= 0f || total <= 0) return _points[0];
        if (fraction >= 1f) return _points[^1];
        var distance = fraction * total;
        var i = Array.BinarySearch(_arcLengths, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _arcLengths.Length - 2);
        var span = _arcLengths[i + 1] - _arcLengths[i];
        var within = span > 0 ? (distance - _arcLengths[i]) / span : 0;
        var u = (i + within) / _resolution;
        var segment = Math.Min((int)u, _points.Length - 2);
        return Evaluate(segment, (float)(u - segment));
    }

    private protected override void OnStart()
    {
        var node = Node!;
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = node.WorldPosition;
        _waypoints.CopyTo(_points, 1);

        var segments = _points.Length - 1;
        _arcLengths = new double[segments * _resolution + 1];
        var previous = _points[0];
        for (var s = 0; s < segments; s++)
        for (var k = 1; k <= _resolution; k++)
        {
            var p = Evaluate(s, (float)k / _resolution);
            var index = s * _resolution + k;
            _arcLengths[index] = _arcLengths[index - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    private protected override void Apply(float progress)
    {
        var node = Node!;
        var fraction = Math.Clamp(progress, 0f, 1f);
        var position = PointAt(fraction);
        node.WorldPosition = position;
        if (_lookAhead is not { } ahead) return;

        var direction = fraction + ahead <= 1f
            ? PointAt(fraction + ahead) - position
            : position - PointAt(fraction - ahead);
        if (direction.X * direction.X + direction.Y * direction.Y < 1e-12f) return;
        var degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (direction.X < 0f) degrees = degrees > 0f ? degrees - 180f : degrees + 180f;
        node.LocalRotation = degrees - (node.Parent?.WorldRotation ?? 0f);
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (Type == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        var p0 = _points[Math.Max(segment - 1, 0)];
        var p3 = _points[Math.Min(segment + 2, _points.Length - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1
                       + (p2 - p0) * t
                       + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                       + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
