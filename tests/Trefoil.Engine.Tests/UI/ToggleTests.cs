/*
 * Checks that a toggle keeps its value, its on and off graphics and its change event in step. One
 * toggle is taken through a tap, a silent change and a tap while disabled, and the recorded
 * changes are compared at the end.
 */
using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_shows_its_graphic_and_reports_the_change()
    {
        var ui = UiScene.Create();
        var canvas = ui.AddCanvas("Canvas");
        var node = UiScene.ImageAt(canvas.Node, "Sound", 0, 0, 200, 100).Node;
        var toggle = node.AddComponent<Toggle>();
        toggle.OnGraphic = new SceneNode("On", node);
        toggle.OffGraphic = new SceneNode("Off", node);
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        // No frame has run yet, so assigning the graphics is enough to make them show the initial
        // off state.
        Assert.False(toggle.OnGraphic.ActiveSelf);
        Assert.True(toggle.OffGraphic.ActiveSelf);

        ui.Tap(new Vector2(100, 50));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.OnGraphic.ActiveSelf);
        Assert.False(toggle.OffGraphic.ActiveSelf);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.OnGraphic.ActiveSelf);
        toggle.Interactable = false;
        ui.Tap(new Vector2(100, 50));
        Assert.False(toggle.IsOn);
        // Only the first tap is reported: the silent change raises no event, and the disabled
        // toggle ignores the second tap.
        Assert.Equal([true], changes);
    }
}
