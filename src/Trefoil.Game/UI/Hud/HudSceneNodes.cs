/*
 * Assembles the upper-level UI of the main scene onto controllers and panels that are already in
 * it. Build first looks up the four controllers and the HUD's two bars, throwing if one is
 * missing, and only then creates nodes. It fills the top bar, splits off the bottom bar's look,
 * gives the boosters their wiggle, then builds the home layer and last the tutorial, which needs
 * the top bar and the bottom background. Results go two ways: into fields of the HUD and game
 * controllers, and into the returned record.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board.Tutorial;
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.UI.Home;
using Trefoil.Game.UI;

namespace Trefoil.Game.UI.Hud;

/// <summary>
/// Completes the main scene's screens: the HUD's top bar (pause and home buttons, the level ribbon, play time
/// and score), the booster buttons' suggestion animations, the home layer and the tutorials. Runs once the
/// scene's controllers, HUD panels and booster buttons exist.
/// </summary>
public static class HudSceneNodes
{
    public const string PAUSE_BUTTON = "BtnPause";
    public const float ROUND_BUTTON_SIZE = 124f;
    /// <summary>
    /// Distance from the bar's side edge; Build negates it for the button on the right, which
    /// mirrors the two.
    /// </summary>
    public const float ROUND_BUTTON_MARGIN = 96f;
    public static readonly Vector2 RibbonSize = new(540, 136);
    public const float RIBBON_Y = -80f;
    public const float LEVEL_FONT_SIZE = 58f;
    public const float COUNTER_ROW_Y = 36f;
    public const float COUNTER_ICON_SIZE = 50f;
    public const float COUNTER_FONT_SIZE = 40f;
    /// <summary>
    /// Offset of each counter from the bar's centre line: the time uses -120, the score +120.
    /// </summary>
    public const float COUNTER_GAP = 120f;

    /// <summary>Seconds of a booster button's wiggle and the tilts it goes through, degrees.</summary>
    public const float SUGGEST_SECONDS = 1.2f;
    /// <summary>
    /// The first and last tilt are 0, so the button starts and ends upright. Adding a value
    /// shortens the steps, not the clip.
    /// </summary>
    private static readonly float[] SuggestTilts = [0f, 14f, -12f, 10f, -7f, 4f, 0f];

    public sealed record Nodes(Button Pause, Button Home, HomeSceneNodes.Nodes HomeLayer, TutorialSceneNodes.Nodes Tutorial);

    /// <summary>
    /// Expects to run once per scene: a second call would add another set of buttons, ribbon and
    /// backgrounds.
    /// </summary>
    public static Nodes Build(Scene scene, ResourceLoader resources)
    {
        var hud = Require<ControllerUIGamePlay>(scene);
        var board = Require<ControllerLevel>(scene);
        var game = Require<GameManager>(scene);
        var tutorial = Require<ControllerTutorial>(scene);
        var top = hud.panelTop ?? throw new InvalidOperationException("The HUD has no top panel.");
        var bottom = hud.panelBottom ?? throw new InvalidOperationException("The HUD has no bottom panel.");

        var pause = UiParts.IconButton(resources, top.Node, PAUSE_BUTTON, "Icon_Pause", new Vector2(0, 0.5f),
            new Vector2(ROUND_BUTTON_MARGIN, 0), ROUND_BUTTON_SIZE, hud.ButtonPauseClickHandler);
        var home = UiParts.IconButton(resources, top.Node, "BtnHome", "Icon_Home", new Vector2(1, 0.5f),
            new Vector2(-ROUND_BUTTON_MARGIN, 0), ROUND_BUTTON_SIZE, hud.ButtonHomeClickHandler);
        BuildRibbon(resources, top.Node, hud);
        PlaceCounter(resources, top.Node, board.txtTime, "Icon_Clock", -COUNTER_GAP);
        PlaceCounter(resources, top.Node, board.txtCoin, "Icon_Coin", COUNTER_GAP);
        var bottomBar = BottomBarBackground(bottom);
        AddSuggestAnimations(hud, board.BoosterController);

        var homeController = scene.CreateNode("UIHomeController").AddComponent<UIHomeController>();
        var homeLayer = HomeSceneNodes.Build(scene, resources, homeController);
        hud.homeUI = homeLayer.Layer;

        // Panels already assigned to the game manager are reused and missing ones created. Both
        // are written back, so the manager and the tutorial builder hold the same nodes.
        var panelTut = game.panelTut ?? scene.CreateNode("PanelTut");
        var tutLevel10 = game.TutLevel10Controller ?? scene.CreateNode("TutLevel10");
        game.panelTut = panelTut;
        game.TutLevel10Controller = tutLevel10;
        var tutorialNodes = TutorialSceneNodes.Build(scene, resources, tutorial, board, panelTut, tutLevel10, top.Node, bottomBar);
        return new Nodes(pause, home, homeLayer, tutorialNodes);
    }

    private static void BuildRibbon(ResourceLoader resources, SceneNode top, ControllerUIGamePlay hud)
    {
        // The ribbon is created even when the HUD has no level label; only the label's styling is
        // skipped then.
        var ribbon = UiParts.Picture(resources, top, "LevelRibbon", "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, RIBBON_Y), RibbonSize);
        if (hud.levelTxt is not { } level) return;
        // Moved under the ribbon first, because the anchors and offset set below are relative to
        // the parent: the label sits 6 units above the ribbon's centre.
        level.Node.SetParent(ribbon.Node);
        var rect = level.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(0, 6);
        rect.SizeDelta = new Vector2(RibbonSize.X * 0.7f, RibbonSize.Y * 0.7f);
        level.FontName = Text.DisplayFont;
        level.FontSize = LEVEL_FONT_SIZE;
        level.Color = UiParts.LightText;
    }

    /// <summary>Puts one of the board's counters in the row under the ribbon, its icon to the left.</summary>
    private static void PlaceCounter(ResourceLoader resources, SceneNode top, Text? counter, string icon, float x)
    {
        if (counter == null) return;
        var anchor = new Vector2(0.5f, 0f);
        // With x = -120 the icon is placed at -170 and the label's left edge at -120 - 25 + 12 =
        // -133.
        UiParts.Picture(resources, top, counter.Node.Name + "Icon", icon, anchor, new Vector2(x - COUNTER_ICON_SIZE, COUNTER_ROW_Y), new Vector2(COUNTER_ICON_SIZE));
        var rect = counter.RectTransform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        // A left-edge pivot with left alignment keeps the text's start beside the icon as the
        // number gains digits.
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(x - COUNTER_ICON_SIZE / 2 + 12, COUNTER_ROW_Y);
        rect.SizeDelta = new Vector2(140, COUNTER_ICON_SIZE);
        counter.Alignment = TextAnchor.MiddleLeft;
        counter.FontSize = COUNTER_FONT_SIZE;
        counter.Color = UiParts.LightText;
    }

    /// <summary>
    /// The bottom bar's own look, as a node under it that the tutorial can hide: the tutorial takes the HUD's
    /// bars away but brings the booster buttons on the bar in one at a time.
    /// </summary>
    private static SceneNode BottomBarBackground(RectTransform bottom)
    {
        var background = UiBuilder.Fill(bottom.Node, "Background").Node;
        // First among the siblings, so it draws behind the booster buttons.
        background.SetSiblingIndex(0);
        var image = background.AddComponent<Image>();
        image.RaycastTarget = false;
        if (bottom.GetComponent<Image>() is { } panel)
        {
            // Colour and sprite are copied before the panel's own image is cleared; the other way
            // round the background would be transparent too. The panel keeps its image component,
            // and hiding the background node now hides the bar's look without its buttons.
            image.Color = panel.Color;
            image.Sprite = panel.Sprite;
            panel.Color = Color.Clear;
        }
        return background;
    }

    /// <summary>Each booster button wiggles when it is suggested.</summary>
    private static void AddSuggestAnimations(ControllerUIGamePlay hud, BoosterController? boosters)
    {
        // Three entries are indexed below; with fewer, the HUD's animation fields are left as they
        // were.
        if (boosters == null || boosters.booster.Count < 3) return;
        hud.animShuffle = SuggestAnimation(boosters.booster[ControllerTutorial.SHUFFLE_BUTTON].Node);
        hud.animHint = SuggestAnimation(boosters.booster[ControllerTutorial.HINT_BUTTON].Node);
        hud.animUndo = SuggestAnimation(boosters.booster[ControllerTutorial.UNDO_BUTTON].Node);
    }

    private static AnimationPlayer SuggestAnimation(SceneNode button)
    {
        var keys = new List<Keyframe>();
        // Spreads the tilts evenly over the clip: seven values make six steps of 1.2 / 6 = 0.2 s,
        // so 14 degrees falls at 0.2 s and -12 at 0.4 s.
        for (var i = 0; i < SuggestTilts.Length; i++)
            keys.Add(new Keyframe(SUGGEST_SECONDS * i / (SuggestTilts.Length - 1), SuggestTilts[i]));
        var clip = new AnimationClip(ControllerUIGamePlay.SUGGEST_CLIP, SUGGEST_SECONDS, [new KeyframeTrack("", AnimatedProperty.Rotation, keys)]);
        // A player already on the button is kept and gains the clip. Nothing is played here; the
        // clip is registered under the HUD's own constant.
        var player = button.GetComponent<AnimationPlayer>() ?? button.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        return player;
    }

    private static T Require<T>(Scene scene) where T : class
    {
        // Takes the first match in root order, checking a root itself before its descendants.
        // Callers never get null: no match throws, naming the missing type.
        foreach (var root in scene.Roots)
            if ((root.GetComponent<T>() ?? root.GetComponentInChildren<T>(true)) is { } found) return found;
        throw new InvalidOperationException($"The main scene has no {typeof(T).Name}.");
    }
}
