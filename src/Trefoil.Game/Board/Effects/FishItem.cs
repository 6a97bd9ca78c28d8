using System.Numerics;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// A sea creature: it swims 10 units off to its side while it grows and fades, or, for one that stays put,
/// pops where it is. Each sea template shows one face (its skin is set when the template is made). The sea
/// faces look left, so one swimming right is mirrored.
/// </summary>
public sealed class FishItem : ItemAnim
{
    public const float SWIM_DISTANCE = 10f;
    public const float SWIM_SECONDS = 2.5f;
    public const float SWIM_FADE_SECONDS = 1.75f;
    public const float GROW_SECONDS = 1f;
    public const float STATIC_FADE_SECONDS = 1f;

    public MoveType moveType;

    /// <summary>The skeleton node's scale, remembered on first use.</summary>
    public Vector2 startScale;

    public override void StartEffect(SpriteData face)
    {
        RememberStartScale(ref startScale);
        Mirror(moveType == MoveType.Right);
        if (moveType == MoveType.Static)
        {
            Pop(ref startScale, LOOP_ANIMATION, STATIC_FADE_SECONDS, GROW_SECONDS);
            return;
        }

        PlayLoop(LOOP_ANIMATION, startScale);
        FadeOut(SWIM_FADE_SECONDS);
        Grow(startScale, GROW_SECONDS);
        var side = moveType == MoveType.Left ? -1f : 1f;
        var swim = Engine.Tweens.Move(Node, Node.WorldPosition + new Vector3(side * SWIM_DISTANCE, 0f, 0f), SWIM_SECONDS).Ease(Ease.InSine);
        ReturnToPoolAfter(swim);
    }
}
