using Trefoil.Engine.Effects;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>The bee flies off along a curve, trailing sparkles; its rig is the bee alone, so no skin is set.</summary>
public sealed class BeeItem : ItemAnim
{
    /// <summary>The flight's trail.</summary>
    public ParticleEmitter? particleSys;
    /// <summary>Draws each flight's side, height and dip.</summary>
    public Random random = new();

    public override void StartEffect(SpriteData face)
    {
        StartRoutine(Fly(particleSys, random));
    }
}
