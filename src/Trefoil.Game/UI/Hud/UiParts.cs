using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Hud;

/// <summary>The few kinds of UI node the HUD, home and tutorial builders put together, laid out in canvas units.</summary>
public static class UiParts
{
    public const string UiAtlas = "UI/ui:";

    /// <summary>Text drawn over buttons and panels: warm white.</summary>
    public static readonly Color LightText = Color.FromHex("#FFF8E7");
    /// <summary>Text on the cream panels: dark brown.</summary>
    public static readonly Color DarkText = Color.FromHex("#5A3A1E");

    /// <summary>A node placed at an anchor of its parent.</summary>
    public static RectTransform Place(SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A node covering its whole parent.</summary>
    public static RectTransform Fill(SceneNode parent, string name)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>An atlas picture keeping its proportions inside the rect; it lets the pointer through.</summary>
    public static Image Picture(ResourceLoader resources, SceneNode parent, string name, string frame, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Place(parent, name, anchor, position, size).Node.AddComponent<Image>();
        image.Sprite = resources.LoadSprite(UiAtlas + frame);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A nine-sliced atlas picture stretched over the rect.</summary>
    public static Image Sliced(ResourceLoader resources, SceneNode parent, string name, string frame, float border, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Place(parent, name, anchor, position, size).Node.AddComponent<Image>();
        image.Sprite = resources.LoadSprite(UiAtlas + frame);
        image.Type = ImageType.Sliced;
        image.Border = new SliceBorder(border, border, border, border);
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneNode parent, string name, string value, string font, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var text = Place(parent, name, anchor, position, size).Node.AddComponent<Text>();
        text.Value = value;
        text.FontName = font;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A button drawn with an atlas picture, calling <paramref name="onClick"/> when tapped.</summary>
    public static Button Button(ResourceLoader resources, SceneNode parent, string name, string frame, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Place(parent, name, anchor, position, size).Node.AddComponent<Image>();
        image.Sprite = resources.LoadSprite(UiAtlas + frame);
        image.PreserveAspect = true;
        var button = image.Node.AddComponent<Button>();
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(ResourceLoader resources, SceneNode parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var button = Button(resources, parent, name, "Circle_Button", anchor, position, new Vector2(size), onClick);
        Picture(resources, button.Node, "Icon", icon, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.58f));
        return button;
    }
}
