using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Input;

/// <summary>
/// Lets the pointer hit a world object: a box in the node's local space (world units before the node's
/// scale), by default the size of the sprite renderer on the same node. Hits are ordered like sprites: the
/// renderer's sorting order and creation order, or this target's own when the node has no renderer.
/// </summary>
public sealed class PointerTarget : Component
{
    private static long _created;

    private readonly long _creationOrder = Interlocked.Increment(ref _created);

    /// <summary>The box size; zero takes the sprite renderer's size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The box centre's offset from the node's origin.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Used when the node has no sprite renderer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The box in the node's local space (y-up), centred on <see cref="Offset"/>.</summary>
    public Rect LocalBox
    {
        get
        {
            if (Size == Vector2.Zero && GetComponent<SpriteRenderer>() is { } renderer)
            {
                var sprite = renderer.LocalBounds;
                return new Rect(sprite.X + Offset.X, sprite.Y + Offset.Y, sprite.Width, sprite.Height);
            }
            return new Rect(Offset.X - Size.X / 2, Offset.Y - Size.Y / 2, Size.X, Size.Y);
        }
    }

    public DrawOrderKey OrderAt(float depth)
    {
        var renderer = GetComponent<SpriteRenderer>();
        return renderer != null
            ? new DrawOrderKey(renderer.SortingOrder, depth, renderer.CreationOrder)
            : new DrawOrderKey(SortingOrder, depth, _creationOrder);
    }

    /// <summary>Whether the world point falls in the box, given the node's world matrix.</summary>
    public bool Contains(Vector2 worldPoint, Matrix3x2 world)
    {
        if (!Matrix3x2.Invert(world, out var inverse)) return false;
        return LocalBox.Contains(Vector2.Transform(worldPoint, inverse));
    }

    public bool ContainsWorldPoint(Vector2 worldPoint) => Contains(worldPoint, Node.WorldMatrix);
}
