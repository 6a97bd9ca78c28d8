using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Hud;

/// <summary>
/// The game's look for the HUD, home and tutorial builders: its text colours and the pictures of its UI atlas
/// on elements made with <see cref="UiBuilder"/>, in canvas units.
/// </summary>
public static class UiParts
{
    public const string UiAtlas = "UI/ui:";

    /// <summary>Text drawn over buttons and panels: warm white.</summary>
    public static readonly Color LightText = Color.FromHex("#FFF8E7");
    /// <summary>Text on the cream panels: dark brown.</summary>
    public static readonly Color DarkText = Color.FromHex("#5A3A1E");

    /// <summary>An atlas picture keeping its proportions inside the rect; it lets the pointer through.</summary>
    public static Image Picture(ResourceLoader resources, SceneNode parent, string name, string frame, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.AddPicture(UiBuilder.Place(parent, name, anchor, position, size), resources.LoadSprite(UiAtlas + frame), preserveAspect: true, raycastTarget: false);

    /// <summary>A nine-sliced atlas picture stretched over the rect; it lets the pointer through.</summary>
    public static Image Sliced(ResourceLoader resources, SceneNode parent, string name, string frame, float border, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.AddSliced(UiBuilder.Place(parent, name, anchor, position, size), resources.LoadSprite(UiAtlas + frame), border, raycastTarget: false);

    /// <summary>A button drawn with an atlas picture, calling <paramref name="onClick"/> when tapped.</summary>
    public static Button Button(ResourceLoader resources, SceneNode parent, string name, string frame, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rect = UiBuilder.Place(parent, name, anchor, position, size);
        UiBuilder.AddPicture(rect, resources.LoadSprite(UiAtlas + frame), preserveAspect: true);
        return UiBuilder.AddButton(rect, onClick);
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(ResourceLoader resources, SceneNode parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var button = Button(resources, parent, name, "Circle_Button", anchor, position, new Vector2(size), onClick);
        Picture(resources, button.Node, "Icon", icon, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.58f));
        return button;
    }
}
