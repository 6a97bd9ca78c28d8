using Trefoil.Engine;
using Trefoil.Engine.Drawing;
using Trefoil.Game.UI;

namespace Trefoil.Automation.Commands;

/// <summary>
/// Which registered popup is open and drawn over the others. A popup is open while its node is active and
/// its content is on screen: a popup that slides its content away and stays active counts as closed once
/// the content has left the screen.
/// </summary>
public static class PopupOnTop
{
    /// <summary>The topmost open popup's number, or <see cref="ShowPopup.None"/>.</summary>
    public static ShowPopup Find(GameEngine engine)
    {
        if (GameLookup.Find<UIPopupController>(engine) is not { } controller) return ShowPopup.None;

        var drawList = new SceneDrawList();
        drawList.Rebuild(engine.Scenes.AllRoots());
        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        var top = ShowPopup.None;
        var topIndex = -1;
        for (var i = 0; i < controller.uiPopupBases.Length; i++)
        {
            var popup = controller.uiPopupBases[i];
            if (popup == null || !IsOpen(popup, screen)) continue;
            var index = LastDrawnIndex(drawList, popup);
            if (index <= topIndex) continue;
            topIndex = index;
            top = (ShowPopup)i;
        }
        return top;
    }

    private static bool IsOpen(UIPopupBase popup, Rect screen)
    {
        if (popup.IsDestroyed || !popup.Node.ActiveInHierarchy) return false;
        if (popup.popupContent is not { } content) return true;
        if (!content.Node.ActiveInHierarchy) return false;
        var onScreen = content.ScreenRect.Intersect(screen);
        return onScreen.Width > 0 && onScreen.Height > 0;
    }

    /// <summary>Where the popup's own node comes in the drawing order; later is drawn over earlier.</summary>
    private static int LastDrawnIndex(SceneDrawList drawList, UIPopupBase popup)
    {
        var ui = drawList.Ui;
        for (var i = ui.Count - 1; i >= 0; i--)
            if (ui[i].Node == popup.Node) return i;
        return -1;
    }
}
