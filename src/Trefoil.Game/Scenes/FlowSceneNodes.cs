using System.Numerics;
using Trefoil.Engine.Audio;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Board.Effects;
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Sound;
using Trefoil.Game.Themes;
using Trefoil.Game.UI;

namespace Trefoil.Game.Scenes;

/// <summary>
/// The game-flow part of the main scene: the player data, the theme table with its effect templates, the sound
/// manager, the game manager, the season background with its seven animated overlays, and the flow's own screen
/// layer (the fade mask, the notice of a level that failed to load or of a screenshot taken, and the placeholders of the
/// tutorial panels).
/// </summary>
public static class FlowSceneNodes
{
    /// <summary>Above the popups; the kit's loading cover stays above this.</summary>
    public const int FLOW_SORTING_ORDER = 500;
    /// <summary>The background draws before every tile and the bar.</summary>
    public const int BACKGROUND_SORTING_ORDER = -100;
    public const float CANVAS_MATCH = 0.5f;
    public const string LEVEL_CAPTION = "LEVEL";

    public const float NOTICE_Y = -330f;
    public const float NOTICE_WIDTH = 820f;
    public const float NOTICE_HEIGHT = 120f;
    public const float NOTICE_FONT_SIZE = 44f;

    public static readonly Color MaskColor = Color.FromHex("#101820");
    public static readonly Color NoticeColor = Color.FromHex("#1D2B33E6");
    public static readonly Color NoticeTextColor = Color.FromHex("#FFF4D6");

    public static GameManager Build(Scene scene, ResourceLoader resources, Camera2D camera, Random random, IAudioDevice? audio)
    {
        scene.CreateNode("PlayerData").AddComponent<PlayerData>();
        var theme = scene.CreateNode("ThemeManager").AddComponent<ThemeManager>();
        theme.InitData();
        theme.tileEffect = MergeEffect.CreateTemplate(resources);
        EffectSceneNodes.Build(theme, resources, random);
        scene.CreateNode("SoundManager").AddComponent(new SoundManager { resources = resources, audioDevice = audio });

        var game = scene.CreateNode("GameManager").AddComponent<GameManager>();
        game.resources = resources;
        game.stringLevel = LEVEL_CAPTION;
        BuildBackdrop(scene, resources, camera, game);
        BuildFlowLayer(scene, game);
        return game;
    }

    private static void BuildBackdrop(Scene scene, ResourceLoader resources, Camera2D camera, GameManager game)
    {
        var node = scene.CreateNode("Background");
        var picture = node.AddComponent<SpriteRenderer>();
        picture.SortingOrder = BACKGROUND_SORTING_ORDER;
        node.AddComponent<CameraBackdrop>().camera = camera;
        game.BackGround = picture;

        // The overlays ride on the background's node, centred on the camera; their particles live in world units.
        for (var art = 1; art <= GameDefine.TOTAL_ART_SEASONS; art++)
        {
            var overlay = new SceneNode("AnimBackGround" + art, node) { LocalPosition = new Vector3(0f, 0f, -1f) };
            var emitter = overlay.AddComponent<ParticleEmitter>();
            emitter.Seed = art;
            var settings = BackgroundOverlay.LoadSettings(resources, art);
            if (settings?.Sprite is { } sprite) emitter.Sprite = resources.LoadSprite(sprite);
            overlay.AddComponent(new BackgroundOverlay { settings = settings, emitter = emitter });
            overlay.SetActive(false);
            game.animBackGrounds.Add(overlay);
        }
    }

    private static void BuildFlowLayer(Scene scene, GameManager game)
    {
        var canvasNode = scene.CreateNode("FlowLayer");
        UiBuilder.AddCanvas(canvasNode, FLOW_SORTING_ORDER, CANVAS_MATCH);

        // Filled by the tutorial's builder; here they are only switched on and off.
        game.panelTut = Placeholder(canvasNode, "PanelTut");
        game.TutLevel10Controller = Placeholder(canvasNode, "TutLevel10");

        game.notice = BuildNotice(canvasNode);
        canvasNode.AddComponent(new ScreenshotNotice { toast = game.notice });
        canvasNode.AddComponent(new RewardedVideos { notice = game.notice });

        var mask = UiBuilder.AddImage(UiBuilder.Fill(canvasNode, "Mask"), MaskColor.WithAlpha(0f));
        mask.Node.SetActive(false);
        game.mask = mask;
    }

    private static UIToast BuildNotice(SceneNode canvas)
    {
        var rect = UiBuilder.Place(canvas, "Notice", new Vector2(0.5f, 1f), new Vector2(0f, NOTICE_Y), new Vector2(NOTICE_WIDTH, NOTICE_HEIGHT));
        UiBuilder.AddImage(rect, NoticeColor, raycastTarget: false);

        var text = UiBuilder.Fill(rect.Node, "Text").Node.AddComponent<Text>();
        text.FontSize = NOTICE_FONT_SIZE;
        text.Color = NoticeTextColor;

        var toast = rect.Node.AddComponent(new UIToast { text = text });
        rect.Node.SetActive(false);
        return toast;
    }

    private static SceneNode Placeholder(SceneNode canvas, string name)
    {
        var node = UiBuilder.Fill(canvas, name).Node;
        node.SetActive(false);
        return node;
    }
}
