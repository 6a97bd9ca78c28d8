using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.UI.Hud;

namespace Trefoil.Game.Board.Tutorial;

/// <summary>
/// The tutorials' nodes: the overlay of the two tutorial levels (text panel, skip button, pointing hand) and
/// the level-10 spotlight on the extra-slot button, on a canvas above the HUD and below the popups.
/// </summary>
public static class TutorialSceneNodes
{
    public const int SORTING_ORDER = 5;
    public const float CANVAS_MATCH = 0.5f;

    public static readonly Vector2 TextPanelSize = new(900, 250);
    public const float TEXT_PANEL_Y = -240f;
    public const float TEXT_PANEL_SLICE = 64f;
    public const float TITLE_FONT_SIZE = 68f;
    public const float CONTENT_FONT_SIZE = 44f;
    public static readonly Color TitleColor = Color.FromHex("#E0662B");

    public static readonly Vector2 SkipSize = new(210, 82);
    public static readonly Vector2 SkipPosition = new(-130, -52);
    public const float SKIP_FONT_SIZE = 42f;

    public static readonly Vector2 HandSize = new(150, 188);
    /// <summary>Far end of the hand's bob, canvas units from where it rests.</summary>
    public static readonly Vector3 HandBob = new(28f, -28f, 0f);
    /// <summary>Where the level-10 hand rests, from the centre of the extra-slot button.</summary>
    public static readonly Vector3 Level10HandRest = new(14f, -14f, 0f);

    public static readonly Color SpotlightColor = Color.FromHex("#081018C8");
    /// <summary>The spotlight's middle: white, opaque at its border, clear in a soft round light; tinted with <see cref="SpotlightColor"/>.</summary>
    public const string SpotlightPicture = "UI/spotlight";
    /// <summary>How far the spotlight's dark edges reach beyond its hole, in its own units; enough to cover the screen at its smallest.</summary>
    public const float SPOTLIGHT_REACH = 8000f;
    public const float LEVEL10_CAPTION_Y = 620f;
    public const float LEVEL10_CAPTION_SIZE = 60f;

    /// <summary>What the builder made, for the scene and the tests.</summary>
    public sealed record Nodes(SceneNode PanelTut, SceneNode TutLevel10, Button Skip, Hand Hand, TextContent Text, TutController Level10);

    /// <summary>
    /// Builds the overlay into <paramref name="panelTut"/> and the level-10 tutorial into <paramref name="tutLevel10"/>
    /// (the game manager's objects, moved onto the tutorial canvas), and wires the board's tutorial controller.
    /// </summary>
    public static Nodes Build(Scene scene, ResourceLoader resources, ControllerTutorial tutorial, ControllerLevel board,
        SceneNode panelTut, SceneNode tutLevel10, SceneNode panelTop, SceneNode panelBottom)
    {
        var canvasNode = scene.CreateNode("UITutorial");
        UiBuilder.AddCanvas(canvasNode, SORTING_ORDER, CANVAS_MATCH);

        panelTut.SetParent(canvasNode);
        RectTransform.Of(panelTut).StretchToParent();
        var panelPlay = UiBuilder.Fill(panelTut, "PanelPlay").Node;
        var text = BuildTextPanel(resources, panelPlay);
        var skip = UiParts.Button(resources, panelPlay, "Skip", "Button_Orange", new Vector2(1, 1), SkipPosition, SkipSize, tutorial.OnClickSkipTut);
        skip.GetComponent<Image>()!.PreserveAspect = false;
        UiBuilder.Label(skip.Node, "Caption", "SKIP", Text.DisplayFont, SKIP_FONT_SIZE, UiParts.LightText, new Vector2(0.5f), new Vector2(0, 4), SkipSize);
        var hand = BuildHand(resources, panelTut, board, HandBob);

        tutorial.hand = hand;
        tutorial.panelTextContent = text;
        tutorial.Skip = skip.Node;
        tutorial.panelPlay = panelPlay;
        tutorial.panelTop = panelTop;
        tutorial.panelBottom = panelBottom;

        tutLevel10.SetParent(canvasNode);
        RectTransform.Of(tutLevel10).StretchToParent();
        var level10 = BuildLevel10(resources, tutLevel10, board);
        return new Nodes(panelTut, tutLevel10, skip, hand, text, level10);
    }

    private static TextContent BuildTextPanel(ResourceLoader resources, SceneNode parent)
    {
        var panel = UiParts.Sliced(resources, parent, "TextContent", "Panel", TEXT_PANEL_SLICE, new Vector2(0.5f, 1f), new Vector2(0, TEXT_PANEL_Y), TextPanelSize);
        var title = UiBuilder.Label(panel.Node, "Title", "", Text.DisplayFont, TITLE_FONT_SIZE, TitleColor,
            new Vector2(0.5f), new Vector2(0, 42), new Vector2(TextPanelSize.X - 60, 90));
        var content = UiBuilder.Label(panel.Node, "Content", "", Text.TextFont, CONTENT_FONT_SIZE, UiParts.DarkText,
            new Vector2(0.5f), new Vector2(0, -48), new Vector2(TextPanelSize.X - 60, 70));
        var text = panel.Node.AddComponent<TextContent>();
        text.txtTitle = title;
        text.txtContent = content;
        return text;
    }

    private static Hand BuildHand(ResourceLoader resources, SceneNode parent, ControllerLevel board, Vector3 bob)
    {
        var node = UiBuilder.Place(parent, "Hand", Vector2.Zero, Vector2.Zero, Vector2.Zero).Node;

        var pictureRect = UiBuilder.Place(node, "Picture", UiBuilder.Centre, Vector2.Zero, HandSize);
        var image = UiBuilder.AddPicture(pictureRect, resources.LoadSprite(UiParts.UiAtlas + "Hand"), raycastTarget: false);
        pictureRect.Pivot = FingertipPivot(image.Sprite);

        var posMove = new SceneNode("PosMove", node) { LocalPosition = bob };
        var hand = node.AddComponent<Hand>();
        hand.image = image;
        hand.posMove = posMove;
        hand.worldCamera = board.boardCamera;
        node.SetActive(false);
        return hand;
    }

    /// <summary>The fingertip as a pivot (y-up, 0..1) from the atlas frame's "tip" pixel, measured from its top-left.</summary>
    private static Vector2 FingertipPivot(Sprite? sprite)
    {
        if (sprite == null || !sprite.Extra.TryGetValue("tip", out var tip) || tip.GetArrayLength() != 2) return new Vector2(0.5f, 1f);
        var x = tip[0].GetSingle();
        var y = tip[1].GetSingle();
        return new Vector2(x / sprite.Rect.Width, 1f - y / sprite.Rect.Height);
    }

    private static TutController BuildLevel10(ResourceLoader resources, SceneNode root, ControllerLevel board)
    {
        var maskFocus = Focus(root, "MaskFocus");
        var mask = UiBuilder.Place(maskFocus.Node, "Mask", new Vector2(0.5f), Vector2.Zero, new Vector2(100));
        // The hole: dark at its edges, where the plain edges join it, with a soft round light in the middle.
        var light = UiBuilder.AddPicture(mask, resources.LoadSprite(SpotlightPicture), raycastTarget: false);
        light.Color = SpotlightColor;
        Edge(mask.Node, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(2 * SPOTLIGHT_REACH, SPOTLIGHT_REACH));
        Edge(mask.Node, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(2 * SPOTLIGHT_REACH, SPOTLIGHT_REACH));
        Edge(mask.Node, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(SPOTLIGHT_REACH, 0));
        Edge(mask.Node, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(SPOTLIGHT_REACH, 0));

        var tut = root.AddComponent<TutController>();
        mask.Node.LocalScale = new Vector2(tut.maxScale);

        var panel = UiBuilder.Fill(root, "Panel");
        UiBuilder.AddImage(panel, Color.Clear);
        UiBuilder.AddButton(panel, tut.OnClickDestroyTut);
        UiBuilder.Label(panel.Node, "Caption", "A free extra slot!", Text.DisplayFont, LEVEL10_CAPTION_SIZE, UiParts.LightText,
            new Vector2(0.5f, 0f), new Vector2(0, LEVEL10_CAPTION_Y), new Vector2(900, 90));
        panel.Node.SetActive(false);

        var buttonFocus = Focus(root, "ButtonFocus");
        var copy = UiParts.Button(resources, buttonFocus.Node, "BtnAddMoreBar", "Booster_ExtraSlot", new Vector2(0.5f), Vector2.Zero, new Vector2(100), tut.OnClickAddMoreBar);
        var hand = BuildHand(resources, buttonFocus.Node, board, HandBob);
        hand.currentPos = Level10HandRest;

        tut.hand = hand;
        tut.mask = mask;
        tut.btnAddMoreBar = RectTransform.Of(copy.Node);
        tut.panel = panel.Node;
        tut.followers = [maskFocus, buttonFocus];
        root.SetActive(false);
        return tut;
    }

    /// <summary>A point node, measured from its parent's lower-left corner, that the level-10 tutorial keeps over the real button.</summary>
    private static RectTransform Focus(SceneNode parent, string name) => UiBuilder.Place(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    private static void Edge(SceneNode mask, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size) =>
        UiBuilder.AddImage(UiBuilder.Span(mask, name, anchorMin, anchorMax, Vector2.Zero, size, pivot), SpotlightColor, raycastTarget: false);
}
