/*
 * Builds the home layer's node tree in one pass and connects it to the home controller. Build
 * makes a canvas, hangs one full-size shaded layer under it, then adds the title texts, the play
 * button and, through RoundButton, the two round buttons. Clicks go straight to the controller's
 * handlers. At the end the layer is stored in the controller's homeLayer, which its open and close
 * methods switch on and off.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.UI.Hud;

namespace Trefoil.Game.UI.Home;

/// <summary>The home layer: the game's title over a shaded view of the level waiting behind, and the play, map and settings buttons.</summary>
public static class HomeSceneNodes
{
    /// <summary>Above the HUD, below the tutorial and the popups.</summary>
    public const int SORTING_ORDER = 2;
    /// <summary>
    /// Halfway between 0 (width only) and 1 (height only), so both screen dimensions weigh equally
    /// in the canvas scale.
    /// </summary>
    public const float CANVAS_MATCH = 0.5f;

    /// <summary>
    /// The last two hex digits are alpha: C4 is 196 of 255, about 77% opaque, so the level stays
    /// faintly visible.
    /// </summary>
    public static readonly Color ShadeColor = Color.FromHex("#0B1E29C4");
    public static readonly Color TitleShadowColor = Color.FromHex("#00000066");
    public const string TITLE = "Trefoil";
    public const string TAGLINE = "Match three. Clear the board.";
    /// <summary>
    /// Positions are offsets from the layer's centre with y upwards, so negative values lie in the
    /// lower half.
    /// </summary>
    public const float TITLE_Y = 470f;
    public const float TITLE_SIZE = 190f;
    public const float TAGLINE_Y = 330f;
    public const float TAGLINE_SIZE = 50f;
    public static readonly Vector2 TitleShadowOffset = new(6, -8);

    public static readonly Vector2 PlaySize = new(620, 220);
    public const float PLAY_Y = -140f;
    public const float PLAY_FONT_SIZE = 100f;
    public const float PLAY_ICON_SIZE = 96f;

    public const float ROUND_BUTTON_SIZE = 180f;
    public const float ROUND_BUTTON_X = 160f;
    public const float ROUND_BUTTON_Y = -440f;
    public const float ROUND_CAPTION_SIZE = 40f;

    /// <summary>
    /// Layer is the shaded node under the canvas, not the canvas node itself.
    /// </summary>
    public sealed record Nodes(SceneNode Layer, Button Play, Button Map, Button Settings);

    /// <summary>Builds the home layer, open, and hands it to the home controller.</summary>
    public static Nodes Build(Scene scene, ResourceLoader resources, UIHomeController home)
    {
        var canvasNode = scene.CreateNode("UIHome");
        canvasNode.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        canvasNode.AddComponent<CanvasScaler>().MatchWidthOrHeight = CANVAS_MATCH;

        var layer = UiParts.Fill(canvasNode, "HomeLayer").Node;
        layer.AddComponent<Image>().Color = ShadeColor;
        layer.AddComponent<HomeScreenMarker>();

        var centre = new Vector2(0.5f);
        // Made before the title so that it lies beneath it, at (6, 462) against the title's (0,
        // 470).
        UiParts.Label(layer, "TitleShadow", TITLE, Text.DisplayFont, TITLE_SIZE, TitleShadowColor, centre,
            new Vector2(0, TITLE_Y) + TitleShadowOffset, new Vector2(1000, TITLE_SIZE * 1.3f));
        UiParts.Label(layer, "Title", TITLE, Text.DisplayFont, TITLE_SIZE, UiParts.LightText, centre,
            new Vector2(0, TITLE_Y), new Vector2(1000, TITLE_SIZE * 1.3f));
        UiParts.Label(layer, "Tagline", TAGLINE, Text.TextFont, TAGLINE_SIZE, UiParts.LightText, centre,
            new Vector2(0, TAGLINE_Y), new Vector2(1000, TAGLINE_SIZE * 1.5f));

        var play = UiParts.Button(resources, layer, "BtnPlay", "Button_Green", centre, new Vector2(0, PLAY_Y), PlaySize, home.OnPlayBtnClick);
        // Lets the button picture stretch to the full 620 by 220.
        play.GetComponent<Image>()!.PreserveAspect = false;
        UiParts.Picture(resources, play.Node, "Icon", "Icon_Play", new Vector2(0, 0.5f), new Vector2(120, 6), new Vector2(PLAY_ICON_SIZE));
        // Shifted 40 right and narrowed to 620 - 200 = 420 to leave room for the icon at the left
        // edge.
        UiParts.Label(play.Node, "Caption", "PLAY", Text.DisplayFont, PLAY_FONT_SIZE, UiParts.LightText, centre,
            new Vector2(40, 6), new Vector2(PlaySize.X - 200, PlaySize.Y));

        var map = RoundButton(resources, layer, "BtnMap", "Icon_Map", "MAP", -ROUND_BUTTON_X, home.OnMapBtnClick);
        var settings = RoundButton(resources, layer, "BtnSettings", "Icon_Settings", "SETTINGS", ROUND_BUTTON_X, home.OnSettingBtnClick);

        // Without this, OpenHomeUI and CloseHomeUI would silently do nothing, as both skip a null
        // layer.
        home.homeLayer = layer;
        return new Nodes(layer, play, map, settings);
    }

    private static Button RoundButton(ResourceLoader resources, SceneNode layer, string name, string icon, string caption, float x, Action onClick)
    {
        var centre = new Vector2(0.5f);
        var button = UiParts.IconButton(resources, layer, name, icon, centre, new Vector2(x, ROUND_BUTTON_Y), ROUND_BUTTON_SIZE, onClick);
        // The caption is a child of the layer, not of the button, so its y is worked out from the
        // button's: -440 - 90 - 40 = -570.
        UiParts.Label(layer, name + "Caption", caption, Text.DisplayFont, ROUND_CAPTION_SIZE, UiParts.LightText, centre,
            new Vector2(x, ROUND_BUTTON_Y - ROUND_BUTTON_SIZE / 2 - 40), new Vector2(300, 60));
        return button;
    }
}
