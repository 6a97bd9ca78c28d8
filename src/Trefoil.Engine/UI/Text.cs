using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// A string drawn in its node's rect with one of the game's fonts. The window measures and draws it;
/// <see cref="FontSize"/> is in canvas units, so it scales with the canvas. Lets the pointer through by default.
/// </summary>
public sealed class Text : Component, IColored, IRaycastTarget
{
    /// <summary>The headline font.</summary>
    public const string DisplayFont = "Display";

    /// <summary>The body font.</summary>
    public const string TextFont = "Text";

    public const float DefaultFontSize = 40f;

    private string _value = "";
    private string _fontName = TextFont;
    private float _fontSize = DefaultFontSize;
    private Color _color = Color.White;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _raycastTarget;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value) return;
            _value = value;
            MarkChanged();
        }
    }

    public string FontName
    {
        get => _fontName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (_fontName == value) return;
            _fontName = value;
            MarkChanged();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The font size must be positive.");
            if (_fontSize == value) return;
            _fontSize = value;
            MarkChanged();
        }
    }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; MarkChanged(); } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; MarkChanged(); } }
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform RectTransform => RectTransform.Of(Node);

    protected override void Awake() => RectTransform.Of(Node);
}
