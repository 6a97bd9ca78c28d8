using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;

namespace Trefoil.Game.UI.Keyboard;

/// <summary>
/// What the keyboard focus can be on now: every button, switch and text field, and every free tile, that a tap at its centre
/// would reach. So whatever covers a thing from the pointer (a popup and its dimming panel, the home screen, a
/// fade, the tutorial's panels) keeps the keyboard from it too.
/// </summary>
public static class FocusCandidates
{
    /// <summary>The reachable buttons, topmost first, then the reachable free tiles.</summary>
    public static List<FocusTarget> Reachable(GameEngine engine)
    {
        var targets = new List<FocusTarget>();
        var drawList = new SceneDrawList();
        drawList.Rebuild(engine.Scenes.AllRoots());
        for (var i = drawList.Ui.Count - 1; i >= 0; i--)
        {
            var entry = drawList.Ui[i];
            if (entry.Interactable && entry.BlocksRaycasts && IsPressable(entry.Node) && entry.Node.GetComponent<RectTransform>() is { } rect)
                targets.Add(new FocusTarget(entry.Node, rect.ScreenRect, false));
        }
        if (engine.Run.Find<ControllerLevel>() is { } board && engine.MainCamera is { } camera)
        {
            foreach (var layer in board.boardLayers)
                foreach (var tile in layer.listItems)
                    if (tile.interactable && tile.Node.ActiveInHierarchy && WorldRect(tile.Node, camera) is { } area)
                        targets.Add(new FocusTarget(tile.Node, area, true));
        }

        targets.RemoveAll(t => !OnScreen(engine, t.Centre));
        var hits = engine.Input.Raycast(targets.Select(t => t.Centre).ToList());
        return targets.Where((t, i) => hits[i]?.Target == t.Node).ToList();
    }

    /// <summary>Where the target is on the screen now, or null when it can no longer be pressed (gone, switched off, a tile taken).</summary>
    public static Rect? ScreenRect(GameEngine engine, FocusTarget target)
    {
        var node = target.Node;
        if (node.IsDestroyed || !node.ActiveInHierarchy) return null;
        if (target.IsTile)
            return node.GetComponent<ItemBase>() is { interactable: true } && engine.MainCamera is { } camera ? WorldRect(node, camera) : null;
        return IsPressable(node) && node.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect : null;
    }

    /// <summary>Whether a tap at the centre of the rect reaches the node itself: on the screen, with nothing over it.</summary>
    public static bool Reaches(GameEngine engine, SceneNode node, Rect rect) =>
        OnScreen(engine, rect.Center) && engine.Input.Raycast(rect.Center)?.Target == node;

    /// <summary>A point the pointer can be at: inside the window (a page slid off to the side is not).</summary>
    private static bool OnScreen(GameEngine engine, Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < engine.Screen.Width && point.Y < engine.Screen.Height;

    /// <summary>The screen rect of a world object's hit box (its pointer target), through the camera.</summary>
    public static Rect? WorldRect(SceneNode node, Camera2D camera)
    {
        if (node.GetComponent<PointerTarget>() is not { } target) return null;
        var box = target.LocalBox;
        var world = node.WorldMatrix;
        Span<Vector2> corners =
        [
            camera.WorldToScreen(Vector2.Transform(box.Min, world)),
            camera.WorldToScreen(Vector2.Transform(box.Max, world)),
            camera.WorldToScreen(Vector2.Transform(new Vector2(box.X, box.YMax), world)),
            camera.WorldToScreen(Vector2.Transform(new Vector2(box.XMax, box.Y), world)),
        ];
        return Rect.Bounds(corners);
    }

    private static bool IsPressable(SceneNode node) =>
        node.GetComponent<Button>() is { IsInteractable: true } || node.GetComponent<Toggle>() is { IsInteractable: true }
        || node.GetComponent<InputField>() is { Interactable: true, IsActiveAndEnabled: true } && CanvasGroup.AllowsInteraction(node);
}
