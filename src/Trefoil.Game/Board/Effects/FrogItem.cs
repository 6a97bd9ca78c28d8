using System.Collections;
using System.Numerics;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Tweens;
using Trefoil.Game.Level;

namespace Trefoil.Game.Board.Effects;

/// <summary>The frog: it jumps up out of the merge, comes down onto the bar and fades there.</summary>
public sealed class FrogItem : ItemAnim
{
    public const string JUMP_UP = "Jump_up";
    public const string JUMP_DOWN = "Jump_down";
    public const float JUMP_HEIGHT = 1.5f;
    /// <summary>Where the frog lands: this far above the bar's centre, so it sits on the bar.</summary>
    public const float LANDING_ABOVE_BAR = 0.875f;
    public const float FADE_SECONDS = 1.5f;

    public override void StartEffect(SpriteData face) => StartRoutine(Jump());

    private IEnumerator Jump()
    {
        var skeleton = Anim;
        var tweens = Engine.Tweens;
        skeleton.Alpha = 1f;
        skeleton.AnimationState.ClearTrack(0);

        skeleton.AnimationState.SetAnimation(0, JUMP_UP, loop: false);
        var start = Node.WorldPosition;
        var up = tweens.Move(Node, start + new Vector3(0f, JUMP_HEIGHT, 0f), skeleton.Duration(JUMP_UP)).Ease(Ease.Linear);
        yield return new WaitForTween(up);

        skeleton.AnimationState.SetAnimation(0, JUMP_DOWN, loop: false);
        var landing = Node.WorldPosition with { Y = BarHeight(start.Y) + LANDING_ABOVE_BAR };
        var down = tweens.Move(Node, landing, skeleton.Duration(JUMP_DOWN)).Ease(Ease.Linear);
        yield return new WaitForTween(down);

        // Back to the pool as the fade ends, 1.5 s on.
        yield return new WaitForTween(FadeOut(FADE_SECONDS));
        ReturnToPool();
    }

    /// <summary>The bar's height in the world; without a board, the height the frog came from stands in for it.</summary>
    private float BarHeight(float fallback) =>
        Engine.Run.Find<ControllerLevel>()?.barItems is { } bar ? bar.WorldPosition.Y : fallback - LANDING_ABOVE_BAR;
}
