using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.UI.Hud;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// The look of the popups and booster buttons: a cream panel with a red ribbon title, big glossy buttons with
/// a caption and a glyph, badges, made of the game's UI atlas on elements from <see cref="UiBuilder"/>. Sizes
/// are canvas units of the 1080 × 1920 reference canvas; popup elements sit at their parent's centre unless told.
/// </summary>
public sealed class PopupStyle(ResourceLoader resources)
{
    public const string Atlas = UiParts.UiAtlas;
    public const string CLOSE_BUTTON = "CloseButton";
    public const float SLICE = 64f;
    public const float RIBBON_HEIGHT = 200f;
    public const float RIBBON_OVERHANG = 70f;
    public const float TITLE_SIZE = 72f;
    public const float BUTTON_CAPTION_SIZE = 64f;
    public const float BUTTON_ICON_SIZE = 84f;
    public const float CLOSE_SIZE = 112f;

    public static readonly Color TitleColor = Color.FromHex("#FFFFFF");
    public static readonly Color InkColor = Color.FromHex("#6B3A1E");
    public static readonly Color SoftInkColor = Color.FromHex("#9A6A45");
    public static readonly Color CaptionColor = Color.FromHex("#FFFFFF");
    public static readonly Vector2 Centre = UiBuilder.Centre;

    public Sprite? Frame(string name) => resources.LoadSprite(Atlas + name);

    /// <summary>A rect anchored at one point of its parent, its centre unless told.</summary>
    public static RectTransform Element(SceneNode parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        UiBuilder.Place(parent, name, anchor ?? Centre, position, size);

    public Image Picture(SceneNode parent, string name, string frame, Vector2 position, Vector2 size, bool catchesPointer = false)
    {
        var image = UiParts.Picture(resources, parent, name, frame, Centre, position, size);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(SceneNode parent, string name, string value, string font, float size, Color color,
        Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiBuilder.Label(parent, name, value, font, size, color, Centre, position, box);
        text.Alignment = alignment;
        return text;
    }

    /// <summary>The moving part of a popup: a nine-sliced panel of the given size, centred.</summary>
    public RectTransform Panel(SceneNode popup, Vector2 size)
    {
        var content = Element(popup, "Content", Vector2.Zero, size);
        UiBuilder.AddSliced(content, Frame("Panel"), SLICE);
        return content;
    }

    /// <summary>
    /// A popup of class <typeparamref name="T"/> stretched over the canvas with its panel (the moving content)
    /// and the ribbon title; the caller adds the rest and then hides it.
    /// </summary>
    public (T Popup, RectTransform Content) Popup<T>(SceneNode canvas, string name, Vector2 size, string title) where T : UIPopupBase, new()
    {
        var root = UiBuilder.Fill(canvas, name).Node;
        var popup = root.AddComponent<T>();
        var content = Panel(root, size);
        popup.popupContent = content;
        Ribbon(content, title);
        return (popup, content);
    }

    /// <summary>The red ribbon across the top edge of a panel, with its title.</summary>
    public Text Ribbon(RectTransform content, string title)
    {
        var width = content.SizeDelta.X + 2 * RIBBON_OVERHANG;
        var ribbon = Picture(content.Node, "Ribbon", "Ribbon", new Vector2(0, content.SizeDelta.Y / 2 - 20f), new Vector2(width, RIBBON_HEIGHT));
        ribbon.PreserveAspect = false;
        return Label(ribbon.Node, "Title", title, Text.DisplayFont, TITLE_SIZE, TitleColor, new Vector2(0, 12f), new Vector2(width - 200f, RIBBON_HEIGHT));
    }

    /// <summary>A big glossy button with its caption and, when given, a glyph to the caption's left.</summary>
    public Button BigButton(SceneNode parent, string name, string frame, string caption, string? icon, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name, position, size);
        UiBuilder.AddSliced(rect, Frame(frame), SLICE);
        var captionX = 0f;
        if (icon != null)
        {
            var iconX = -size.X / 2 + 36f + BUTTON_ICON_SIZE / 2;
            Picture(rect.Node, "Icon", icon, new Vector2(iconX, 6f), new Vector2(BUTTON_ICON_SIZE, BUTTON_ICON_SIZE));
            captionX = (BUTTON_ICON_SIZE + 20f) / 2;
        }
        Label(rect.Node, "Caption", caption, Text.DisplayFont, BUTTON_CAPTION_SIZE, CaptionColor, new Vector2(captionX, 8f), new Vector2(size.X - 60f, size.Y));
        return UiBuilder.AddButton(rect);
    }

    /// <summary>A round red close button on the top-right corner of a panel.</summary>
    public Button CloseButton(RectTransform content)
    {
        var half = content.SizeDelta / 2;
        var badge = Picture(content.Node, CLOSE_BUTTON, "Badge", new Vector2(half.X - 30f, half.Y - 10f), new Vector2(CLOSE_SIZE, CLOSE_SIZE), catchesPointer: true);
        Picture(badge.Node, "Icon", "Icon_Close", Vector2.Zero, new Vector2(CLOSE_SIZE * 0.6f, CLOSE_SIZE * 0.6f));
        return UiBuilder.AddButton(badge.RectTransform);
    }
}
