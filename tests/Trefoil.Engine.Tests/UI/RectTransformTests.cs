/*
 * Checks how anchors, pivots, offsets and node transforms turn into rectangles. Each test builds a
 * canvas, lays out elements and compares their CanvasRect or ScreenRect with values worked out by
 * hand. Anchors, offsets and positions count y upwards, while the resulting rectangles count y
 * downwards from the top-left corner, so signs flip between the input and the expected values.
 * Screen rectangles are canvas rectangles times the canvas scale.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The anchors are set before the position and size, which are measured from them. With equal
    /// anchors the size is the element's own; with anchors apart it is added to the span between
    /// them.
    /// </summary>
    private static RectTransform Anchored(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new SceneNode(name, parent));
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    // Matching width against 1080 x 1920: the canvas is always 1080 wide; its height follows the aspect.
    [Theory]
    [InlineData(540, 960, 0.5f, 1920f)]
    [InlineData(1080, 2400, 1f, 2400f)]
    public void Anchors_place_elements_relative_to_the_screen_edges(int width, int height, float scale, float canvasHeight)
    {
        var ui = UiScene.Create(width, height);
        var canvas = ui.AddCanvas("Canvas");

        var stretched = RectTransform.Of(new SceneNode("Stretched", canvas.Node));
        stretched.StretchToParent();
        // OffsetMin moves the left and bottom edges, OffsetMax the right and top ones. The insets
        // are 20 at each side, 100 below and 50 above, giving a width of 1080 - 40 = 1040 and a
        // height 150 less than the canvas.
        stretched.OffsetMin = new Vector2(20, 100);
        stretched.OffsetMax = new Vector2(-20, -50);
        var topBar = Anchored(canvas.Node, "Top", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -30), new(200, 100));
        var corner = Anchored(canvas.Node, "Corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50));
        var topStrip = Anchored(canvas.Node, "Strip", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 300));

        Assert.Equal(new Vector2(1080, canvasHeight), canvas.Size);
        AssertRect(new Rect(20, 50, 1040, canvasHeight - 150), stretched.CanvasRect);
        // The pivot is the middle of the top edge: x = 540 - 200 / 2 = 440, and 30 down from the
        // top.
        AssertRect(new Rect(440, 30, 200, 100), topBar.CanvasRect);
        // The bottom-right corner sits 10 units in from both edges: x = 1080 - 10 - 100 = 970, y =
        // height - 10 - 50.
        AssertRect(new Rect(970, canvasHeight - 60, 100, 50), corner.CanvasRect);
        AssertRect(new Rect(0, 0, 1080, 300), topStrip.CanvasRect);
        AssertRect(new Rect(440 * scale, 30 * scale, 200 * scale, 100 * scale), topBar.ScreenRect);
        AssertRect(new Rect(20 * scale, 50 * scale, 1040 * scale, (canvasHeight - 150) * scale), stretched.ScreenRect);
    }

    [Fact]
    public void Offsets_move_one_corner_and_keep_the_other()
    {
        var ui = UiScene.Create();
        var canvas = ui.AddCanvas("Canvas");
        // The off-centre pivot makes an offset change that ignores the pivot show up as a shift of
        // the opposite corner.
        var rect = Anchored(canvas.Node, "Box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.25f, 0.75f), new(10, 20), new(200, 100));
        var before = rect.CanvasRect;

        rect.OffsetMin = rect.OffsetMin - new Vector2(50, 30);
        // The bottom-left corner moves 50 left and 30 down. The top edge stays, so Y is unchanged
        // and only the height grows.
        AssertRect(new Rect(before.X - 50, before.Y, before.Width + 50, before.Height + 30), rect.CanvasRect);

        rect.OffsetMax = rect.OffsetMax + new Vector2(5, 5);
        AssertRect(new Rect(before.X - 50, before.Y - 5, before.Width + 55, before.Height + 35), rect.CanvasRect);
    }

    [Fact]
    public void Node_scale_rotation_and_position_apply_about_the_pivot_and_pass_to_children()
    {
        var ui = UiScene.Create(540, 960);
        var canvas = ui.AddCanvas("Canvas");
        var panel = Anchored(canvas.Node, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var fill = RectTransform.Of(new SceneNode("Fill", panel.Node));
        fill.StretchToParent();

        panel.Node.LocalScale = new Vector2(0.5f, 0.5f);
        // Unscaled, the panel spans 400 x 200 from (340, 860). Halved about its centre (540, 960),
        // it starts at (440, 910).
        AssertRect(new Rect(440, 910, 200, 100), panel.CanvasRect);
        AssertRect(panel.CanvasRect, fill.CanvasRect);

        panel.Node.LocalPosition = new Vector3(100, -40, 0);
        // The local position adds to the anchored place and is not halved by the node's own scale;
        // -40 in y is 40 units down.
        AssertRect(new Rect(540, 950, 200, 100), panel.CanvasRect);

        panel.Node.LocalScale = Vector2.One;
        panel.Node.LocalPosition = Vector3.Zero;
        panel.Node.LocalRotation = 90f;
        // 400 x 200 canvas units turned a quarter: 100 x 200 pixels at half scale, centred on the screen.
        AssertRect(new Rect(220, 380, 100, 200), panel.ScreenRect);
        Assert.Equal(90f, panel.ScreenRotation, 3);
        // 80 pixels above the centre is inside only when turned: the half-height is then 100
        // pixels instead of 50. The next point, 80 to the right, is the reverse case.
        Assert.True(panel.ContainsScreenPoint(new Vector2(270, 400)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(350, 480)));
        Assert.True(fill.ContainsScreenPoint(new Vector2(270, 400)));
    }

    [Fact]
    public void Plain_nodes_pass_the_parent_rect_through()
    {
        var ui = UiScene.Create();
        var canvas = ui.AddCanvas("Canvas");
        // The group has no RectTransform, yet its local position still counts: 100 units down plus
        // the box's own 20 gives y = 120.
        var group = new SceneNode("Group", canvas.Node) { LocalPosition = new Vector3(0, -100, 0) };
        var box = UiScene.Element(group, "Box", 10, 20, 30, 40).GetComponent<RectTransform>()!;
        AssertRect(new Rect(10, 120, 30, 40), box.CanvasRect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // The rectangles come from float arithmetic, so each component may differ by less than a
        // thousandth.
        const float tolerance = 1e-3f;
        var close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"Expected {expected}, got {actual}");
    }
}
