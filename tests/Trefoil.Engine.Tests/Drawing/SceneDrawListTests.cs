/*
 * Checks the order and content of the draw list that SceneDrawList.Rebuild makes from the scene's
 * root nodes. World sprites land in Sprites and canvas elements in Ui, each list running from what
 * is drawn first to what ends up on top. Every test builds a small scene, rebuilds a fresh list
 * once and compares node names or entry values.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tests.UI;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.Drawing;

public class SceneDrawListTests
{
    /// <summary>
    /// The z given is local to the parent, so the depth a sprite sorts by also includes the
    /// parent's z.
    /// </summary>
    private static SpriteRenderer Sprite(SceneNode parent, string name, int sortingOrder, float z)
    {
        var node = new SceneNode(name, parent) { LocalPosition = new Vector3(0, 0, z) };
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    [Fact]
    public void World_sprites_draw_by_sorting_order_then_nearer_depth_last_then_creation()
    {
        var ui = UiScene.Create();
        var board = ui.Scene.CreateNode("Board");
        // With the board at z 2 the sprites sit at depths 2, 1, 2 and 52. Larger depths draw first
        // within a sorting order, and the equal pair keeps its creation order.
        board.LocalPosition = new Vector3(0, 0, 2f);
        Sprite(board, "Bottom layer", 0, 0f);
        Sprite(board, "Upper layer", 0, -1f);
        Sprite(board, "Bottom layer twin", 0, 0f);
        Sprite(board, "Far but higher order", 1, 50f);
        Sprite(board, "Hidden", 5, 0f).Node.SetActive(false);
        Sprite(board, "Disabled", 5, 0f).Enabled = false;
        var canvas = ui.AddCanvas("Canvas");
        // The highest order of them all, yet it must not show up among the world sprites, because
        // it sits under a canvas.
        Sprite(canvas.Node, "Inside a canvas", 9, 0f);

        var list = new SceneDrawList();
        list.Rebuild(ui.Engine.Scenes.AllRoots());

        Assert.Equal(["Bottom layer", "Bottom layer twin", "Upper layer", "Far but higher order"], list.Sprites.Select(s => s.Renderer.Node.Name));
        // World depth of the upper layer: board 2 plus local -1.
        Assert.Equal(1f, list.Sprites[2].Order.Depth);
    }

    [Fact]
    public void Ui_draws_over_world_by_canvas_order_with_overrides_lifted_out_of_their_canvas()
    {
        var ui = UiScene.Create();
        // Created before the Hud, so creation order alone would draw it underneath.
        var popups = ui.AddCanvas("Popups", sortingOrder: 10);
        UiScene.ImageAt(popups.Node, "Popup", 0, 0, 10, 10);
        var hud = ui.AddCanvas("Hud", sortingOrder: 0);
        var panel = UiScene.ImageAt(hud.Node, "Panel", 0, 0, 10, 10).Node;
        UiScene.ImageAt(panel, "Panel icon", 0, 0, 5, 5);
        var tip = UiScene.ImageAt(hud.Node, "Tip", 0, 0, 10, 10).Node;
        // Order 20 beats the Popups canvas at 10, so the tip leaves its place between Panel icon
        // and Level label and goes last.
        tip.AddComponent<SortingOrderOverride>().SortingOrder = 20;
        UiScene.ImageAt(hud.Node, "Level label", 0, 0, 10, 10);

        var list = new SceneDrawList();
        list.Rebuild(ui.Engine.Scenes.AllRoots());

        Assert.Equal(["Hud", "Panel", "Panel icon", "Level label", "Popups", "Popup", "Tip"], list.Ui.Select(e => e.Node.Name));
    }

    [Fact]
    public void Ui_entries_carry_group_alpha_and_mask_clip()
    {
        var ui = UiScene.Create(540, 960);
        var canvas = ui.AddCanvas("Canvas");
        var outer = UiScene.Element(canvas.Node, "Outer", 100, 200, 400, 300);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        outer.AddComponent<RectMask>();
        var inner = UiScene.ImageAt(outer, "Inner", 0, 0, 100, 100).Node;
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.BlocksRaycasts = false;

        var list = new SceneDrawList();
        list.Rebuild(ui.Engine.Scenes.AllRoots());
        var outerEntry = list.Ui.Single(e => e.Node == outer);
        var innerEntry = list.Ui.Single(e => e.Node == inner);

        Assert.Equal(0.5f, outerEntry.Alpha);
        // A mask clips what lies below its node, not the node itself.
        Assert.Null(outerEntry.Clip);
        // Group alphas multiply down the tree: 0.5 * 0.5.
        Assert.Equal(0.25f, innerEntry.Alpha);
        Assert.False(innerEntry.BlocksRaycasts);
        Assert.True(outerEntry.BlocksRaycasts);
        // Half scale on a 540 x 960 screen: the mask's 400 x 300 canvas units are 200 x 150 pixels.
        Assert.Equal(new Rect(50, 100, 200, 150), innerEntry.Clip);
    }
}
