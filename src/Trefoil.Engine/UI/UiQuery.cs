/*
 * Turns the UI draw order of the moment into plain records for the automation driver. Snapshot
 * builds a fresh draw list from the scene roots, Describe gives an entry one kind or drops it, and
 * Info adds the screen rect and path. No state is kept between calls.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>Lists the active UI elements, topmost first, without changing anything.</summary>
public static class UiQuery
{
    public static List<UiNodeInfo> Snapshot(GameEngine engine)
    {
        var drawList = new SceneDrawList();
        drawList.Rebuild(engine.Scenes.AllRoots());
        var result = new List<UiNodeInfo>();
        // Later entries are drawn over earlier ones, so walking from the end yields the topmost
        // first.
        for (var i = drawList.Ui.Count - 1; i >= 0; i--)
        {
            var entry = drawList.Ui[i];
            var info = Describe(entry);
            if (info != null) result.Add(info);
        }
        return result;
    }

    private static UiNodeInfo? Describe(UiDrawEntry entry)
    {
        var node = entry.Node;
        var reachable = entry.Interactable && entry.BlocksRaycasts;
        // The first match wins, so order matters: a node with both a Button and an Image is
        // reported once, as "Button".
        if (Enabled<Button>(node) is { } button) return Info(entry, "Button", LabelOf(node), reachable && button.IsInteractable);
        if (Enabled<Toggle>(node) is { } toggle) return Info(entry, "Toggle", LabelOf(node), reachable && toggle.IsInteractable);
        if (Enabled<InputField>(node) is { } field) return Info(entry, "InputField", field.Value, reachable && field.Interactable);
        if (Enabled<ScrollList>(node) != null) return Info(entry, "ScrollList", null, reachable);
        if (Enabled<PagingScroller>(node) != null) return Info(entry, "PagingScroller", null, reachable);
        if (Enabled<InputBlocker>(node) != null) return Info(entry, "InputBlocker", null, false);
        if (Enabled<Image>(node) != null) return Info(entry, "Image", null, false);
        if (Enabled<Text>(node) is { } text) return Info(entry, "Text", text.Value, false);
        return null;
    }

    private static UiNodeInfo Info(UiDrawEntry entry, string kind, string? text, bool interactable)
    {
        var rect = entry.Node.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return new UiNodeInfo(entry.Node.Name, PathOf(entry.Node, entry.Canvas.Node), kind, text, rect, interactable);
    }

    /// <summary>
    /// Null for a disabled component as for a missing one, so Describe moves on: a disabled Button
    /// with an enabled Image is listed as "Image".
    /// </summary>
    private static T? Enabled<T>(SceneNode node) where T : Component =>
        node.GetComponent<T>() is { IsActiveAndEnabled: true } c ? c : null;

    private static string? LabelOf(SceneNode node) =>
        node.GetComponentInChildren<Text>() is { IsActiveAndEnabled: true } label ? label.Value : null;

    /// <summary>
    /// Climbs from the node to the canvas, whose name is included, then reverses: Ok in Popup on
    /// canvas Hud gives "Hud/Popup/Ok".
    /// </summary>
    private static string PathOf(SceneNode node, SceneNode canvasNode)
    {
        var names = new List<string>();
        for (var n = node; n != null; n = n.Parent)
        {
            names.Add(n.Name);
            if (n == canvasNode) break;
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
