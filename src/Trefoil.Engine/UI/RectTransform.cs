using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rect. Layout values are in canvas units and y-up, as in a
/// parent-relative anchor frame: anchors (0, 0) are the parent's bottom-left corner and (1, 1) its top-right;
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point; the element's size
/// is the anchors' span plus <see cref="SizeDelta"/>. The node's local position is added as a further
/// offset, and its scale and rotation apply about the pivot.
/// The computed <see cref="CanvasRect"/> and <see cref="ScreenRect"/> are y-down from the top-left.
/// A node without a RectTransform inside a canvas passes its parent's rect on unchanged.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The bottom-left corner's offset from the lower anchor; setting it keeps the top-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            MarkChanged();
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor; setting it keeps the bottom-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            MarkChanged();
        }
    }

    /// <summary>The element's rect in its own space: origin at the pivot, y-up, canvas units, before scale.</summary>
    public Rect LocalRect => Resolve(Node).LocalRect;

    /// <summary>From this element's local space to canvas space (origin bottom-left, y-up, canvas units).</summary>
    public Matrix3x2 LocalToCanvas => Resolve(Node).ToCanvas;

    /// <summary>From this element's local space to screen pixels (y-down from the top-left).</summary>
    public Matrix3x2 LocalToScreen => LocalToCanvas * CanvasOrThrow().CanvasToScreen;

    /// <summary>The element's bounds in canvas units, y-down from the canvas's top-left.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = CanvasOrThrow();
            var flip = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, canvas.Size.Y);
            return Bounds(LocalToCanvas * flip);
        }
    }

    /// <summary>The element's bounds in screen pixels, y-down from the top-left.</summary>
    public Rect ScreenRect => Bounds(LocalToScreen);

    /// <summary>The element's visible rotation on screen, degrees counter-clockwise.</summary>
    public float ScreenRotation
    {
        get
        {
            var m = LocalToScreen;
            // The screen is y-down, so a visual counter-clockwise turn shows as a negative y component.
            return MathF.Atan2(-m.M12, m.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>Writes the four corners in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var m = LocalToScreen;
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.Y), m);
    }

    /// <summary>The screen pixel in this element's local space (origin at the pivot, y-up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPixel)
    {
        Matrix3x2.Invert(LocalToScreen, out var inverse);
        return Vector2.Transform(screenPixel, inverse);
    }

    /// <summary>Whether the screen pixel falls on the element, its rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPixel)
    {
        var layout = Resolve(Node);
        var toScreen = layout.ToCanvas * CanvasOrThrow().CanvasToScreen;
        if (!Matrix3x2.Invert(toScreen, out var inverse)) return false;
        return layout.LocalRect.Contains(Vector2.Transform(screenPixel, inverse));
    }

    /// <summary>Anchors at the parent's corners with no offsets: the element fills its parent.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        MarkChanged();
    }

    /// <summary>The node's RectTransform, added with default values if it has none.</summary>
    public static RectTransform Of(SceneNode node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    private Canvas CanvasOrThrow() =>
        Canvas.Of(Node) ?? throw new InvalidOperationException($"'{Node.Name}' is not under a canvas.");

    private Rect Bounds(Matrix3x2 toSpace)
    {
        var r = LocalRect;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(r.X, r.Y), toSpace),
            Vector2.Transform(new Vector2(r.XMax, r.Y), toSpace),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), toSpace),
            Vector2.Transform(new Vector2(r.X, r.YMax), toSpace),
        ];
        return Rect.Bounds(corners);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkChanged();
    }

    private readonly record struct Layout(Rect LocalRect, Matrix3x2 ToCanvas);

    private static Layout Resolve(SceneNode node)
    {
        var canvas = node.GetComponent<Canvas>();
        if (canvas is { Enabled: true })
        {
            var size = canvas.Size;
            return new Layout(new Rect(0, 0, size.X, size.Y), Matrix3x2.Identity);
        }
        if (node.Parent == null)
            throw new InvalidOperationException($"'{node.Name}' is not under a canvas.");

        var parent = Resolve(node.Parent);
        var rt = node.GetComponent<RectTransform>();
        if (rt == null) return new Layout(parent.LocalRect, node.LocalMatrix * parent.ToCanvas);

        var p = parent.LocalRect;
        var anchorMin = p.Min + rt._anchorMin * p.Size;
        var anchorMax = p.Min + rt._anchorMax * p.Size;
        var size2 = anchorMax - anchorMin + rt._sizeDelta;
        var pivotInParent = anchorMin + (anchorMax - anchorMin) * rt._pivot + rt._anchoredPosition;
        var local = new Rect(-rt._pivot.X * size2.X, -rt._pivot.Y * size2.Y, size2.X, size2.Y);
        // The node's own position moves it from where the anchors put its pivot.
        return new Layout(local, node.LocalMatrix * Matrix3x2.CreateTranslation(pivotInParent) * parent.ToCanvas);
    }
}
