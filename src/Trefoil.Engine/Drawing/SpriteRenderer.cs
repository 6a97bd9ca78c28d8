using System.Numerics;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Drawing;

/// <summary>
/// Draws a sprite in the world at its node, tinted by <see cref="Color"/>. Its size in world units is the
/// sprite's pixel size divided by <see cref="PixelsPerUnit"/>, then the node's scale. World sprites draw in
/// the order of <see cref="DrawOrderKey"/>: by sorting order, then by depth (the node's world z: a smaller z
/// is nearer the viewer and drawn in front), then by creation.
/// </summary>
public sealed class SpriteRenderer : Component, IColored
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite? _sprite;
    private Color _color = Color.White;
    private int _sortingOrder;
    private bool _flipX;
    private bool _flipY;
    private float _pixelsPerUnit = DefaultPixelsPerUnit;
    private float _highlight;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; MarkChanged(); } }
    }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; MarkChanged(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; MarkChanged(); } }
    }

    public bool FlipX
    {
        get => _flipX;
        set { if (_flipX != value) { _flipX = value; MarkChanged(); } }
    }

    public bool FlipY
    {
        get => _flipY;
        set { if (_flipY != value) { _flipY = value; MarkChanged(); } }
    }

    /// <summary>How much brighter the sprite shows, 0 to 1: its own colours added over it at this strength (a hovered button).</summary>
    public float Highlight
    {
        get => _highlight;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (_highlight != clamped) { _highlight = clamped; MarkChanged(); }
        }
    }

    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "Pixels per unit must be positive.");
            if (_pixelsPerUnit == value) return;
            _pixelsPerUnit = value;
            MarkChanged();
        }
    }

    /// <summary>Breaks ties between sprites of equal sorting order and depth: earlier renderers draw first.</summary>
    public long CreationOrder { get; } = DrawOrderKey.NextCreationOrder();

    /// <summary>The sprite's size in world units before the node's scale; zero without a sprite.</summary>
    public Vector2 Size => _sprite == null ? Vector2.Zero : new Vector2(_sprite.Rect.Width, _sprite.Rect.Height) / _pixelsPerUnit;

    /// <summary>
    /// The sprite's rect in the node's local space (y-up, world units): the sprite's pivot, given from its
    /// top-left, sits at the node's origin. Empty without a sprite.
    /// </summary>
    public Rect LocalBounds
    {
        get
        {
            if (_sprite == null) return default;
            var size = Size;
            var pivot = _sprite.Pivot;
            return new Rect(-pivot.X * size.X, -(1f - pivot.Y) * size.Y, size.X, size.Y);
        }
    }
}
