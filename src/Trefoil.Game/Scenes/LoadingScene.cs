/*
 * Assembles the boot screen in code and wires up the components that run it. Build creates the
 * camera and one canvas, fills it with the backdrop, texts and hidden dots, then passes the dots
 * and mask to UILoading, which loads the main scene and reveals the dots as time passes.
 * BuildCover makes a separate root node with its own canvas, so the cover does not depend on the
 * loading canvas; Build adds it to the same scene.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Flow;
using Trefoil.Kit.Core;

namespace Trefoil.Game.Scenes;

/// <summary>
/// Builds the boot scene "Loading": the loading screen with its three dots, which hands over to the main
/// scene, and the loading cover the ad manager raises around interstitials (it survives the switch).
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const string BackgroundPicture = GameManager.BACKGROUNDS_PATH + "BG_Fruits";

    /// <summary>
    /// Matches the three time thresholds in UILoading: a dot beyond the third would never be lit,
    /// while a missing one is skipped by its length check.
    /// </summary>
    private const int DotCount = 3;
    private const float DotSize = 36f;
    private const float DotSpacing = 64f;
    private const float DotsY = -520f;
    private const float TitleY = 420f;
    private const float TitleSize = 170f;
    private const float CaptionY = -430f;
    private const float CaptionSize = 56f;
    private const float CoverTextSize = 64f;
    private const float CoverDotY = -120f;
    private const float CoverDotSize = 48f;
    private const float CanvasMatch = 0.5f;

    private static readonly Color BackgroundColor = Color.FromHex("#2E6F5E");
    private static readonly Color ScreenShade = Color.FromHex("#00000055");
    private static readonly Color TitleColor = Color.FromHex("#FFF4D6");
    private static readonly Color DotColor = Color.FromHex("#F2C14E");
    private static readonly Color CoverColor = Color.FromHex("#1B2A33");

    public static void Build(Scene scene, ResourceLoader resources)
    {
        var camera = scene.CreateNode("Main Camera").AddComponent<Camera2D>();
        camera.BackgroundColor = BackgroundColor;

        var canvasNode = scene.CreateNode("CanvasLoading");
        UiBuilder.AddCanvas(canvasNode, matchWidthOrHeight: CanvasMatch);

        var background = UiBuilder.Fill(canvasNode, "Background").Node.AddComponent<Image>();
        // A missing picture has been logged by the loader; a flat colour stands in.
        if (resources.LoadSprite(BackgroundPicture) is { } picture) background.Sprite = picture;
        else background.Color = BackgroundColor;
        UiBuilder.AddImage(UiBuilder.Fill(canvasNode, "Shade"), ScreenShade);

        AddText(canvasNode, "Title", "Trefoil", Text.DisplayFont, TitleSize, new Vector2(0, TitleY));
        AddText(canvasNode, "Caption", "Loading", Text.TextFont, CaptionSize, new Vector2(0, CaptionY));

        var dots = new SceneNode[DotCount];
        for (var i = 0; i < DotCount; i++)
        {
            // Centres the row on x = 0 whatever the count: with three dots at spacing 64 the x
            // values are -64, 0 and 64.
            var dot = UiBuilder.Place(canvasNode, "Dot" + (i + 1), UiBuilder.Centre,
                new Vector2((i - (DotCount - 1) / 2f) * DotSpacing, DotsY), new Vector2(DotSize, DotSize));
            UiBuilder.AddImage(dot, DotColor);
            // Dots start inactive because UILoading only ever switches them on; one left active
            // would show no progress.
            dot.Node.SetActive(false);
            dots[i] = dot.Node;
        }

        // Fully transparent and not a raycast target, so it neither tints the screen nor catches
        // the pointer as built.
        var mask = UiBuilder.AddImage(UiBuilder.Fill(canvasNode, "Mask"), Color.Clear, raycastTarget: false);

        // Dots can be assigned after the component is added, since UILoading first reads them
        // after its start delay.
        var loading = canvasNode.AddComponent<UILoading>();
        loading.activePoints = dots;
        loading.mask = mask;

        scene.Add(BuildCover());
    }

    /// <summary>The loading cover: a dark screen with a caption and a blinking dot, hidden until the ad manager raises it.</summary>
    public static SceneNode BuildCover()
    {
        var node = new SceneNode("LoadingTransition");
        UiBuilder.AddCanvas(node, matchWidthOrHeight: CanvasMatch);
        var group = node.AddComponent<CanvasGroup>();
        UiBuilder.AddImage(UiBuilder.Fill(node, "Cover"), CoverColor);
        var blocker = new SceneNode("Blocker", node).AddComponent<InputBlocker>();

        var variant = UiBuilder.Fill(node, "Variant0").Node;
        AddText(variant, "Caption", "Loading", Text.TextFont, CoverTextSize, Vector2.Zero);
        var dotImage = UiBuilder.AddImage(UiBuilder.Place(variant, "BlinkDot", UiBuilder.Centre, new Vector2(0, CoverDotY), new Vector2(CoverDotSize, CoverDotSize)), DotColor);
        dotImage.Node.AddComponent<FadeScript>().img = dotImage;

        var transition = node.AddComponent<LoadingTransition>();
        transition.activeOnShows = [variant];
        transition.graphicRaycaster = blocker;
        transition.canvasGroup = group;
        return node;
    }

    /// <summary>
    /// The box is 900 wide and 1.4 times the font size high, so the title at 170 gets a height of
    /// 238.
    /// </summary>
    private static void AddText(SceneNode parent, string name, string value, string font, float size, Vector2 position) =>
        UiBuilder.Label(parent, name, value, font, size, TitleColor, UiBuilder.Centre, position, new Vector2(900, size * 1.4f));
}
