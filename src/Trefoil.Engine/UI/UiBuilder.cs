using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Puts UI trees together in code: a canvas with its scaler, elements placed in their parent's rect (canvas
/// units, y-up, see <see cref="RectTransform"/>), and the usual parts on them: a label, a plain or pictured
/// image, a button. Each call makes one thing and returns it, so a scene builder reads as the layout it makes;
/// looks (colours, fonts, art) are the caller's.
/// </summary>
public static class UiBuilder
{
    /// <summary>The middle of the parent, the usual anchor.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Makes the node a canvas, scaled against the reference resolution (1080 × 1920 unless told).</summary>
    public static Canvas AddCanvas(SceneNode node, int sortingOrder = 0, float matchWidthOrHeight = 0f, Vector2? referenceResolution = null)
    {
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        if (referenceResolution is { } resolution) scaler.ReferenceResolution = resolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>A new element of that size at one anchor point of its parent, its pivot (the middle unless told) <paramref name="position"/> away from it.</summary>
    public static RectTransform Place(SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Span(parent, name, anchor, anchor, position, size, pivot);

    /// <summary>A new element stretched between two anchor points of its parent, moved by <paramref name="position"/> and grown by <paramref name="size"/>.</summary>
    public static RectTransform Span(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Of(new SceneNode(name, parent));
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        if (pivot is { } p) rect.Pivot = p;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new element covering its whole parent.</summary>
    public static RectTransform Fill(SceneNode parent, string name)
    {
        var rect = RectTransform.Of(new SceneNode(name, parent));
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A text in the element's rect, centred unless its alignment is changed.</summary>
    public static Text AddLabel(RectTransform rect, string value, string font, float fontSize, Color color)
    {
        var text = rect.Node.AddComponent<Text>();
        text.Value = value;
        text.FontName = font;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A new element at an anchor point of its parent showing a text.</summary>
    public static Text Label(SceneNode parent, string name, string value, string font, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        AddLabel(Place(parent, name, anchor, position, size), value, font, fontSize, color);

    /// <summary>A rectangle of one colour over the element.</summary>
    public static Image AddImage(RectTransform rect, Color color, bool raycastTarget = true)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A picture over the element, stretched to it or, with <paramref name="preserveAspect"/>, fitted inside it.</summary>
    public static Image AddPicture(RectTransform rect, Sprite? sprite, bool preserveAspect = false, bool raycastTarget = true)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A nine-sliced picture over the element: corners of <paramref name="border"/> picture pixels keep their size.</summary>
    public static Image AddSliced(RectTransform rect, Sprite? sprite, float border, bool raycastTarget = true)
    {
        var image = AddPicture(rect, sprite, raycastTarget: raycastTarget);
        image.Type = ImageType.Sliced;
        image.Border = new SliceBorder(border, border, border, border);
        return image;
    }

    /// <summary>Makes the element a button; an image on it or under it takes the pointer.</summary>
    public static Button AddButton(RectTransform rect, Action? onClick = null)
    {
        var button = rect.Node.AddComponent<Button>();
        if (onClick != null) button.OnClick += onClick;
        return button;
    }
}
