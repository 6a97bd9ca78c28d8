/*
 * Adds the booster controls to a HUD and board that already exist. Build hangs three buttons under
 * the HUD's bottom panel and stores their labels, badges and controller on the board, so the
 * board's own fields are the link to these nodes. Counts are read once, while building; later
 * changes have to go through those stored fields. The extra-slot button is an existing board node
 * that gets only its tap components and a badge.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.UI;

/// <summary>
/// The booster buttons on the HUD's bottom panel (shuffle, hint, undo, each with its count and its free-video
/// badge) and the tap handler and badge of the extra-slot button at the end of the bar.
/// </summary>
public static class BoosterSceneNodes
{
    public const string SHUFFLE_BUTTON = "BtnShuffle";
    public const string HINT_BUTTON = "BtnHint";
    public const string UNDO_BUTTON = "BtnUndo";
    public const float BUTTON_SIZE = 200f;
    /// <summary>
    /// Centre to centre: with buttons 200 wide this leaves 80 units between neighbours.
    /// </summary>
    public const float BUTTON_SPACING = 280f;
    public const float BADGE_SIZE = 76f;
    public const float VIDEO_BADGE_WIDTH = 96f;
    public const float VIDEO_BADGE_HEIGHT = 76f;
    public const float COUNT_FONT_SIZE = 44f;
    /// <summary>The extra-slot button's advertisement badge: its size and place on the button, world units at the button's scale.</summary>
    public const float MORE_BAR_BADGE_SIZE = 0.62f;
    public const float MORE_BAR_BADGE_OFFSET = 0.42f;

    /// <summary>
    /// Nothing here looks for buttons from an earlier call, so run it once per panel. Without a
    /// bottom panel the boosters are skipped, but the extra-slot button is still set up.
    /// </summary>
    public static void Build(PopupStyle style, ControllerLevel board, ControllerUIGamePlay? hud)
    {
        board.utility ??= ControllerFactory.Instance.utility;
        if (hud?.panelBottom is { } bottom)
        {
            var controller = bottom.Node.AddComponent<BoosterController>();
            board.BoosterController = controller;
            var shuffle = Booster(style, bottom.Node, SHUFFLE_BUTTON, "Booster_Shuffle", -BUTTON_SPACING, board.nShuffle, out var labelShuffle, out var freeShuffle);
            board.txtShuffle = labelShuffle;
            var hint = Booster(style, bottom.Node, HINT_BUTTON, "Booster_Hint", 0f, board.nHint, out var labelHint, out var freeHint);
            board.txtHint = labelHint;
            var undo = Booster(style, bottom.Node, UNDO_BUTTON, "Booster_Undo", BUTTON_SPACING, board.nUndo, out var labelUndo, out var freeUndo);
            board.txtUndo = labelUndo;
            // The handlers look up the level controller at the moment of the click instead of
            // holding on to the board passed in.
            shuffle.OnClick += () => ControllerLevel.Instance.Shuffle();
            hint.OnClick += () => ControllerLevel.Instance.Hint(true);
            undo.OnClick += () => ControllerLevel.Instance.Undo();
            controller.booster = [shuffle, hint, undo];
            // Keep the order shuffle, hint, undo: it matches the EImgFree indices and the array of
            // counts in the loop below. With counts 3, 0 and 1, only the hint's video badge is
            // shown.
            board.imgFree = [freeShuffle, freeHint, freeUndo];
            for (var i = 0; i < board.imgFree.Count; i++) board.imgFree[i].SetActive(new[] { board.nShuffle, board.nHint, board.nUndo }[i] <= 0);
        }
        if (board.btnMoreBar is { } moreBar) MoreBarButton(style, board, moreBar);
    }

    private static Button Booster(PopupStyle style, SceneNode panel, string name, string frame, float x, int count, out Text? label, out SceneNode free)
    {
        var rect = PopupStyle.Element(panel, name, new Vector2(x, 10f), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = style.Frame(frame);
        image.PreserveAspect = true;
        rect.Node.AddComponent<CanvasGroup>();
        // Comes to 72 units on both axes. The count and video badges share this spot.
        var corner = new Vector2(BUTTON_SIZE * 0.36f, BUTTON_SIZE * 0.36f);
        var badge = style.Picture(rect.Node, "Count", "Badge", corner, new Vector2(BADGE_SIZE, BADGE_SIZE));
        label = PopupStyle.Label(badge.Node, "Value", count.ToString(), Text.DisplayFont, COUNT_FONT_SIZE, PopupStyle.CaptionColor, new Vector2(0, 3), new Vector2(BADGE_SIZE, BADGE_SIZE));
        free = style.Picture(rect.Node, "Free", "Badge_Video", corner, new Vector2(VIDEO_BADGE_WIDTH, VIDEO_BADGE_HEIGHT)).Node;
        return rect.Node.AddComponent<Button>();
    }

    private static void MoreBarButton(PopupStyle style, ControllerLevel board, SceneNode moreBar)
    {
        // Components already on the node are reused, while the badge is a new node on each call.
        if (moreBar.GetComponent<PointerTarget>() == null) moreBar.AddComponent<PointerTarget>();
        var button = moreBar.GetComponent<ButtonMoreBar>() ?? moreBar.AddComponent<ButtonMoreBar>();
        var badge = new SceneNode("AdsMoreBar", moreBar) { LocalPosition = new Vector3(MORE_BAR_BADGE_OFFSET, MORE_BAR_BADGE_OFFSET, -0.001f) };
        var renderer = badge.AddComponent<SpriteRenderer>();
        renderer.Sprite = style.Frame("Badge_Video");
        // Makes the badge 0.62 units wide whatever the picture's resolution: a sprite 124 pixels
        // wide gets 200 pixels per unit.
        if (renderer.Sprite is { } sprite) renderer.PixelsPerUnit = sprite.Rect.Width / MORE_BAR_BADGE_SIZE;
        button.iconAds = badge;
        board.adsMoreBar = badge;
    }
}
