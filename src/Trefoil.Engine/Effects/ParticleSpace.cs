namespace Trefoil.Engine.Effects;

public enum ParticleSpace
{
    /// <summary>Particles live in world units (y up) and stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>Particles are offsets in canvas pixels (y down) from the centre of the emitter's rect.</summary>
    UI,
}
