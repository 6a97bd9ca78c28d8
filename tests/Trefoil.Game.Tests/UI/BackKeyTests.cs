/*
 * Presses Escape with different things on top of a started level and checks whether it opens the
 * pause popup, closes the popup that is open or does nothing. InPlay builds the level and waits
 * out its fade. PressEscape sends the key and then waits for the animations, so the checks that
 * follow see a settled screen.
 */
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI;

public class BackKeyTests
{
    /// <summary>
    /// Two faces with three tiles each, so six picks clear the level and win it.
    /// </summary>
    private static readonly string TwoTriples = TestLevels.Listed(2, TestLevels.Full(2, 3));

    private static GameHarness InPlay()
    {
        var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, TwoTriples);
        world.Host.StepSeconds(1); // past the level's fade
        return world;
    }

    private static void PressEscape(GameHarness world)
    {
        world.Engine.Input.KeyPressed(BackKey.KEY);
        world.Host.StepSeconds(1.1); // the key, the press it makes, the popup's own animation and the dim's fade
    }

    [Fact]
    public void Escape_pauses_a_level_in_play_and_a_second_escape_closes_the_pause_popup()
    {
        using var world = InPlay();
        var pause = world.Popups.GetPopup(ShowPopup.Pause)!;

        PressEscape(world);
        Assert.True(pause.Node.ActiveSelf);
        Assert.Equal(ShowPopup.Pause, world.Popups.showPopup);

        PressEscape(world);
        Assert.False(pause.Node.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_a_popup_without_a_close_button_open_and_does_not_pause_under_it()
    {
        using var world = InPlay();
        // Completes both triples and so empties the board; the win popup that follows is the one
        // without a close button.
        for (var i = 0; i < 3; i++) world.Pick(1);
        for (var i = 0; i < 3; i++) world.Pick(2);
        world.Host.StepSeconds(1.5);
        var win = world.Popup<UIPopupWin>(ShowPopup.Win);
        Assert.True(win.IsOpen);

        PressEscape(world);
        Assert.True(win.IsOpen);
        Assert.Equal(ShowPopup.Win, world.Popups.showPopup);
        Assert.False(world.Popups.GetPopup(ShowPopup.Pause)!.Node.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_home_screen_does_nothing()
    {
        using var world = InPlay();
        // Lays the home layer straight over the running level, without the fade that a tap on the
        // home button would run.
        UIHomeController.Instance!.homeLayer!.SetActive(true);
        world.Host.StepFrames(2);

        PressEscape(world);
        Assert.False(world.Popups.GetPopup(ShowPopup.Pause)!.Node.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
    }
}
