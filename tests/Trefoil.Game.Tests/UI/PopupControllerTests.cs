/*
 * Drives the popup controller of a running game world and checks three things: which popup belongs
 * to which number, how the dim panel behind a popup fades and covers the window, and what a tap on
 * the board does while a popup is up. Each test creates its own world, asks for popups through
 * world.Popups and then steps the host, since slides and fades advance with stepped time. The
 * waits matter: they either outlast an animation or stop inside it on purpose. AssertCovers holds
 * the corner arithmetic shared by the window-size cases.
 */
using Trefoil.Engine.UI;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Map;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI;

public class PopupControllerTests
{
    [Theory]
    [InlineData(ShowPopup.Pause, typeof(UIPopupPause))]
    [InlineData(ShowPopup.Settings, typeof(UIPopupSettings))]
    [InlineData(ShowPopup.Win, typeof(UIPopupWin))]
    [InlineData(ShowPopup.Lose, typeof(UIPopupLose))]
    [InlineData(ShowPopup.AlmostThere, typeof(UIPopupAlmostThere))]
    [InlineData(ShowPopup.GetFreeItem, typeof(UIPopupGetFreeItem))]
    [InlineData(ShowPopup.Policy, typeof(UIPopupPolicy))]
    [InlineData(ShowPopup.Rating, typeof(UIPopupRating))]
    [InlineData(ShowPopup.Levels, typeof(UIPopupLevels))]
    [InlineData(ShowPopup.EndTut, typeof(UIPopupEndTut))]
    [InlineData(ShowPopup.ThankYouRating, typeof(UIPopupThankYouRatingUs))]
    public void Every_popup_is_registered_under_its_number_and_starts_hidden(ShowPopup kind, Type type)
    {
        using var world = GameHarness.Create(GameOptions.Play);

        var popup = world.Popups.GetPopup(kind);

        Assert.IsType(type, popup);
        Assert.False(popup!.Node.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
        // Asking for a popup under the wrong type must throw, not return null. UIPopupWin is the
        // wrong type for each kind here except Win itself, so that case asks for Lose instead;
        // otherwise the lookup would match and nothing would be thrown.
        Assert.Throws<InvalidOperationException>(() => world.Popups.GetPopup<UIPopupWin>(kind == ShowPopup.Win ? ShowPopup.Lose : kind));
    }

    [Theory]
    [InlineData(1200, 800)]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(800, 1600)]
    public void The_dim_behind_a_popup_is_one_colour_over_exactly_the_whole_window_and_follows_a_resize(int width, int height)
    {
        using var world = GameHarness.Create(GameOptions.Play with { Width = width, Height = height });
        // One second passes before the popup is requested, so the start-up fade is over and cannot
        // be mistaken for the popup's own dim.
        world.Host.StepSeconds(1);

        world.Popups.DoShowPopup((int)ShowPopup.Pause);
        world.Host.StepSeconds(0.7);

        var dim = world.Popups.panelPopupImg!;
        Assert.True(dim.Node.ActiveInHierarchy);
        Assert.Null(dim.Sprite); // a plain rectangle: no picture whose smoothing could thin it towards the edges
        AssertCovers(dim, width, height);

        // Turned the other way round, the window is still covered edge to edge.
        world.Engine.Screen.SetSize(height, width);
        // The new size reaches the dim's rectangle only as frames run, so the corners are measured
        // after two of them.
        world.Host.StepFrames(2);
        AssertCovers(dim, height, width);
    }

    /// <summary>
    /// Takes the rectangle the image really draws, moves its corners into screen space and compares
    /// the edges with the window. For 1200 by 800 the edges must be 0, 0, 1200 and 800, each within
    /// a hundredth of a pixel, so both a gap and an overhang fail.
    /// </summary>
    private static void AssertCovers(Image dim, int width, int height)
    {
        var rect = RectTransform.Of(dim.Node);
        var drawn = dim.DrawRect(rect.LocalRect);
        var corners = new[] { drawn.Min, drawn.Max }.Select(p => System.Numerics.Vector2.Transform(p, rect.LocalToScreen)).ToArray();
        // The smallest and largest coordinates are taken because the transform may turn an axis
        // round, which would leave Min with the larger value on screen.
        var (left, right) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (top, bottom) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        Assert.Equal(0f, left, 0.01f);
        Assert.Equal(0f, top, 0.01f);
        Assert.Equal(width, right, 0.01f);
        Assert.Equal(height, bottom, 0.01f);
    }

    // The policy page, the rating prompt and the thank-you note close into another popup or by themselves: see UI/Settings.
    [Theory]
    [InlineData(ShowPopup.Pause, "PAUSED")]
    [InlineData(ShowPopup.Settings, "SETTINGS")]
    public void A_framed_popup_opens_by_its_number_with_its_title_and_its_close_button_takes_it_and_the_dim_away(ShowPopup kind, string title)
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Host.StepSeconds(1); // past the start-up fade

        world.Popups.DoShowPopup((int)kind);
        world.Host.StepSeconds(0.7); // the slide-in

        var popup = world.Popups.GetPopup(kind)!;
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(kind, world.Popups.showPopup);
        Assert.Equal(title, popup.Node.Find("Content/Ribbon/Title")!.GetComponent<Text>()!.Value);
        // The last argument is a number of decimal places: the fade ends on a float that need not
        // equal the constant bit for bit.
        Assert.Equal(UIPopupController.PANEL_ALPHA, world.Popups.panelPopupImg!.Color.A, 3);

        world.TapPopupButton(popup, "Content/CloseButton");
        world.Host.StepSeconds(1.1); // the slide-out, then the dim's fade

        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(ShowPopup.None, world.Popups.showPopup);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void The_dim_fades_in_to_eighty_percent_and_out_to_nothing_over_a_third_of_a_second()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        var image = world.Popups.panelPopupImg!;

        world.Popups.FadeInPanelBG();
        Assert.True(world.Popups.panelPopup!.ActiveSelf);
        // Read before any step, so this pins the starting value: the panel is switched on clear
        // and gains its colour afterwards.
        Assert.Equal(0f, image.Color.A);
        world.Host.StepSeconds(0.175);
        // The fade is about half done here. The wide range shuts out both end values without tying
        // the test to a particular easing.
        Assert.InRange(image.Color.A, 0.2f, 0.79f);
        world.Host.StepSeconds(0.2);
        Assert.Equal(0.8f, image.Color.A, 3);

        world.Popups.FadeOutPanelBG();
        world.Host.StepSeconds(0.4);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.False(world.Popups.panelPopup.ActiveSelf);
    }

    [Fact]
    public void A_popup_shown_without_fade_after_the_dim_went_away_stands_over_an_active_clear_panel()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Popups.FadeInPanelBG();
        world.Host.StepSeconds(0.4);
        world.Popups.FadeOutPanelBG();
        // This wait outlasts the fade-out, so the panel has been switched off before the next
        // popup is shown. Showing without fade must therefore switch it on again by itself.
        world.Host.StepSeconds(0.4);

        world.Popups.DoShowPopup(ShowPopup.Settings, false);
        world.Host.StepSeconds(0.4);

        Assert.True(world.Popups.panelPopup!.ActiveSelf);
        Assert.Equal(0f, world.Popups.panelPopupImg!.Color.A);
        Assert.True(world.Popups.GetPopup(ShowPopup.Settings)!.Node.ActiveSelf);
    }

    [Fact]
    public void A_popup_opening_while_the_dim_still_fades_out_keeps_its_dim()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Popups.DoShowPopup(ShowPopup.Policy, true);
        world.Host.StepSeconds(0.5);

        world.Popups.DoHidePopup(ShowPopup.Policy, true);
        // A tenth of a second leaves the fade-out unfinished. If its ending still ran after the
        // next popup had asked for the dim, it would switch the panel off under that popup; the
        // half second below gives it time to do so.
        world.Host.StepSeconds(0.1);
        world.Popups.DoShowPopup(ShowPopup.Settings, true);
        world.Host.StepSeconds(0.5);

        Assert.True(world.Popups.panelPopup!.ActiveSelf);
        Assert.Equal(UIPopupController.PANEL_ALPHA, world.Popups.panelPopupImg!.Color.A, 3);
    }

    [Fact]
    public void While_a_popup_is_up_a_tap_on_the_board_picks_nothing()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, TestLevels.Listed(8, TestLevels.Full(3, 8)));
        world.Popups.DoShowPopup(ShowPopup.Pause, true);
        world.Host.StepSeconds(0.5);

        // The tap goes to a tile that is free to pick, so an empty bar is owed to the open popup
        // and not to a blocked tile.
        world.Tap(world.FreeTile(1));
        world.Host.StepSeconds(0.5);

        Assert.Empty(world.BarFaces());
    }
}
