using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// Makes an object throb: it scales up and back a few times (the rating stars use it). Scales are uniform and
/// relative to 1, the object's resting size.
/// </summary>
public sealed class ShakeScript : Component
{
    public bool isShaking;
    /// <summary>Seconds of one way of a throb.</summary>
    public float duration = 0.2f;
    public float scale = 1.3f;
    public Ease ease = Ease.Linear;
    /// <summary>Ways of the throb: an even count ends at rest.</summary>
    public int loops = 4;

    /// <summary>One throb with the object's own settings; nothing while one is running.</summary>
    public void StartShaking()
    {
        if (isShaking) return;
        isShaking = true;
        Engine.Tweens.Scale(Node, new Vector2(scale), duration).Ease(ease).Loops(loops, LoopType.Yoyo)
            .OnComplete(() => isShaking = false);
    }

    /// <summary>A throb with the given settings, even while another runs; the object then scales back to 1 over <paramref name="duration"/>.</summary>
    public void StartShaking(int loops, float duration, float scale)
    {
        var tweens = Engine.Tweens;
        tweens.Scale(Node, new Vector2(scale), duration).Ease(ease).Loops(loops, LoopType.Yoyo)
            .OnComplete(() => tweens.Scale(Node, Vector2.One, duration));
    }

    /// <summary>Stops the throbbing where it is and scales the object back to 1 over <see cref="duration"/>; a later throb may start again.</summary>
    public void StopShaking()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(Node);
        isShaking = false;
        tweens.Scale(Node, Vector2.One, duration);
    }
}
