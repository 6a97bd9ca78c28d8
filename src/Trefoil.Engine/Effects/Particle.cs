using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Effects;

/// <summary>One live particle, as the renderer draws it: position in the emitter's <see cref="ParticleSpace"/>.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Width and height of the particle, in the units of its space.</summary>
    public float Size;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;

    public float RotationSpeed;
    public Color Color;
}
