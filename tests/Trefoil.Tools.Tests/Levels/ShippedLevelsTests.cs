using LevelTool.Cli;
using LevelTool.Commands;
using LevelTool.Design;
using LevelTool.Levels;
using LevelTool.Solving;

namespace Trefoil.Tools.Tests.Levels;

/// <summary>The level files shipped in assets/levels, as the game and the level tool read them.</summary>
public class ShippedLevelsTests
{
    private static readonly string Folder = Path.Combine(RepositoryRoot.Find(AppContext.BaseDirectory), "assets", "levels");

    [Fact]
    public void Every_level_file_of_the_game_is_present_and_keeps_the_level_file_rules()
    {
        var output = new StringWriter();

        var exit = CheckCommand.Run(new CommandLine([Folder, "--catalogue", "yes"]), output);

        Assert.True(exit == 0, output.ToString());
        Assert.Contains("checked 1017 files", output.ToString());
    }

    [Fact]
    public void No_two_levels_share_a_board()
    {
        var entries = LevelCatalog.ReadAll(Folder);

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
    public void A_rating_of_a_sample_meets_the_win_rate_checks()
    {
        var entries = RateCommand.Sample(LevelCatalog.ReadAll(Folder), 9);

        var ratings = new LevelRater(new RatingSettings()).RateAll(entries);

        Assert.Equal(9, ratings.Count);
        foreach (var rating in ratings)
            Assert.True(LevelAcceptance.WinRateMisses(rating).Count == 0,
                $"{rating.Entry.Name}: {string.Join("; ", LevelAcceptance.WinRateMisses(rating))}");
    }
}
