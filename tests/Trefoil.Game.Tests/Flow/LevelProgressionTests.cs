/*
 * Checks how the game moves through its seasons: global level numbers, steps across season
 * borders, the restart after the last level and the reset of a running one. Each test builds its
 * own world with GameHarness, puts progress in place, calls the game and compares nLevel or the
 * board with the stored record. Level files and progress that the launch should pick up have to be
 * written before Launch.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Flow;

public class LevelProgressionTests
{
    /// <summary>
    /// The rows give the season sizes: (2, 1) is 16, so season 1 has 15 levels, and (3, 60) is 105,
    /// so seasons 1 and 2 hold 45 together. Season 0 adds no offset.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 15, 15)]
    [InlineData(2, 1, 16)]
    [InlineData(3, 60, 105)]
    [InlineData(6, 150, 465)]
    [InlineData(7, 50, 515)]
    [InlineData(8, 1, 516)]
    [InlineData(13, 70, 935)]
    [InlineData(14, 80, 1015)]
    [InlineData(0, 2, 2)]
    public void The_global_number_counts_the_levels_of_every_earlier_season(int season, int level, int global)
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Game.SetTextLevel(season, level);
        Assert.Equal(global, world.Game.nLevel);
    }

    /// <summary>
    /// A step of 1 from (3, 5) gives (3, 6), global 45 + 6 = 51. A step back from (1, 1) stays put,
    /// and a step past (14, 80) wraps to (1, 1).
    /// </summary>
    [Theory]
    [InlineData(1, 15, 1, 2, 1, 16)]
    [InlineData(3, 5, 1, 3, 6, 51)]
    [InlineData(7, 50, 1, 8, 1, 516)]
    [InlineData(2, 1, -1, 1, 15, 15)]
    [InlineData(8, 1, -1, 7, 50, 515)]
    [InlineData(1, 1, -1, 1, 1, 1)]
    [InlineData(14, 80, 1, 1, 1, 1)]
    public void SetLevel_moves_across_season_borders_and_stores_the_position(int season, int level, int n, int toSeason, int toLevel, int global)
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Player.SaveNewUserData(season, level);

        world.Game.SetLevel(n);

        var record = world.StoredRecord();
        Assert.Equal((toSeason, toLevel), (record.currentSeasonID, record.currentSeasonLevelID));
        Assert.Equal(global, world.Game.nLevel);
        // Zero unique tiles means that no board is stored, so a launch from here starts the level
        // fresh.
        Assert.Equal(0, record.LevelData.uniqueTiles);
    }

    [Fact]
    public void Past_the_last_level_the_game_starts_over_keeps_the_furthest_level_and_counts_every_level_played()
    {
        using var world = GameHarness.Create(GameOptions.Flow).Launch();
        world.Player.SaveNewUserData(14, 80);
        Assert.False(world.Game.PlayedAllLevels);

        world.Game.SetLevel(1);

        Assert.True(world.Game.PlayedAllLevels);
        Assert.Equal(1, world.Prefs.GetInt(GameManager.KEY_PLAYED_ALL_LEVELS));
        Assert.Equal(1, world.Player.GetCurrentLevelID());
        Assert.Equal(1015, world.Player.GetHighestLevelID());
    }

    [Fact]
    public void Winning_the_last_level_of_a_season_and_going_on_starts_the_next_season_fresh()
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(1, 15, faces: 1);
        world.WriteLevel(2, 1, faces: 2, bgId: 2);
        world.SaveProgressBeforeLaunch(1, 15);
        world.Launch();
        world.Settle();
        world.Tap(1);
        world.Tap(1);
        world.Tap(1);
        world.Settle(); // the win popup has made the next level current

        world.Game.NextLevel(1);
        world.Host.StepSeconds(0.2);
        Assert.True(world.MaskActive);
        // The old board is gone and the new one is not built until later in the fade.
        Assert.Equal(0, world.Board.totalTile);
        world.Settle();

        Assert.Equal(16, world.Game.nLevel);
        Assert.Equal(6, world.Board.totalTile);
        var record = world.StoredRecord();
        // The popup had already stored (2, 1), so NextLevel must not step on to (2, 2).
        Assert.Equal((2, 1, 2, 1), (record.currentSeasonID, record.currentSeasonLevelID, record.highestSeasonID, record.highestSeasonLevelID));
    }

    [Fact]
    public void Resetting_drops_the_stored_board_and_starts_the_level_afresh()
    {
        using var world = GameHarness.Create(GameOptions.Flow);
        world.WriteLevel(2, 2, faces: 2);
        world.SaveProgressBeforeLaunch(2, 2);
        world.Launch();
        world.Settle();
        world.Tap(1);
        world.Settle();
        world.Board.UseBoosterCount = 3;
        Assert.Single(world.StoredRecord().barItems!);

        world.Game.ResetLevel(false);
        // The stored board is emptied within the call itself, before another frame runs.
        Assert.Equal(0, world.StoredRecord().LevelData.uniqueTiles);
        Assert.Equal(0, world.Board.UseBoosterCount);
        world.Settle();

        Assert.Empty(world.BarFaces());
        Assert.Equal(6, world.Board.totalTile);
        Assert.Empty(world.StoredRecord().barItems!);
        Assert.Equal(6, world.StoredRecord().LevelData.TileCount());
    }
}
