/*
 * Plays a hop on click or a full turn on demand, finishing the node's running tweens first so the
 * two do not overlap.
 */
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Demo;

/// <summary>A demo tile that hops when clicked.</summary>
public sealed class DemoTile : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Hop();

    public void Hop()
    {
        // Hopping from a half-grown 1.1 would aim for 1.32 instead of 1.2.
        Engine.Tweens.Kill(Node, complete: true);
        Engine.Tweens.Scale(Node, Node.LocalScale * 1.2f, 0.12f).Loops(2, LoopType.Yoyo);
    }

    public void Spin()
    {
        Engine.Tweens.Kill(Node, complete: true);
        // A finished spin leaves 360, from which the next would have nowhere to turn.
        Node.LocalRotation = 0;
        Engine.Tweens.Rotate(Node, 360f, 0.6f).Ease(Ease.OutBack);
    }
}
