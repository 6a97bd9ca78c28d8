using System.Numerics;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>The koi's pop: its rig shows the one face it is for, so no skin is set.</summary>
public sealed class JapanFishItem : ItemAnim
{
    public const float POP_SECONDS = 0.75f;

    /// <summary>The skeleton node's scale, remembered on first use.</summary>
    public Vector2 startScale;

    public override void StartEffect(SpriteData face) => Pop(ref startScale, LOOP_ANIMATION, POP_SECONDS, POP_SECONDS);
}
