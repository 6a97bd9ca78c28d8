/*
 * Build looks up the popup controller, hangs every popup below its node and hands each one back
 * through the controller's table, so later code reaches popups by kind and not by searching the
 * scene. Result popups come from ResultPopupNodes, the level map from MapSceneNodes, and the rest
 * are bare frames made here. Each frame made here is left inactive. The booster controls come last
 * and only when a board is found.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.UI.Map;

namespace Trefoil.Game.UI;

/// <summary>
/// Adds the popups to the main scene: the dimming panel and the eleven popups under the popup controller's
/// canvas, registered in <see cref="ShowPopup"/> order, and the booster buttons and extra-slot button the
/// popups serve. Runs after the scene's controllers exist.
/// </summary>
public static class PopupSceneNodes
{
    public static readonly Color PanelColor = Color.FromHex("#0E1A2BFF");
    public static readonly Vector2 FrameSize = new(800, 640);

    public static void Build(Scene scene, ResourceLoader resources)
    {
        // The controller's node is the parent of everything built below, so without it the build
        // stops before any node is made.
        var controller = FindIn<UIPopupController>(scene)
            ?? throw new InvalidOperationException("The main scene has no popup controller to add the popups to.");
        var style = new PopupStyle(resources);
        var canvas = controller.Node;

        // Made before the popups, so it is the earlier sibling and lies behind them. It starts
        // inactive and with alpha 0, which replaces the FF in PanelColor.
        var panel = UiBuilder.Fill(canvas, "PanelPopup");
        var dim = panel.Node.AddComponent<Image>();
        dim.Sprite = style.Frame("Dim");
        dim.Color = PanelColor.WithAlpha(0f);
        panel.Node.SetActive(false);
        controller.panelPopup = panel.Node;
        controller.panelPopupImg = dim;

        var results = new ResultPopupNodes(style);
        Register(controller, ShowPopup.Pause, Frame<UIPopupPause>(style, canvas, "PopupPause", "PAUSED"));
        Register(controller, ShowPopup.Settings, Frame<UIPopupSettings>(style, canvas, "PopupSettings", "SETTINGS"));
        Register(controller, ShowPopup.Win, results.Win(canvas));
        Register(controller, ShowPopup.Lose, results.Lose(canvas));
        Register(controller, ShowPopup.AlmostThere, results.AlmostThere(canvas));
        Register(controller, ShowPopup.GetFreeItem, results.GetFreeItem(canvas));
        Register(controller, ShowPopup.Policy, Frame<UIPopupPolicy>(style, canvas, "PopupPolicy", "PRIVACY"));
        Register(controller, ShowPopup.Rating, Frame<UIPopupRating>(style, canvas, "PopupRating", "RATE US"));
        Register(controller, ShowPopup.Levels, MapSceneNodes.Build(canvas, resources));
        Register(controller, ShowPopup.EndTut, results.EndTut(canvas));
        Register(controller, ShowPopup.ThankYouRating, Frame<UIPopupThankYouRatingUs>(style, canvas, "PopupThankYouRating", "THANK YOU!"));

        // A scene without a board still gets its popups. The gameplay UI may be missing too, in
        // which case null is passed on.
        if (FindIn<ControllerLevel>(scene) is { } board) BoosterSceneNodes.Build(style, board, FindIn<ControllerUIGamePlay>(scene));
    }

    /// <summary>A popup whose own content comes later: its panel, title and close button.</summary>
    private static T Frame<T>(PopupStyle style, SceneNode canvas, string name, string title) where T : UIPopupBase, new()
    {
        var root = UiBuilder.Fill(canvas, name).Node;
        var popup = root.AddComponent<T>();
        var content = style.Panel(root, FrameSize);
        popup.popupContent = content;
        style.Ribbon(content, title);
        // The handler captures this popup instance, so the component has to exist before the
        // button is wired.
        style.CloseButton(content).OnClick += () => popup.HidePopup(true);
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The enum's number is the index, so the order of the calls does not matter, but registering a
    /// kind twice replaces the earlier popup.
    /// </summary>
    private static void Register(UIPopupController controller, ShowPopup kind, UIPopupBase popup) =>
        controller.uiPopupBases[(int)kind] = popup;

    private static T? FindIn<T>(Scene scene) where T : class
    {
        // Roots are tried in scene order, each root itself before its descendants, and the first
        // match wins; null means no root holds one.
        foreach (var root in scene.Roots)
        {
            var found = root.GetComponent<T>() ?? root.GetComponentInChildren<T>(true);
            if (found != null) return found;
        }
        return null;
    }
}
