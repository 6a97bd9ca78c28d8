using System.Numerics;
using Trefoil.Engine.Audio;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Pooling;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.UI.Hud;
using Trefoil.Game.UI.Keyboard;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI.TestMode;
using Trefoil.Game.UI;

namespace Trefoil.Game.Scenes;

/// <summary>
/// Builds the main scene "GameScene_Main": the board camera, the board controller with its tile and layer
/// templates, the bar with its slots, the in-game HUD panels the board layout keeps clear, and the game's
/// manager objects. Every layout number and colour of the scene is named here.
/// </summary>
public static class MainScene
{
    public const string Name = "GameScene_Main";

    /// <summary>Extra space between neighbouring cells of a layer, world units.</summary>
    public const float GAP_SIZE = 0.04f;

    /// <summary>Tint of a covered tile that lies under a free tile.</summary>
    public static readonly Color CoveredUnderFreeColor = Color.FromHex("#B9B3C4");
    /// <summary>Tint of any other covered tile.</summary>
    public static readonly Color CoveredColor = Color.FromHex("#7F7890");
    /// <summary>Colour the bar's tiles fade to when the bar is full.</summary>
    public static readonly Color GameOverColor = Color.FromHex("#5C5866");

    public static readonly Color BackgroundColor = Color.FromHex("#2E5D6B");
    public static readonly Color PanelColor = Color.FromHex("#1D3F4ACC");
    public static readonly Color CaptionColor = Color.FromHex("#FFF4D6");

    public const float CAMERA_Z = -100f;

    /// <summary>Pixel size of a tile frame and a face in the face-pack atlases.</summary>
    public const float TILE_PIXELS = 160f;
    /// <summary>The face drawn on a tile covers this share of it.</summary>
    public const float FACE_SHARE = 0.86f;
    /// <summary>How far in front of its tile a face is drawn; less than the depth step between neighbouring cells.</summary>
    public const float FACE_DEPTH = 0.00002f;

    /// <summary>Slots of the bar: the full bar plus two for the tiles a hint may add beyond it.</summary>
    public const int SLOT_COUNT = GameDefine.ITEM_BAR_MAX + 2;
    /// <summary>Distance between slot centres for tiles of scale 1, world units.</summary>
    public const float SLOT_PITCH = GameDefine.SPRITE_SIZE * 1.04f;
    /// <summary>Height of the bar's frame for tiles of scale 1, world units.</summary>
    public const float BAR_HEIGHT = GameDefine.SPRITE_SIZE * 1.3f;
    /// <summary>The bar's centre above the bottom of the screen, canvas units: the middle of the band the camera fit keeps clear above the bottom panel.</summary>
    public const float BAR_CANVAS_Y = BOTTOM_PANEL_HEIGHT + 75f;
    /// <summary>Depth of the bar's frame; tiles in the bar are drawn in front of it.</summary>
    public const float BAR_Z = -0.5f;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    public const float CANVAS_MATCH = 0.5f;
    public const float TOP_PANEL_HEIGHT = 200f;
    public const float BOTTOM_PANEL_HEIGHT = 260f;
    public const float CAPTION_FONT_SIZE = 64f;
    public const float COUNTER_FONT_SIZE = 44f;
    public const float COUNTER_MARGIN = 60f;
    public const float COUNTER_WIDTH = 260f;
    public const int POPUP_SORTING_ORDER = 10;

    public const string TileTemplateName = "Item";
    public const string TileBodyName = "Body";
    public const string LayerTemplateName = "Layer";
    public const string FactoryTemplateName = "FactoryImage";
    public const string UiAtlasBar = "UI/ui:Bar";
    public const string UiAtlasSlot = "UI/ui:Slot";
    public const string UiAtlasMoreBar = "UI/ui:Booster_ExtraSlot";

    public static void Build(Scene scene, ResourceLoader resources, Random random, IAudioDevice? audio = null)
    {
        var camera = scene.CreateNode("Main Camera").AddComponent<Camera2D>();
        camera.Node.LocalPosition = new Vector3(0f, 0f, CAMERA_Z);
        camera.OrthographicSize = GameDefine.MIN_CAM_ORTHO_SIZE;
        camera.BackgroundColor = BackgroundColor;

        var hud = BuildHud(scene, out var hudCanvas, out var bannerSpace);
        // Made before the board, so on a resize the canvases are matched to the new shape before the board refits to them.
        var scaling = scene.CreateNode("CanvasScaling").AddComponent(new SetCanvasScaler { canvasScaler = hudCanvas.GetComponent<CanvasScaler>() });
        var bar = BuildBar(scene, resources, out var slots, out var moreBar);

        FlowSceneNodes.Build(scene, resources, camera, random, audio);

        var factories = scene.CreateNode("ControllerFactory").AddComponent<ControllerFactory>();
        factories.resources = resources;
        factories.utility = new Utility(random);
        factories.baseTemplate = new NodeTemplate(FactoryTemplateName, BuildFactory);

        var board = scene.CreateNode("ControllerLevel").AddComponent<ControllerLevel>();
        board.resources = resources;
        board.random = random;
        board.boardCamera = camera;
        board.gapSize = GAP_SIZE;
        board.wrapperItems = scene.CreateNode("WrapperItems");
        board.wrapperEffects = scene.CreateNode("WrapperEffects");
        board.itemTemplate = new NodeTemplate(TileTemplateName, BuildTile);
        board.wrapperTemplate = new NodeTemplate(LayerTemplateName, () => new SceneNode(LayerTemplateName));
        board.barItems = bar;
        board.itemBarLocation = slots;
        board.btnMoreBar = moreBar;
        board.txtCoin = hud.coin;
        board.txtTime = hud.time;

        scene.CreateNode("ControllerTutorial").AddComponent<ControllerTutorial>();

        var popups = scene.CreateNode("Popups");
        scaling.canvasScalerPopup = UiBuilder.AddCanvas(popups, POPUP_SORTING_ORDER, CANVAS_MATCH).GetComponent<CanvasScaler>();
        var popupController = popups.AddComponent<UIPopupController>();
        PopupSceneNodes.Build(scene, resources);
        if (popupController.GetPopup(ShowPopup.Levels) is { } map) bannerSpace.screens.Add(RectTransform.Of(map.Node));
        var screens = HudSceneNodes.Build(scene, resources);
        var testMode = TestModeSceneNodes.Build(scene, resources);
        scaling.sameAsMain = [ScalerOf(screens.HomeLayer.Layer), ScalerOf(screens.Tutorial.Skip.Node), ScalerOf(testMode.Panel)];
        scaling.Apply();
        KeyboardSceneNodes.Build(scene, resources);
    }

    private static (Text coin, Text time) BuildHud(Scene scene, out Canvas canvas, out BannerSpace bannerSpace)
    {
        var canvasNode = scene.CreateNode("UIInGame");
        canvas = UiBuilder.AddCanvas(canvasNode, matchWidthOrHeight: CANVAS_MATCH, referenceResolution: ReferenceResolution);
        var hud = canvasNode.AddComponent<ControllerUIGamePlay>();
        hud.uiInGameCanvas = canvas;

        // The panels keep to the screen's safe area; on the desktop that is the whole window.
        var safeArea = UiBuilder.Fill(canvasNode, "SafeArea").Node;
        safeArea.AddComponent<SafeArea>();
        hud.panelTop = Panel(safeArea, "PanelTop", new Vector2(0, 1), TOP_PANEL_HEIGHT);
        hud.panelBottom = Panel(safeArea, "PanelBottom", new Vector2(0, 0), BOTTOM_PANEL_HEIGHT);
        bannerSpace = canvasNode.AddComponent<BannerSpace>();
        bannerSpace.hud = hud;

        hud.levelTxt = UiBuilder.Label(hud.panelTop.Node, "LevelText", "LEVEL 1", Text.DisplayFont, CAPTION_FONT_SIZE, CaptionColor,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, TOP_PANEL_HEIGHT));
        var time = UiBuilder.Label(hud.panelTop.Node, "TimeText", "0", Text.TextFont, COUNTER_FONT_SIZE, CaptionColor,
            new Vector2(0f, 0.5f), new Vector2(COUNTER_MARGIN + COUNTER_WIDTH / 2, 0), new Vector2(COUNTER_WIDTH, TOP_PANEL_HEIGHT));
        var coin = UiBuilder.Label(hud.panelTop.Node, "CoinText", "0", Text.TextFont, COUNTER_FONT_SIZE, CaptionColor,
            new Vector2(1f, 0.5f), new Vector2(-COUNTER_MARGIN - COUNTER_WIDTH / 2, 0), new Vector2(COUNTER_WIDTH, TOP_PANEL_HEIGHT));
        return (coin, time);
    }

    private static CanvasScaler ScalerOf(SceneNode node) =>
        Canvas.Of(node)?.GetComponent<CanvasScaler>() ?? throw new InvalidOperationException($"'{node.Name}' is not on a scaled canvas.");

    /// <summary>A full-width panel along the top (anchor y 1) or bottom (anchor y 0) edge.</summary>
    private static RectTransform Panel(SceneNode canvas, string name, Vector2 edge, float height)
    {
        var rect = UiBuilder.Span(canvas, name, new Vector2(0, edge.Y), new Vector2(1, edge.Y), Vector2.Zero, new Vector2(0, height), pivot: new Vector2(0.5f, edge.Y));
        UiBuilder.AddImage(rect, PanelColor, raycastTarget: false);
        return rect;
    }

    private static SceneNode BuildBar(Scene scene, ResourceLoader resources, out List<SceneNode> slots, out SceneNode moreBar)
    {
        var bar = scene.CreateNode("BarItems");
        bar.LocalPosition = new Vector3(0, 0, BAR_Z);
        bar.AddComponent<BarAnchor>().canvasY = BAR_CANVAS_Y;
        var frame = new SceneNode("Frame", bar);
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = resources.LoadSprite(UiAtlasBar);
        StretchSprite(frameRenderer, SLOT_PITCH * GameDefine.ITEM_BAR_MAX + (BAR_HEIGHT - SLOT_PITCH), BAR_HEIGHT);

        slots = [];
        var slotSprite = resources.LoadSprite(UiAtlasSlot);
        for (var i = 0; i < SLOT_COUNT; i++)
        {
            var slot = new SceneNode("Slot_" + i, bar) { LocalPosition = new Vector3(SlotX(i), 0f, -0.001f) };
            if (i < GameDefine.ITEM_BAR_MAX && slotSprite != null)
            {
                var renderer = slot.AddComponent<SpriteRenderer>();
                renderer.Sprite = slotSprite;
                FitSprite(renderer, SLOT_PITCH, SLOT_PITCH);
            }
            slots.Add(slot);
        }

        moreBar = new SceneNode("BtnMoreBar", bar) { LocalPosition = new Vector3(SlotX(GameDefine.ITEM_BAR_MAX - 1), 0f, -0.002f) };
        var moreBarRenderer = moreBar.AddComponent<SpriteRenderer>();
        moreBarRenderer.Sprite = resources.LoadSprite(UiAtlasMoreBar);
        FitSprite(moreBarRenderer, SLOT_PITCH, SLOT_PITCH);
        return bar;
    }

    /// <summary>x of slot i in bar units: the first eight centred on the bar, the rest beyond its right end.</summary>
    private static float SlotX(int i) => (i - (GameDefine.ITEM_BAR_MAX - 1) / 2f) * SLOT_PITCH;

    /// <summary>Sizes a sprite to fit inside width x height, keeping its proportions.</summary>
    private static void FitSprite(SpriteRenderer renderer, float width, float height)
    {
        if (renderer.Sprite is not { } sprite) return;
        renderer.PixelsPerUnit = Math.Max(sprite.Rect.Width / width, sprite.Rect.Height / height);
    }

    /// <summary>Sizes a sprite to exactly width x height, stretching it through its node's scale.</summary>
    private static void StretchSprite(SpriteRenderer renderer, float width, float height)
    {
        if (renderer.Sprite is not { } sprite) return;
        renderer.PixelsPerUnit = sprite.Rect.Height / height;
        renderer.Node.LocalScale = new Vector2(width / (sprite.Rect.Width / renderer.PixelsPerUnit), 1f);
    }

    private static SceneNode BuildTile()
    {
        var node = new SceneNode(TileTemplateName);
        // The pictures sit on a child of their own, which a hovered tile lifts without moving the tile itself.
        var body = new SceneNode(TileBodyName, node);
        var tile = body.AddComponent<SpriteRenderer>();
        tile.PixelsPerUnit = TILE_PIXELS / GameDefine.SPRITE_SIZE;
        var iconNode = new SceneNode("Icon", body) { LocalPosition = new Vector3(0f, 0f, -FACE_DEPTH) };
        var icon = iconNode.AddComponent<SpriteRenderer>();
        icon.PixelsPerUnit = TILE_PIXELS / (GameDefine.SPRITE_SIZE * FACE_SHARE);

        var item = node.AddComponent<ItemBase>();
        item.body = body;
        item.tile = tile;
        item.icon = icon;
        item.unactiveColors = [CoveredUnderFreeColor, CoveredColor, GameOverColor];
        node.AddComponent<TileButton>();
        node.AddComponent<PointerTarget>().Size = new Vector2(GameDefine.SPRITE_SIZE, GameDefine.SPRITE_SIZE);
        return node;
    }

    private static SceneNode BuildFactory()
    {
        var node = new SceneNode(FactoryTemplateName);
        node.AddComponent<FactoryImage>().shuffle = false;
        return node;
    }
}
