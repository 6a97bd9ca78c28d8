using System.Numerics;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>The fruit pack's pop: the matched fruit squashes out of a glow with juice drops, growing as it fades.</summary>
public sealed class FruitItem : ItemAnim
{
    public const float POP_SECONDS = 0.75f;

    /// <summary>The skeleton node's scale, remembered on first use.</summary>
    public Vector2 startScale;

    public override void StartEffect(SpriteData face)
    {
        ShowFace(face);
        Pop(ref startScale, LOOP_ANIMATION, POP_SECONDS, POP_SECONDS);
    }
}
