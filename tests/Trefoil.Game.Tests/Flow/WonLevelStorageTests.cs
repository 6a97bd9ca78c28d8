using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Flow;

/// <summary>A level is won on disk in the very write that stores its board empty, so no kill can replay it.</summary>
public class WonLevelStorageTests
{
    /// <summary>Season 1, level 1 (two triples of one row each) in play with its first five tiles picked.</summary>
    private static GameHarness OneTapFromTheWin()
    {
        var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(1, 1);
        world.WriteLevel(1, 2);
        world.Launch();
        world.Settle();
        foreach (var face in new[] { 1, 1, 1, 2, 2 })
        {
            world.Tap(face);
            world.Host.StepSeconds(0.5);
        }
        world.Host.StepSeconds(1.0);
        return world;
    }

    // The last triple's merge begins 0.45 s after the tap and the win popup opens when its first tile has
    // shrunk, 0.1 s later: a kill in between found the level stored with an empty board and replayed it.
    [Theory]
    [InlineData(0.45)]
    [InlineData(0.48)]
    [InlineData(0.51)]
    public void A_game_killed_between_the_last_merge_and_the_win_popup_opens_the_next_level(double killedAfter)
    {
        using var first = OneTapFromTheWin();
        first.Tap(2);
        first.Host.StepSeconds(killedAfter - 1.0 / 60);
        Assert.False(first.Popup<UIPopupWin>(ShowPopup.Win).IsOpen);

        var stored = first.StoredRecord();
        Assert.Equal((1, 2), (stored.currentSeasonID, stored.currentSeasonLevelID));
        Assert.Equal(0, stored.LevelData.uniqueTiles);

        using var second = first.Relaunch().Launch();
        second.Settle();
        Assert.Equal(2, second.Game.nLevel);
        Assert.Equal(6, second.Board.totalTile);
        Assert.Empty(second.BarFaces());
    }

    [Fact]
    public void The_win_popup_of_a_level_whose_win_is_already_stored_shows_it_and_advances_no_further()
    {
        using var world = OneTapFromTheWin();
        world.Tap(2);
        world.Host.StepSeconds(2.0);

        var popup = world.Popup<UIPopupWin>(ShowPopup.Win);
        Assert.True(popup.IsOpen);
        Assert.Equal("LEVEL 1", popup.textLevel!.Value);
        Assert.Equal(2, world.Game.nLevel);
        var stored = world.StoredRecord();
        Assert.Equal((1, 2), (stored.currentSeasonID, stored.currentSeasonLevelID));
        Assert.Equal((1, 2), (stored.highestSeasonID, stored.highestSeasonLevelID));
        Assert.Equal(0, stored.LevelData.uniqueTiles);
    }
}
