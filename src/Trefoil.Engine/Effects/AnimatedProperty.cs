namespace Trefoil.Engine.Effects;

/// <summary>What a keyframe track drives on its node.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local scale (x, y).</summary>
    Scale,

    /// <summary>Local rotation in degrees (x).</summary>
    Rotation,

    /// <summary>Alpha of the colours on the node (x), on top of the player's opacity.</summary>
    Alpha,
}
