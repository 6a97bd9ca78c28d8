/*
 * Guards the real level files rather than made-up ones: the set is complete and valid, boards are
 * unique, and the tutorial boards still fit their steps. The last two tests have the rater play
 * levels and compare win and loss rates with the acceptance rules and the difficulty curve.
 * Everything is read from the repository, so editing a level can fail a test here with no code
 * changed.
 */
using LevelTool.Cli;
using LevelTool.Commands;
using LevelTool.Design;
using LevelTool.Levels;
using LevelTool.Solving;

namespace Trefoil.Tools.Tests.Levels;

/// <summary>The level files shipped in assets/levels, as the game and the level tool read them.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Found by way of the repository root, starting from the folder the tests run in, so the files
    /// read are the ones in the source tree.
    /// </summary>
    private static readonly string Folder = Path.Combine(RepositoryRoot.Find(AppContext.BaseDirectory), "assets", "levels");

    [Fact]
    public void Every_level_file_of_the_game_is_present_and_keeps_the_level_file_rules()
    {
        var output = new StringWriter();

        var exit = CheckCommand.Run(new CommandLine([Folder, "--catalogue", "yes"]), output);

        // The command's output serves as the failure message, so a broken file is named in the
        // test result.
        Assert.True(exit == 0, output.ToString());
        // The count is exact and has to change whenever levels are added or removed.
        Assert.Contains("checked 1017 files", output.ToString());
    }

    [Fact]
    public void No_two_levels_share_a_board()
    {
        var entries = LevelCatalog.ReadAll(Folder);

        // Two levels with equal keys would collapse into one, leaving fewer distinct keys than
        // entries.
        Assert.Equal(entries.Count, entries.Select(e => LevelKey.Of(e.Data)).Distinct().Count());
    }

    [Fact]
    public void The_tutorial_boards_give_what_the_tutorial_steps_expect()
    {
        var entries = LevelCatalog.ReadAll(Folder);
        var pitch = new RatingSettings().Pitch;

        Assert.Empty(TutorialChecks.Level1(entries.Single(e => e is { Season: 0, Level: 1 }).Data, pitch));
        Assert.Empty(TutorialChecks.Level2(entries.Single(e => e is { Season: 0, Level: 2 }).Data, pitch));
    }

    [Fact]
    public void Level_10_keeps_the_board_its_extra_slot_tutorial_was_made_on()
    {
        var shipped = LevelCatalog.ReadAll(Folder).Single(e => (e.Season, e.Level) == (SpotlightLevel.Season, SpotlightLevel.Level));

        // Comparing the formatted text checks the whole written level, not just its cells.
        Assert.Equal(LevelFileWriter.Format(SpotlightLevel.Board()), LevelFileWriter.Format(shipped.Data));
    }

    [Fact]
    public void A_rating_of_a_sample_meets_the_win_rate_checks()
    {
        // Nine levels stand for the set, since rating means playing each one.
        var entries = RateCommand.Sample(LevelCatalog.ReadAll(Folder), 9);

        var ratings = new LevelRater(new RatingSettings()).RateAll(entries);

        Assert.Equal(9, ratings.Count);
        foreach (var rating in ratings)
        {
            Assert.True(LevelAcceptance.WinRateMisses(rating).Count == 0,
                $"{rating.Entry.Name}: {string.Join("; ", LevelAcceptance.WinRateMisses(rating))}");
            // Boosters come out only where the casual player's next pick would lose, so they never cost a win.
            Assert.True(rating.BoosterWins >= rating.CasualWins, $"{rating.Entry.Name}: {rating.BoosterWins} wins with boosters, {rating.CasualWins} without");
        }
    }

    [Fact]
    public void The_peaks_of_a_season_are_lost_by_the_casual_player_as_the_curve_asks_and_won_with_boosters()
    {
        var peaks = LevelCatalog.ReadAll(Folder)
            .Where(e => e.Season == 2 && DifficultyCurve.For(e.Season, e.Level).Step == ToothStep.Peak)
            .ToList();

        var ratings = new LevelRater(new RatingSettings()).RateAll(peaks);

        // Fixes the number of peaks as well, so a filter that matched nothing could not pass by
        // skipping the loop.
        Assert.Equal(6, ratings.Count);
        foreach (var rating in ratings)
        {
            var target = DifficultyCurve.For(rating.Entry.Season, rating.Entry.Level);
            // A miss of zero means the measured loss lies within the curve's band, so a peak that
            // is too easy fails just like one that is too hard.
            Assert.True(target.LossMiss(rating.Difficulty) == 0, $"{rating.Entry.Name}: casual player loses {rating.Difficulty:P0}, target {target.CasualLoss:P0}");
            Assert.True(rating.BoosterWinRate >= LevelAcceptance.MinBoosterWinRate, $"{rating.Entry.Name}: {rating.BoosterWinRate:P0} won with boosters");
        }
    }
}
