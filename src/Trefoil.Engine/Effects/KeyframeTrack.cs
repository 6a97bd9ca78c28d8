/*
 * Finds a value by interpolating between time-sorted keys, then writes it to the node's transform
 * or, for alpha, hands it to the player, which multiplies it with its own opacity.
 */
using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Effects;

/// <summary>A property of a node moving in straight lines between keyframes, held at the first and last key.</summary>
public sealed class KeyframeTrack : AnimationTrack
{
    private readonly Keyframe[] _keys;

    public KeyframeTrack(string nodePath, AnimatedProperty property, IReadOnlyList<Keyframe> keys) : base(nodePath)
    {
        if (keys.Count == 0) throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        Property = property;
        // Evaluate scans forward and needs ascending times; the stable sort keeps keys of equal
        // time in the order given.
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    public Vector3 Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        // Stops at the first key not earlier than the time: with keys at 1 and 3, time 1.5 blends
        // them by 0.5 / 2 = 0.25. Two keys at one time make a jump, the earlier-listed value
        // showing at that exact time.
        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return _keys[^1].Value;
    }

    internal override void Apply(SceneNode node, float time, AnimationPlayer player)
    {
        var v = Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.Position: node.LocalPosition = v; break;
            case AnimatedProperty.Scale: node.LocalScale = new Vector2(v.X, v.Y); break;
            case AnimatedProperty.Rotation: node.LocalRotation = v.X; break;
            case AnimatedProperty.Alpha: player.SetNodeAlpha(node, v.X); break;
        }
    }
}
