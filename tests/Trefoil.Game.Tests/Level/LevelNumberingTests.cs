/*
 * Checks the GameDefine arithmetic between a season with its level and the single global number
 * that runs through the seasons, and that the season tables agree with the declared counts.
 */
using Trefoil.Game.Flow;

namespace Trefoil.Game.Tests.Level;

public class LevelNumberingTests
{
    /// <summary>
    /// The global number is the total of the earlier seasons plus the level: 15 + 30 + 60 = 105 for
    /// the last level of season 3. Each pair is also converted back.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 15, 15)]
    [InlineData(2, 1, 16)]
    [InlineData(3, 60, 105)]
    [InlineData(7, 1, 466)]
    [InlineData(8, 1, 516)]
    [InlineData(14, 80, 1015)]
    public void Global_numbers_count_the_levels_of_earlier_seasons(int season, int level, int global)
    {
        Assert.Equal(global, GameDefine.GlobalLevelNumber(season, level));
        Assert.Equal((season, level), GameDefine.SeasonAndLevel(global));
    }

    /// <summary>
    /// Season 0 shares its numbers with season 1, so SeasonAndLevel cannot lead back to it.
    /// </summary>
    [Fact]
    public void Tutorial_levels_add_nothing_for_earlier_seasons()
    {
        Assert.Equal(2, GameDefine.GlobalLevelNumber(0, 2));
    }

    [Fact]
    public void The_season_table_adds_up_to_the_level_count()
    {
        Assert.Equal(GameDefine.SEASON_COUNT, GameDefine.SEASON_LEVELS_COUNT.Count);
        Assert.Equal(GameDefine.LEVEL_COUNT, GameDefine.SEASON_LEVELS_COUNT.Sum());
        Assert.Equal(GameDefine.SEASON_COUNT, GameDefine.SEASON_BG.Count);
    }

    /// <summary>
    /// The valid range is 1 to 1015, so these are the nearest values outside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1016)]
    public void Numbers_outside_the_table_are_refused(int global)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameDefine.SeasonAndLevel(global));
    }
}
