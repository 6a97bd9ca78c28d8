/*
 * Plays small one-layer boards through the harness and checks what the game keeps beside the
 * tiles: time, score, booster suggestion and rating offer. PlayingWorld hands most tests a board
 * past the home screen, after which game time moves only when a test steps the host or picks a
 * tile. Waits are therefore part of each check: a merge, a timer second or a popup delay must have
 * been stepped through before its result is read.
 */
using Trefoil.Game.Flow;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Board;

/// <summary>The play timer, the score, the idle booster suggestion and the rating check around the board.</summary>
public class PlayLoopTests
{
    /// <summary>
    /// 3 rows of 8 columns give 24 tiles on one layer, three of each face 1 to 8, so every tile
    /// starts free and each face can form exactly one triple.
    /// </summary>
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>A level built twice: the first build after launch leaves the screen to the home layer.</summary>
    private static GameHarness PlayingWorld(string json)
    {
        var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, json);
        world.StartLevel(1, 1);
        world.StartLevel(1, 1);
        return world;
    }

    [Fact]
    public void The_first_build_after_launch_leaves_the_timer_to_the_home_screen_and_later_builds_start_it()
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, EightFaces);

        world.StartLevel(1, 1);
        world.Host.StepSeconds(2.0);
        Assert.Equal(EScreenName.Home, world.Board.EScreen);
        Assert.Equal(0, world.Board.nTime);

        world.StartLevel(1, 1);
        // Half a second past the second tick, so the few frames StartLevel steps cannot change the
        // whole number read below.
        world.Host.StepSeconds(2.5);
        Assert.Equal(EScreenName.Ingame, world.Board.EScreen);
        Assert.Equal(2, world.Board.nTime);
        Assert.Equal(2, world.Prefs.GetInt("nTime"));
        Assert.Equal("2", world.Board.txtTime!.Value);
    }

    [Fact]
    public void Each_merged_triple_scores_three_and_a_new_level_starts_from_zero()
    {
        using var world = PlayingWorld(EightFaces);
        foreach (var face in new[] { 1, 1, 1, 2, 2, 2 }) world.Pick(face);
        // The last pick has only landed; this wait lets its triple merge. Two triples at three
        // points each give 6.
        world.Host.StepSeconds(1.0);
        Assert.Equal(6, world.Board.nCoin);
        Assert.Equal("6", world.Board.txtCoin!.Value);

        world.StartLevel(1, 1);
        Assert.Equal(0, world.Board.nCoin);
        Assert.Equal(0, world.Board.nTime);
    }

    [Fact]
    public void The_timer_reads_as_minutes_and_seconds()
    {
        using var world = PlayingWorld(EightFaces);
        // Only the stored value is changed, so the text must come from the preference and not from
        // the board's own nTime: 75 = 1 x 60 + 15.
        world.Prefs.SetInt("nTime", 75);
        Assert.Equal("01:15", world.Board.Timer());
    }

    [Fact]
    public void After_five_idle_seconds_a_booster_is_suggested_and_the_same_one_again_until_the_player_acts()
    {
        using var world = PlayingWorld(EightFaces);
        var seen = new HashSet<int>();
        for (var attempt = 0; attempt < 40; attempt++)
        {
            world.Board.ResetIdleTime();
            // Clearing the last choice proves that a suggestion was made in this attempt; a value
            // left from the attempt before would pass the range check too.
            world.Board.saveRand = -1;
            world.Host.StepSeconds(5.0);
            var first = world.Board.saveRand;
            Assert.InRange(first, 0, 1); // nothing to undo: hint or shuffle
            // No idle reset comes before this second wait, so the choice has to be kept and not
            // drawn again.
            world.Host.StepSeconds(5.0);
            Assert.Equal(first, world.Board.saveRand);
            seen.Add(first);
        }
        Assert.Equal([0, 1], seen.Order());

        world.Pick(4); // something to undo now
        seen.Clear();
        // The draw is random, so many attempts are needed to see every booster. Here saveRand is
        // not cleared by hand: the idle reset alone must allow a new choice. Value 2, the undo,
        // joins 0 and 1 because face 4 now rests in the bar.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            world.Board.ResetIdleTime();
            world.Host.StepSeconds(5.0);
            seen.Add(world.Board.saveRand);
        }
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void With_three_tiles_left_and_nothing_to_undo_the_suggestion_is_always_the_hint()
    {
        using var world = PlayingWorld(TestLevels.Listed(2, TestLevels.Full(2, 3)));
        // Six tiles of two faces: the three 1s merge away, which leaves three 2s on the board and
        // an empty bar.
        foreach (var face in new[] { 1, 1, 1 }) world.Pick(face);
        world.Host.StepSeconds(1.0);
        Assert.Equal(3, world.Board.totalTile);

        for (var attempt = 0; attempt < 20; attempt++)
        {
            world.Board.ResetIdleTime();
            world.Host.StepSeconds(5.0);
            Assert.Equal(0, world.Board.saveRand);
        }
    }

    [Theory]
    [InlineData(15, 0, true)]  // going on from the win of level 14
    [InlineData(5, 0, true)]
    [InlineData(16, 0, false)] // going on from the win of level 15
    [InlineData(15, 1, false)] // already rated
    public void Going_on_to_a_listed_level_offers_the_rating_popup_a_second_later(int nextLevel, int rated, bool offered)
    {
        using var world = PlayingWorld(EightFaces);
        var rating = world.CountShows(ShowPopup.Rating);
        world.Prefs.SetInt(PlayerData.RATE_GAME, rated);
        // The count starts at 4 so that both outcomes show: an offer brings it back to 0, a
        // refusal raises it to 5.
        world.Prefs.SetInt(PlayerData.COUNT_LEVEL_RATE, 4);
        // Turns the running level number into season and level, with 15 levels in season 1: 15
        // becomes (1, 15) and 16 becomes (2, 1).
        PlayerData.Instance!.SaveNewUserData(nextLevel <= 15 ? 1 : 2, nextLevel <= 15 ? nextLevel : nextLevel - 15);
        var asked = world.Engine.Time.Time;

        Assert.Equal(offered, world.Board.CheckShowRating());
        world.Host.StepSeconds(1.5);

        Assert.Equal(offered ? 1 : 0, rating.Shows);
        Assert.Equal(offered ? 0 : 5, world.Prefs.GetInt(PlayerData.COUNT_LEVEL_RATE));
        if (!offered) return;
        // The popup may come up to one and a half frames late at 60 frames a second, as the delay
        // can only end on a frame.
        Assert.InRange(rating.ShownAt[0] - asked, 1f - 0.001f, 1f + 1.5f / 60f);
        Assert.Equal(ERatingBy.auto, world.Board.popupRatingOpenBy);
    }
}
