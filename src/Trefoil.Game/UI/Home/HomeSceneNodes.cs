/*
 * Assembles the home screen as one layer on its own canvas, from the backdrop forward: picture,
 * title, emblem, then the buttons. Positions are offsets from the layer's centre with y pointing
 * up, so the Y constants read from top to bottom as title, tagline, emblem, play and round
 * buttons. Clicks go straight to the home controller's handlers, which therefore has to exist
 * before Build runs. Build ends by giving that controller the layer.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI;

namespace Trefoil.Game.UI.Home;

/// <summary>The home layer: the game's title over a shaded view of the level waiting behind, and the play, map and settings buttons.</summary>
public static class HomeSceneNodes
{
    /// <summary>Above the HUD and the tutorials (a level-10 spotlight waits under the home screen), below the popups.</summary>
    public const int SORTING_ORDER = 6;
    public const float CANVAS_MATCH = 0.5f;

    public const string BACKGROUND = "Backgrounds/BG_Fruits";
    public static readonly Color BackdropColor = Color.FromHex("#2E5D6B");
    public static readonly Color TitleColor = Color.FromHex("#E0662B");
    public static readonly Color TitleShadowColor = Color.FromHex("#FFFFFFE6");
    public static readonly Color InkColor = Color.FromHex("#6B3A1E");
    public const string TITLE = "Trefoil";
    public const string TAGLINE = "Match three. Clear the board.";
    public const float TITLE_Y = 560f;
    public const float TITLE_SIZE = 190f;
    public const float TAGLINE_Y = 430f;
    public const float TAGLINE_SIZE = 50f;
    /// <summary>
    /// Puts the shadow 8 units below the title, at y 552 against 560.
    /// </summary>
    public static readonly Vector2 TitleShadowOffset = new(0, -8);

    /// <summary>Three alike tiles under the title, the game's emblem.</summary>
    public const string EMBLEM_PACK = "Items/season1:";
    public const string EMBLEM_FACE = "1";
    public const float EMBLEM_TILE_SIZE = 190f;
    public const float EMBLEM_Y = 170f;
    /// <summary>
    /// Offsets from the emblem's centre and a turn for each tile. Centres are 190 apart, the width
    /// of a tile, and the outer two sit 24 lower than the middle one with opposite turns, which
    /// keeps the group symmetrical.
    /// </summary>
    private static readonly (float X, float Y, float Turn)[] EmblemTiles = [(-190, -14, 9), (0, 10, 0), (190, -14, -9)];

    public static readonly Vector2 PlaySize = new(620, 220);
    public const float PLAY_Y = -140f;
    public const float PLAY_FONT_SIZE = 100f;
    public const float PLAY_ICON_SIZE = 96f;

    public const float ROUND_BUTTON_SIZE = 180f;
    public const float ROUND_BUTTON_X = 160f;
    /// <summary>
    /// The button's lower edge is at -530 and its caption is centred at -570, so moving this value
    /// moves both.
    /// </summary>
    public const float ROUND_BUTTON_Y = -440f;
    public const float ROUND_CAPTION_SIZE = 40f;

    public sealed record Nodes(SceneNode Layer, Button Play, Button Map, Button Settings);

    /// <summary>Builds the home layer, open, and hands it to the home controller.</summary>
    public static Nodes Build(Scene scene, ResourceLoader resources, UIHomeController home)
    {
        var canvasNode = scene.CreateNode("UIHome");
        UiBuilder.AddCanvas(canvasNode, SORTING_ORDER, CANVAS_MATCH);

        // The layer is a child of the canvas node, so hiding it leaves the canvas in place. The
        // backdrop colour shows wherever the picture doesn't.
        var layer = UiBuilder.AddImage(UiBuilder.Fill(canvasNode, "HomeLayer"), BackdropColor).Node;
        // Sets the level controller's EScreen to Home when enabled, so that controller must be
        // available by the time the layer goes live.
        layer.AddComponent<HomeScreenMarker>();
        // Placed with zero size because CoverImage sizes it in LateUpdate, once the parent's area
        // is known. For a 1080 × 1920 area and a 1000 × 1000 picture the scale is 1.92, giving
        // 1920 × 1920 with 420 units cropped on the left and right.
        var picture = UiBuilder.AddPicture(UiBuilder.Place(layer, "Background", new Vector2(0.5f), Vector2.Zero, Vector2.Zero), resources.LoadSprite(BACKGROUND), raycastTarget: false);
        picture.Node.AddComponent<CoverImage>().image = picture;

        var centre = UiBuilder.Centre;
        // Created before the title so that it lies behind it.
        UiBuilder.Label(layer, "TitleShadow", TITLE, Text.DisplayFont, TITLE_SIZE, TitleShadowColor, centre,
            new Vector2(0, TITLE_Y) + TitleShadowOffset, new Vector2(1000, TITLE_SIZE * 1.3f));
        UiBuilder.Label(layer, "Title", TITLE, Text.DisplayFont, TITLE_SIZE, TitleColor, centre,
            new Vector2(0, TITLE_Y), new Vector2(1000, TITLE_SIZE * 1.3f));
        UiBuilder.Label(layer, "Tagline", TAGLINE, Text.TextFont, TAGLINE_SIZE, InkColor, centre,
            new Vector2(0, TAGLINE_Y), new Vector2(1000, TAGLINE_SIZE * 1.5f));
        BuildEmblem(resources, layer);

        var play = UiParts.Button(resources, layer, "BtnPlay", "Button_Green", centre, new Vector2(0, PLAY_Y), PlaySize, home.OnPlayBtnClick);
        // Lets the picture stretch to the full 620 × 220 of the button instead of keeping its own
        // proportions.
        play.GetComponent<Image>()!.PreserveAspect = false;
        // Anchored to the middle of the button's left edge, 120 units in; the caption is shifted
        // 40 right of centre to balance it.
        UiParts.Picture(resources, play.Node, "Icon", "Icon_Play", new Vector2(0, 0.5f), new Vector2(120, 6), new Vector2(PLAY_ICON_SIZE));
        UiBuilder.Label(play.Node, "Caption", "PLAY", Text.DisplayFont, PLAY_FONT_SIZE, UiParts.LightText, centre,
            new Vector2(40, 6), new Vector2(PlaySize.X - 200, PlaySize.Y));

        var map = RoundButton(resources, layer, "BtnMap", "Icon_Map", "MAP", -ROUND_BUTTON_X, home.OnMapBtnClick);
        var settings = RoundButton(resources, layer, "BtnSettings", "Icon_Settings", "SETTINGS", ROUND_BUTTON_X, home.OnSettingBtnClick);

        home.homeLayer = layer;
        return new Nodes(layer, play, map, settings);
    }

    /// <summary>
    /// The parent has no size and only carries the position, so EMBLEM_Y moves all the tiles
    /// together; the middle one ends up at y 180.
    /// </summary>
    private static void BuildEmblem(ResourceLoader resources, SceneNode layer)
    {
        var emblem = UiBuilder.Place(layer, "Emblem", new Vector2(0.5f), new Vector2(0, EMBLEM_Y), Vector2.Zero).Node;
        for (var i = 0; i < EmblemTiles.Length; i++)
        {
            var (x, y, turn) = EmblemTiles[i];
            var tile = UiBuilder.Place(emblem, "Tile" + (i + 1), new Vector2(0.5f), new Vector2(x, y), new Vector2(EMBLEM_TILE_SIZE));
            // The face is a child of the tile, so it turns along with it.
            tile.Node.LocalRotation = turn;
            UiBuilder.AddPicture(tile, resources.LoadSprite(EMBLEM_PACK + "Tile"), raycastTarget: false);
            var face = UiBuilder.AddPicture(UiBuilder.Fill(tile.Node, "Face"), resources.LoadSprite(EMBLEM_PACK + EMBLEM_FACE), preserveAspect: true, raycastTarget: false);
            // Shrinks the face about its centre to roughly 163 of the tile's 190 units, leaving a
            // rim of about 13.
            face.Node.LocalScale = new Vector2(0.86f);
        }
    }

    private static Button RoundButton(ResourceLoader resources, SceneNode layer, string name, string icon, string caption, float x, Action onClick)
    {
        var centre = UiBuilder.Centre;
        var button = UiParts.IconButton(resources, layer, name, icon, centre, new Vector2(x, ROUND_BUTTON_Y), ROUND_BUTTON_SIZE, onClick);
        // The caption belongs to the layer, not to the button, so moving or hiding the button
        // alone leaves it behind. Boxes 300 wide at x -160 and 160 leave 20 units between the two
        // captions.
        UiBuilder.Label(layer, name + "Caption", caption, Text.DisplayFont, ROUND_CAPTION_SIZE, InkColor, centre,
            new Vector2(x, ROUND_BUTTON_Y - ROUND_BUTTON_SIZE / 2 - 40), new Vector2(300, 60));
        return button;
    }
}
