/*
 * Checks that keys and the gamepad reach the same buttons a mouse could, on the popups, the home
 * screen and the HUD. WithPopup opens a popup over a running level and Pressable works out by
 * raycast which of its controls a tap would hit. The two theories compare that set with what Tab
 * visits and with what Escape does. The other tests follow fixed button orders by name or check
 * the B button against the result expected of Escape.
 */
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI.Keyboard;

public class KeyboardPopupTests
{
    /// <summary>
    /// Six tiles with two faces. The tests here leave the tiles alone, so the level just has to be
    /// valid and small.
    /// </summary>
    private static readonly string TwoTriples = TestLevels.Listed(2, TestLevels.Full(2, 3));

    /// <summary>
    /// Built from the enum, so a popup kind added later is tested without a change here. None is
    /// left out because it stands for no open popup.
    /// </summary>
    public static TheoryData<ShowPopup> Popups => [.. Enum.GetValues<ShowPopup>().Where(p => p != ShowPopup.None)];

    /// <summary>
    /// The first second lets the level's fade pass and the second lets the popup finish opening.
    /// Buttons measured while still sliding would give wrong screen positions.
    /// </summary>
    private static GameHarness WithPopup(ShowPopup kind)
    {
        var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, TwoTriples);
        world.Host.StepSeconds(1);
        world.Popups.DoShowPopup(kind, true);
        world.Host.StepSeconds(1);
        return world;
    }

    /// <summary>The buttons and switches a player could tap on the popup, as the mouse finds them.</summary>
    private static HashSet<SceneNode> Pressable(GameHarness world, ShowPopup kind)
    {
        var popup = world.Popup(kind)!.Node;
        var buttons = new List<Button>();
        var toggles = new List<Toggle>();
        popup.GetComponentsInChildren(buttons);
        popup.GetComponentsInChildren(toggles);
        // A control counts when a ray through its centre hits that very node, so one that is
        // hidden or lies under something else drops out even if it is interactable.
        return buttons.Where(b => b.IsInteractable).Select(b => b.Node)
            .Concat(toggles.Where(t => t.IsInteractable).Select(t => t.Node))
            .Where(n => world.Engine.Input.Raycast(RectTransform.Of(n).ScreenRect.Center)?.Target == n)
            .ToHashSet();
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Tab_goes_through_every_button_of_the_open_popup_and_round_again_and_Shift_Tab_goes_back(ShowPopup kind)
    {
        using var world = WithPopup(kind);
        var pressable = Pressable(world, kind);
        // Without this, a popup with nothing to press would go on with an empty set to compare.
        Assert.NotEmpty(pressable);

        var visited = new List<SceneNode>();
        // Tabs once more than there are controls, so the last visit should be the first one again.
        // With three controls the visits are A, B, C, A, and Shift+Tab then returns to C, the last
        // but one.
        for (var i = 0; i <= pressable.Count; i++)
        {
            world.PressKey("Tab");
            visited.Add(world.Keyboard.Focus!);
        }

        // The order is not fixed here, but the first visits must cover the whole set, so none can
        // be skipped or repeated before the round is complete.
        Assert.Equal(pressable, visited.Take(pressable.Count).ToHashSet());
        Assert.Equal(visited[0], visited[^1]);
        Assert.True(world.Ring.ShownRect!.Value.Contains(RectTransform.Of(visited[0]).ScreenRect.Center));
        world.PressShiftTab();
        Assert.Equal(visited[^2], world.Keyboard.Focus);
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Escape_closes_each_popup_that_has_a_close_or_back_button_and_leaves_the_others_open(ShowPopup kind)
    {
        using var world = WithPopup(kind);
        // Worked out before Escape is pressed, since afterwards the buttons may be gone and the
        // raycasts would miss them.
        var closable = Pressable(world, kind).Any(n => BackKey.BackButtons.Contains(n.Name));

        world.PressKey(BackKey.KEY);
        world.Host.StepSeconds(1);

        // Closed, it may hand back to the popup it replaced (the policy and the rating go back to the settings).
        Assert.Equal(closable, world.Popups.showPopup != kind);
        // Looks at the pause popup's own node, because showPopup names a single popup and would
        // not show a pause popup left active beneath it.
        Assert.False(world.Popup(ShowPopup.Pause)!.Node.ActiveSelf && kind != ShowPopup.Pause, "Escape under a popup paused the game.");
    }

    [Fact]
    public void The_gamepad_B_button_goes_back_as_Escape_does()
    {
        using var world = WithPopup(ShowPopup.Settings);

        world.Pad(GamepadState.Holding(GamepadButtons.B));
        world.Pad(GamepadState.Holding(GamepadButtons.None));
        world.Host.StepSeconds(1);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);

        // B was released by the empty state above, so this is a new press. With no popup open it
        // pauses the game, as Escape does in play.
        world.Pad(GamepadState.Holding(GamepadButtons.B));
        world.Host.StepSeconds(1);
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);
    }

    [Fact]
    public void On_the_home_screen_Tab_goes_through_its_buttons_Enter_presses_one_and_Escape_does_nothing()
    {
        // Keeps the home layer up over the level, where the other tests have it lifted so that the
        // board is in play.
        using var world = GameHarness.Create(GameOptions.Play with { LiftHome = false });
        world.Play(1, 1, TwoTriples);
        world.Host.StepSeconds(1);
        var home = world.Engine.Run.Get<UIHomeController>().homeLayer!;

        var visited = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            world.PressKey("Tab");
            visited.Add(world.Keyboard.Focus!.Name);
        }
        Assert.Equal(["BtnPlay", "BtnMap", "BtnSettings"], visited);

        world.PressKey(BackKey.KEY);
        world.Host.StepSeconds(1);
        Assert.True(home.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);

        // The focus was left on BtnSettings, so two steps back pass BtnMap and land on BtnPlay.
        // This also shows that Escape did not move it.
        world.PressShiftTab();
        world.PressShiftTab();
        Assert.Equal("BtnPlay", world.Keyboard.Focus!.Name);
        world.PressKey("Enter");
        world.Host.StepSeconds(1);
        Assert.False(home.ActiveSelf);
    }

    [Fact]
    public void In_play_Tab_goes_through_the_HUD_and_the_booster_buttons()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, TwoTriples);
        world.Host.StepSeconds(1);

        var visited = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            world.PressKey("Tab");
            visited.Add(world.Keyboard.Focus!.Name);
        }

        // Tab keeps to the buttons and does not stop at the tiles, though the board is in play and
        // they can be reached with the arrows.
        Assert.Equal(["BtnPause", "BtnHome", BoosterSceneNodes.SHUFFLE_BUTTON, BoosterSceneNodes.HINT_BUTTON, BoosterSceneNodes.UNDO_BUTTON], visited);
    }
}
