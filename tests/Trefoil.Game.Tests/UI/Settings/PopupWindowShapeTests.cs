/*
 * Checks that popups fit windows of several shapes and survive a resize in the middle of a slide.
 * The first test measures the drawn bounds of a fully opened popup against the window. The second
 * changes the window size during the slide-in and again during the slide-out, then compares the
 * board, the bar and the stored player data with copies taken before the popup opened.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI.Settings;

/// <summary>The settings family of popups on every window shape, and a window resized while one slides.</summary>
public class PopupWindowShapeTests
{
    private const double Slide = UIPopupBase.DEFAULT_SHOW_SECONDS + 0.05;

    public static TheoryData<ShowPopup, int, int> Shapes()
    {
        // Pairs each of the five popups with each of the four window sizes, which makes 20 cases.
        var data = new TheoryData<ShowPopup, int, int>();
        foreach (var kind in new[] { ShowPopup.Pause, ShowPopup.Settings, ShowPopup.Policy, ShowPopup.Rating, ShowPopup.ThankYouRating })
            foreach (var (w, h) in new[] { (1200, 800), (540, 960), (360, 640), (800, 1600) })
                data.Add(kind, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_popup_fits_inside_the_window(ShowPopup kind, int width, int height)
    {
        using var world = GameHarness.Create(GameOptions.Play with { Width = width, Height = height });
        world.Host.StepSeconds(1);

        world.Popups.DoShowPopup(kind, true);
        world.Host.StepSeconds(2 * Slide);

        var popup = world.Popup(kind)!;
        Assert.True(popup.Node.ActiveSelf);
        var drawn = ScreenLayout.UiBounds(popup.popupContent!.Node);
        Assert.True(drawn.X >= 0 && drawn.Y >= 0 && drawn.XMax <= width && drawn.YMax <= height, $"{kind} is drawn at {drawn} in a {width} x {height} window");
    }

    [Theory]
    [InlineData(ShowPopup.Pause)]
    [InlineData(ShowPopup.Settings)]
    [InlineData(ShowPopup.Rating)]
    public void A_window_resized_while_a_popup_slides_in_and_out_leaves_the_popup_and_the_board_as_they_should_be(ShowPopup kind)
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, Board.TestLevels.Listed(4, Board.TestLevels.Full(4, 3)));
        // One pick puts a tile into the bar, so the later comparison covers a bar with something
        // in it.
        world.Pick(1);
        var cells = world.Cells();
        var bar = world.BarFaces();
        var stored = world.Prefs.GetString(Trefoil.Game.Player.PlayerData.PREF_USER_DATA, "");

        world.Popups.DoShowPopup(kind, true);
        // The short waits keep both resizes inside the slide-in; the full slide time after them
        // lets it finish, and the content must still end at its resting place.
        world.Host.StepSeconds(0.2);
        world.Engine.Screen.SetSize(1200, 800);
        world.Host.StepSeconds(0.2);
        world.Engine.Screen.SetSize(360, 640);
        world.Host.StepSeconds(Slide);
        var popup = world.Popup(kind)!;
        Assert.Equal(new Vector2(0, UIPopupBase.SLIDE_IN_Y), popup.popupContent!.AnchoredPosition);

        world.TapNamed(PopupStyle.CLOSE_BUTTON);
        world.Host.StepSeconds(0.3);
        world.Engine.Screen.SetSize(800, 1600);
        world.Host.StepSeconds(3);

        Assert.Equal(cells, world.Cells());
        Assert.Equal(bar, world.BarFaces());
        Assert.Equal(stored, world.Prefs.GetString(Trefoil.Game.Player.PlayerData.PREF_USER_DATA, ""));
        Assert.Empty(ScreenLayout.Of(world).Overlaps());
        // Either the popup is switched off or its content has reached at least the slide-out
        // height. What may not happen is an active popup left hanging partway.
        Assert.False(popup.Node.ActiveSelf && popup.popupContent.AnchoredPosition.Y < UIPopupBase.SLIDE_OUT_Y);
    }
}
