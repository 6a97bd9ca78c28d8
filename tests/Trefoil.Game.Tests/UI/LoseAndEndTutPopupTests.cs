/*
 * Opens the lose and end-of-tutorial popups directly, without playing up to them, and checks what
 * they do to the board on opening and when their button is tapped. Each test changes some board
 * state first, so that the reset made by the popup can be seen. Half a second is stepped for
 * opening and a full one for closing and starting the level.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.UI;

public class LoseAndEndTutPopupTests
{
    /// <summary>
    /// 3 x 8 = 24 tiles with eight faces, three tiles to a face. The same 24 is the tile count
    /// expected after a fresh start.
    /// </summary>
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    [Fact]
    public void The_lose_popup_opened_by_its_number_ends_the_attempt_and_replay_starts_the_level_afresh()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, EightFaces);
        world.Pick(1);
        world.Pick(2);
        // Set to something other than zero, so that the zero found below shows a reset and not a
        // value that was never touched.
        world.Board.UseBoosterCount = 2;

        // Goes through the overload that takes a number, where the other test passes the enum
        // value.
        world.Popups.DoShowPopup((int)ShowPopup.Lose);
        world.Host.StepSeconds(0.5);

        var popup = world.Popup<UIPopupLose>(ShowPopup.Lose);
        Assert.True(popup.IsOpen);
        Assert.Equal(EScreenName.LosePopup, world.Board.EScreen);
        Assert.Equal(0, world.Board.UseBoosterCount);
        Assert.False(world.Board.isFirstPlay);

        world.TapPopupButton(popup, "Content/BtnReplay");
        world.Host.StepSeconds(1);

        Assert.False(popup.Node.ActiveSelf);
        Assert.Empty(world.BarFaces());
        // The two tiles picked before are counted again, so the level was built anew and not
        // carried on.
        Assert.Equal(24, world.Board.totalTile);
        Assert.True(world.Board.timerActive);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void The_end_of_tutorial_popup_plays_its_confetti_and_its_button_starts_global_level_one()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, EightFaces);
        // Set by hand, as this level was started as an ordinary one. The button has to clear it
        // again.
        world.Board.isTut = true;

        world.Popups.DoShowPopup(ShowPopup.EndTut, true);
        world.Host.StepSeconds(0.5);
        var popup = world.Popup<UIPopupEndTut>(ShowPopup.EndTut);
        Assert.True(popup.IsOpen);
        Assert.True(popup.ParticleSystem!.IsPlaying);
        Assert.True(popup.ParticleSystem.Node.ActiveInHierarchy);
        Assert.Equal(EScreenName.EndTutPopup, world.Board.EScreen);
        // The pieces fall behind the panel and its text.
        var drawn = new SceneDrawList();
        drawn.Rebuild(world.Engine.Scenes.AllRoots());
        var order = drawn.Ui.Select(e => e.Node).ToList();
        // The list runs in drawing order, so a lower index is painted earlier and lies behind. If
        // even the last piece comes before the panel and the text, the whole confetti is behind
        // them.
        var lastPiece = order.FindLastIndex(n => n.Parent == popup.ParticleSystem.Node);
        // FindLastIndex gives -1 when no piece is drawn, and -1 would pass both comparisons below.
        Assert.True(lastPiece >= 0);
        Assert.True(lastPiece < order.IndexOf(popup.popupContent!.Node));
        Assert.True(lastPiece < order.IndexOf(popup.Node.Find("Content/Message")!));

        world.TapPopupButton(popup, "Content/BtnPlay");
        world.Host.StepSeconds(1);

        Assert.False(popup.Node.ActiveSelf);
        Assert.False(world.Board.isTut);
        Assert.Equal(1, world.Game.nLevel);
        Assert.Equal(24, world.Board.totalTile);
        Assert.Equal(2, world.Board.nHint);
    }
}
