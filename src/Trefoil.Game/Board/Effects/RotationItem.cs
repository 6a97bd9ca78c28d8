using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Game.Board.Effects;

/// <summary>
/// Keeps an object turning while it is active: from upright it turns clockwise by <see cref="r"/> degrees over
/// <see cref="duration"/> seconds at an even pace, then starts again from upright.
/// </summary>
public sealed class RotationItem : Component
{
    public float duration = 5f;
    /// <summary>Degrees turned per cycle, clockwise.</summary>
    public float r = 60f;

    protected override void OnEnable()
    {
        var tweens = Engine.Tweens;
        tweens.Kill(Node);
        Node.LocalRotation = 0f;
        tweens.Rotate(Node, -r, duration).Ease(Ease.Linear).Loops(-1);
    }

    protected override void OnDisable() => Engine.Tweens.Kill(Node);
}
