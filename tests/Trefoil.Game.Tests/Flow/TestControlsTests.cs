/*
 * Checks the controls meant for testers: stepping a level, picking one by hand, forcing a win and
 * clearing the rating. Each test launches a world, calls the control and compares the game with
 * the stored record or with a counting popup. The two ways of changing level differ in timing, as
 * the test step builds at once while the manual pick goes through the fade.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Flow;

public class TestControlsTests
{
    /// <summary>
    /// Counts the calls and does not call the base method, so the win can be checked without
    /// opening a real popup.
    /// </summary>
    private sealed class ShownPopup : UIPopupBase
    {
        public int Shows { get; private set; }

        public override void ShowPopup(bool doFadeIn) => Shows++;
    }

    [Fact]
    public void The_test_step_moves_the_level_and_builds_it_at_once_without_the_fade()
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(1, 1, faces: 1);
        world.WriteLevel(1, 2, faces: 2);
        world.Launch();
        world.Settle();

        world.TestControls.TestNextLevel(1);

        // No frame is stepped after the call, so the level must be built and stored before
        // TestNextLevel returns.
        Assert.False(world.MaskActive);
        Assert.Equal(2, world.Game.nLevel);
        Assert.Equal(6, world.Board.totalTile);
        Assert.Equal((1, 2), (world.StoredRecord().currentSeasonID, world.StoredRecord().currentSeasonLevelID));
    }

    [Fact]
    public void A_level_picked_by_hand_starts_under_the_fade_and_becomes_the_current_and_furthest_one()
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(1, 1, faces: 1);
        world.WriteLevel(3, 2, faces: 2);
        world.Launch();
        world.Settle();

        world.Game.StartLevelManual(3, 2);
        world.Host.StepFrames(2);
        Assert.True(world.MaskActive);
        world.Settle();

        Assert.Equal(GameDefine.GlobalLevelNumber(3, 2), world.Game.nLevel);
        Assert.Equal(6, world.Board.totalTile);
        var record = world.StoredRecord();
        // Picking a level by hand moves the furthest position too, from season 1 to (3, 2).
        Assert.Equal((3, 2, 3, 2), (record.currentSeasonID, record.currentSeasonLevelID, record.highestSeasonID, record.highestSeasonLevelID));
    }

    [Fact]
    public void The_test_win_shows_the_win_popup_only_while_in_game_and_the_rating_can_be_asked_again()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Host.StepFrames(1);
        var win = world.Engine.Scenes.Active!.CreateNode("Win").AddComponent<ShownPopup>();
        // The controller finds its popups by the enum value as index, so replacing this entry
        // sends the win to the counter.
        UIPopupController.Instance!.uiPopupBases[(int)ShowPopup.Win] = win;

        world.Board.EScreen = EScreenName.Home;
        world.TestControls.TestWin();
        Assert.Equal(0, win.Shows);
        world.Board.EScreen = EScreenName.Ingame;
        world.TestControls.TestWin();
        Assert.Equal(1, win.Shows);

        world.Player.SetValueRate();
        world.TestControls.ResetRate();
        Assert.Equal(0, world.Player.GetValueRate());
    }
}
