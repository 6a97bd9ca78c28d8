using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle of <see cref="Color"/>) drawn over its node's rect.
/// Catches the pointer unless <see cref="RaycastTarget"/> is off.
/// </summary>
public sealed class Image : Component, IColored, IRaycastTarget
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private ImageType _type;
    private FillMethod _fillMethod;
    private float _fillAmount = 1f;
    private bool _fillReversed;
    private bool _preserveAspect;
    private SliceBorder _border;
    private bool _raycastTarget = true;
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

    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; MarkChanged(); } }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; MarkChanged(); } }
    }

    /// <summary>How much of a <see cref="ImageType.Filled"/> image shows, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (_fillAmount == clamped) return;
            _fillAmount = clamped;
            MarkChanged();
        }
    }

    /// <summary>Fill from the right or top, or counter-clockwise for a radial fill.</summary>
    public bool FillReversed
    {
        get => _fillReversed;
        set { if (_fillReversed != value) { _fillReversed = value; MarkChanged(); } }
    }

    /// <summary>Draw the sprite at its own aspect ratio, as large as fits, centred in the rect.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; MarkChanged(); } }
    }

    /// <summary>The nine-slice margins used when <see cref="Type"/> is <see cref="ImageType.Sliced"/>.</summary>
    public SliceBorder Border
    {
        get => _border;
        set { if (_border != value) { _border = value; MarkChanged(); } }
    }

    /// <summary>
    /// How much brighter the picture shows, 0 to 1: its own colours added over it at this strength (a hovered
    /// button). A fully transparent image gains nothing.
    /// </summary>
    public float Highlight
    {
        get => _highlight;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (_highlight != clamped) { _highlight = clamped; MarkChanged(); }
        }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform RectTransform => RectTransform.Of(Node);

    /// <summary>Sizes the rect to the sprite's pixel size, one canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        RectTransform.SizeDelta = new System.Numerics.Vector2(_sprite.Rect.Width, _sprite.Rect.Height);
    }

    /// <summary>
    /// Where the sprite is drawn within the given rect (any space): the rect itself, or with
    /// <see cref="PreserveAspect"/> the largest centred rect of the sprite's aspect.
    /// </summary>
    public Rect DrawRect(Rect area)
    {
        if (!_preserveAspect || _sprite == null || _sprite.Rect.Width <= 0 || _sprite.Rect.Height <= 0) return area;
        var spriteAspect = (float)_sprite.Rect.Width / _sprite.Rect.Height;
        var width = area.Width;
        var height = width / spriteAspect;
        if (height > area.Height)
        {
            height = area.Height;
            width = height * spriteAspect;
        }
        return new Rect(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
    }

    protected override void Awake() => RectTransform.Of(Node);
}
