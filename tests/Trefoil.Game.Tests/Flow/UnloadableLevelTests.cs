/*
 * Checks that a level which can't be loaded does not stop the game. The tests leave level files
 * out or write broken ones, launch, and look at the notice, the log, the board and the stored
 * progress. The flow goes on to a following level if one loads, and otherwise leaves the board
 * empty and the progress where it was.
 */
using Trefoil.Game.Tests.Support;


namespace Trefoil.Game.Tests.Flow;

public class UnloadableLevelTests
{
    /// <summary>
    /// The cases are no file at all, valid JSON with only two cells, too few for a triple, and text
    /// that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1]]]}""")]
    [InlineData("{ not json")]
    public void A_level_that_cannot_be_loaded_shows_a_notice_and_the_next_level_starts_without_losing_progress(string file)
    {
        using var world = GameHarness.Create(GameOptions.Flow with { DebugLog = true });
        var log = world.Log;
        if (file != "missing") world.WriteText("levels/S2Level5", file);
        world.WriteLevel(2, 6, faces: 2);
        world.SaveProgressBeforeLaunch(3, 1);
        // The order matters: saving (3, 1) first and (2, 5) second leaves the current level behind
        // the furthest one, so the test can see that skipping ahead does not lower the furthest.
        world.SaveProgressBeforeLaunch(2, 5);
        world.Launch();
        world.Settle();

        Assert.True(world.Game.notice!.IsShowing);
        Assert.Equal("Level 20 could not be loaded", world.Game.notice.Message);
        // Level 2-5 is 15 + 5 = 20, so the skip lands on 21.
        Assert.Equal(21, world.Game.nLevel);
        Assert.Equal(6, world.Board.totalTile);
        var record = world.StoredRecord();
        Assert.Equal((2, 6), (record.currentSeasonID, record.currentSeasonLevelID));
        Assert.Equal((3, 1), (record.highestSeasonID, record.highestSeasonLevelID));
        Assert.Contains(log.Lines, l => l.Contains("levels/S2Level5"));

        world.Host.StepSeconds(2);
        Assert.False(world.Game.notice.IsShowing);
    }

    [Fact]
    public void When_no_level_nearby_loads_the_flow_gives_up_with_one_line_and_no_crash()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { DebugLog = true });
        var log = world.Log;
        world.SaveProgressBeforeLaunch(4, 3);
        world.Launch();
        world.Settle();

        Assert.Empty(world.Board.boardLayers);
        Assert.Equal(1, log.Count(l => l.Contains("No level after season 4 level 3 could be loaded")));
        var record = world.StoredRecord();
        // The failed attempts at later levels must not move the stored position.
        Assert.Equal((4, 3), (record.currentSeasonID, record.currentSeasonLevelID));
    }

    [Fact]
    public void A_missing_tutorial_level_goes_on_to_the_next_step_of_the_tutorial()
    {
        using var world = GameHarness.Create(GameOptions.Flow with { TutorialDone = false });
        world.WriteLevel(0, 2, faces: 2);
        world.Launch();
        world.Host.StepFrames(2);

        Assert.Equal("Tutorial level 1 could not be loaded", world.Game.notice!.Message);
        // The skip stays inside season 0, so level 2 of the tutorial opens and not level 1-1.
        Assert.True(world.Board.isTut);
        Assert.Equal(6, world.Board.totalTile);
    }
}
