using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;
using Trefoil.Game.UI.Map;

namespace Trefoil.Game.UI.Popups;

/// <summary>
/// Adds the popups to the main scene: the dimming panel and the eleven popups under the popup controller's
/// canvas, registered in <see cref="ShowPopup"/> order, and the booster buttons and extra-slot button the
/// popups serve. Runs after the scene's controllers exist.
/// </summary>
public static class PopupSceneNodes
{
    public static readonly Color PanelColor = Color.FromHex("#0E1A2BFF");

    public static void Build(Scene scene, ResourceLoader resources)
    {
        var controller = FindIn<UIPopupController>(scene)
            ?? throw new InvalidOperationException("The main scene has no popup controller to add the popups to.");
        var style = new PopupStyle(resources);
        var canvas = controller.Node;

        // A plain rectangle over the whole canvas: a small picture stretched this far would fade out towards
        // the window's edges as its smoothing reaches the clear pixels around it in the atlas.
        var panel = UiBuilder.Fill(canvas, "PanelPopup");
        var dim = UiBuilder.AddImage(panel, PanelColor.WithAlpha(0f));
        panel.Node.SetActive(false);
        controller.panelPopup = panel.Node;
        controller.panelPopupImg = dim;

        var results = new ResultPopupNodes(style);
        var settings = new SettingsPopupNodes(style);
        Register(controller, ShowPopup.Pause, settings.Pause(canvas));
        Register(controller, ShowPopup.Settings, settings.Settings(canvas));
        Register(controller, ShowPopup.Win, results.Win(canvas));
        Register(controller, ShowPopup.Lose, results.Lose(canvas));
        Register(controller, ShowPopup.AlmostThere, results.AlmostThere(canvas));
        Register(controller, ShowPopup.GetFreeItem, results.GetFreeItem(canvas));
        Register(controller, ShowPopup.Policy, settings.Policy(canvas));
        Register(controller, ShowPopup.Rating, settings.Rating(canvas));
        Register(controller, ShowPopup.Levels, MapSceneNodes.Build(canvas, resources));
        Register(controller, ShowPopup.EndTut, results.EndTut(canvas));
        Register(controller, ShowPopup.ThankYouRating, settings.ThankYou(canvas));
        var noInternet = settings.NoInternet(canvas);

        if (FindIn<ControllerLevel>(scene) is { } board)
        {
            board.popupNoInternet = noInternet;
            BoosterSceneNodes.Build(style, board, FindIn<ControllerUIGamePlay>(scene));
        }
    }

    private static void Register(UIPopupController controller, ShowPopup kind, UIPopupBase popup) =>
        controller.uiPopupBases[(int)kind] = popup;

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
        {
            var found = root.GetComponent<T>() ?? root.GetComponentInChildren<T>(true);
            if (found != null) return found;
        }
        return null;
    }
}
