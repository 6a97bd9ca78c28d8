using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Engine;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Automation.Commands;

/// <summary>
/// Which registered popup is open and drawn over the others. A popup is open while its node is active and
/// something it draws is on screen: a popup that slides its content away and stays active counts as closed
/// once the content has left the screen.
/// </summary>
public static class PopupOnTop
{
    /// <summary>The topmost open popup's number, or <see cref="ShowPopup.None"/>.</summary>
    public static ShowPopup Find(GameEngine engine)
    {
        if (GameLookup.Find<UIPopupController>(engine) is not { } controller) return ShowPopup.None;

        var popups = new Dictionary<SceneNode, ShowPopup>();
        for (var i = 0; i < controller.uiPopupBases.Length; i++)
            if (controller.uiPopupBases[i] is { IsDestroyed: false } popup && popup.Node.ActiveInHierarchy)
                popups.TryAdd(popup.Node, (ShowPopup)i);
        if (popups.Count == 0) return ShowPopup.None;

        var drawList = new SceneDrawList();
        drawList.Rebuild(engine.Scenes.AllRoots());
        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        var ui = drawList.Ui;
        for (var i = ui.Count - 1; i >= 0; i--)
        {
            var node = ui[i].Node;
            if (!Draws(node) || !IsOnScreen(node, screen)) continue;
            if (PopupOf(node, popups) is { } popup) return popup;
        }
        return ShowPopup.None;
    }

    private static bool Draws(SceneNode node) =>
        node.GetComponent<Image>() is { IsActiveAndEnabled: true } || node.GetComponent<Text>() is { IsActiveAndEnabled: true };

    private static bool IsOnScreen(SceneNode node, Rect screen)
    {
        if (node.GetComponent<RectTransform>() is not { } rect) return false;
        var visible = rect.ScreenRect.Intersect(screen);
        return visible.Width > 0 && visible.Height > 0;
    }

    private static ShowPopup? PopupOf(SceneNode node, Dictionary<SceneNode, ShowPopup> popups)
    {
        for (var n = node; n != null; n = n.Parent)
            if (popups.TryGetValue(n, out var popup)) return popup;
        return null;
    }
}
