using System.Numerics;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.UI.Hud;

namespace Trefoil.Game.UI.Keyboard;

/// <summary>Adds keyboard and gamepad play to the main scene: the focus ring's canvas over everything, the navigation and the back key.</summary>
public static class KeyboardSceneNodes
{
    /// <summary>Above every other canvas, the rewarded video's included: the ring is only ever on what is on top.</summary>
    public const int SORTING_ORDER = 2000;
    public const float CANVAS_MATCH = 0.5f;
    public const string RING_FRAME = "Focus";
    /// <summary>Picture pixels of the ring's corners that keep their shape.</summary>
    public const float RING_SLICE = 40f;

    public static KeyboardNavigation Build(Scene scene, ResourceLoader resources)
    {
        var node = scene.CreateNode("KeyboardFocus");
        var canvas = UiBuilder.AddCanvas(node, SORTING_ORDER, CANVAS_MATCH);
        var rect = UiBuilder.Place(node, "FocusRing", Vector2.Zero, Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        UiBuilder.AddSliced(rect, resources.LoadSprite(UiParts.UiAtlas + RING_FRAME), RING_SLICE, raycastTarget: false);
        rect.Node.SetActive(false);

        var ring = node.AddComponent<FocusRing>();
        ring.canvas = canvas;
        ring.ring = rect;
        var navigation = node.AddComponent<KeyboardNavigation>();
        navigation.ring = ring;
        node.AddComponent<BackKey>();
        return navigation;
    }
}
