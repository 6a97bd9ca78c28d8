/*
 * Builds a small scene with one switch and checks that its marks and panel picture follow its
 * state, both at the start and after a click. The scene callback creates the nodes and wires the
 * toggle to its look, and AssertLook compares all three visible parts with the expected state.
 */
using System.Numerics;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.UI.Home;

namespace Trefoil.Game.Tests.UI.Hud;

/// <summary>A settings switch with its look, clicked through the pointer on a headless host.</summary>
public class ToggleChangeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_switch_shows_the_decoration_and_panel_picture_of_its_state_when_made_and_after_each_click(bool startsOn)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var resources = new ResourceLoader(ResourceLoader.FindAssetsRoot());
        var on = resources.LoadSprite("UI/ui:Toggle_On");
        var off = resources.LoadSprite("UI/ui:Toggle_Off");
        // Both pictures must exist, because two nulls would count as the same object in AssertLook
        // and hide a missing sprite.
        Assert.NotNull(on);
        Assert.NotNull(off);
        // Declared out here because the scene callback fills them in and the checks need them
        // after it has returned.
        ToggleChange? look = null;
        SceneNode? onMark = null, offMark = null;
        host.Engine.Scenes.Register("Switch", scene =>
        {
            var canvas = scene.CreateNode("Canvas");
            canvas.AddComponent<Canvas>();
            var node = new SceneNode("Switch", canvas);
            var rect = RectTransform.Of(node);
            rect.SizeDelta = new Vector2(160, 80);
            var panel = node.AddComponent<Image>();
            var toggle = node.AddComponent<Toggle>();
            // Sets the start state without raising the change event, so the first look has to come
            // from the component itself.
            toggle.SetIsOnWithoutNotify(startsOn);
            onMark = new SceneNode("On", node);
            offMark = new SceneNode("Off", node);
            look = node.AddComponent<ToggleChange>();
            look.leanToggle = toggle;
            look.panel = panel;
            // Position 0 stands for on and position 1 for off, in this array and in the sprites
            // below.
            look.OnOff = [onMark, offMark];
            look.OnOffSpr = [on, off];
            // The click reaches the look only through this handler; without it the toggle would
            // change and the picture would not.
            toggle.OnValueChanged += _ => look.OnToggleChange();
        });
        host.Engine.Scenes.LoadScene("Switch");
        host.StepFrames(1);

        void AssertLook(bool isOn)
        {
            Assert.Equal(isOn, onMark!.ActiveSelf);
            Assert.Equal(!isOn, offMark!.ActiveSelf);
            Assert.Same(isOn ? on : off, look!.panel!.Sprite);
        }

        AssertLook(startsOn);
        var centre = RectTransform.Of(look!.Node).ScreenRect.Center;
        // Pressing and releasing at the same point makes a click, and the frame after it lets the
        // switch react.
        host.Engine.Input.PointerDown(centre);
        host.Engine.Input.PointerUp(centre);
        host.StepFrames(1);
        AssertLook(!startsOn);
    }
}
