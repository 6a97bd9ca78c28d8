using Trefoil.Engine.Effects;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>A garden flyer seen from above (beetles, the firefly, the butterfly, the dragonfly) flies off along a curve, trailing sparkles; the skin is the face's.</summary>
public sealed class ButterflyItem : ItemAnim
{
    /// <summary>The flight's trail.</summary>
    public ParticleEmitter? particleSys;
    /// <summary>Draws each flight's side, height and dip.</summary>
    public Random random = new();

    public override void StartEffect(SpriteData face)
    {
        ShowFace(face);
        StartRoutine(Fly(particleSys, random));
    }
}
