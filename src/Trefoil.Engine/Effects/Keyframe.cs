using System.Numerics;

namespace Trefoil.Engine.Effects;

/// <summary>A value at a time of a clip; single values use X, scales X and Y.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public Keyframe(float time, float value) : this(time, new Vector3(value, 0f, 0f)) { }

    public Keyframe(float time, Vector2 value) : this(time, new Vector3(value, 0f)) { }
}
