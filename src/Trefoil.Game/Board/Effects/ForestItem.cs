using System.Numerics;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>The mystic forest's pop: the matched face bursts with glowing leaves, growing as it fades.</summary>
public sealed class ForestItem : ItemAnim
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
