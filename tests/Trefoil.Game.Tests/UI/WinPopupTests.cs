/*
 * Runs a simulated game until a level is won, or shows the win popup directly, and checks what the
 * player sees, what is stored and what follows. Each test builds its own harness, whose clock
 * moves only when stepped, so the waits between an action and its assertions matter. WonLevel
 * supplies the common case of a three-tile level just cleared, with a six-tile level waiting
 * behind it. The other tests build the board themselves because they need analytics, a second
 * triple or an open pause popup.
 */
using System.Text.RegularExpressions;
using Trefoil.Game.Flow;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Flow;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Kit.Backends.Analytics;

namespace Trefoil.Game.Tests.UI;

public class WinPopupTests
{
    /// <summary>
    /// The two boards differ in size on purpose: three tiles against six lets a test tell from the
    /// tile count which level is loaded.
    /// </summary>
    private static readonly string OneTriple = TestLevels.Listed(1, TestLevels.Full(1, 3));
    private static readonly string TwoTriples = TestLevels.Listed(2, TestLevels.Full(2, 3));

    /// <summary>
    /// Leaves the level cleared. The next level has to be written too, since winning stores it and
    /// the Next button starts it. Three picks of face 1 clear the single triple. The caller owns
    /// the harness and disposes it.
    /// </summary>
    private static GameHarness WonLevel(int level)
    {
        var world = GameHarness.Create(GameOptions.Play);
        world.WriteLevel(1, level + 1, TwoTriples);
        world.Play(1, level, OneTriple);
        for (var i = 0; i < 3; i++) world.Pick(1);
        world.Host.StepSeconds(0.3);
        return world;
    }

    [Fact]
    public void Clearing_the_board_opens_the_win_popup_which_stores_the_next_level_at_once()
    {
        using var world = WonLevel(4);
        var popup = world.Popup<UIPopupWin>(ShowPopup.Win);

        Assert.True(popup.IsOpen);
        Assert.Equal(ShowPopup.Win, world.Popups.showPopup);
        Assert.Equal(EScreenName.WinPopup, world.Board.EScreen);
        Assert.False(world.Board.timerActive);
        var record = world.StoredRecord();
        // Winning level 4 already moves the stored position to season 1, level 5, before Next is
        // tapped.
        Assert.Equal((1, 5), (record.currentSeasonID, record.currentSeasonLevelID));
        // No board is stored for the next level, not even once the last merge has finished.
        Assert.Equal(0, record.LevelData.uniqueTiles);
        Assert.Equal("LEVEL 4", popup.textLevel!.Value);
        Assert.Matches(new Regex(@"^\d\d:\d\d$"), popup.textTime!.Value);
        // The two texts can be compared exactly because the level clock has stopped; a running
        // clock could move on between them.
        Assert.Equal(world.Board.Timer(), popup.textTime.Value);
        Assert.True(world.Board.isFirstPlay);

        // The coin text, confetti, star clip and button scale are read only after this further
        // wait. One triple scores 3.
        world.Host.StepSeconds(1.5);
        Assert.Equal("3", popup.textCoin!.Value);
        Assert.True(popup.confettiEffect!.ActiveSelf);
        Assert.Equal(ResultPopupNodes.IDLE_CLIP, popup.winStarAnim!.CurrentClip());
        Assert.Equal(System.Numerics.Vector2.One, popup.playBtn!.LocalScale);
    }

    [Fact]
    public void The_win_popup_and_its_event_read_the_score_of_every_triple_including_the_last()
    {
        using var world = GameHarness.Create(GameOptions.Play with { Analytics = true });
        // Level 3 is written so that winning level 2 has a level to move on to.
        world.WriteLevel(1, 3, OneTriple);
        world.Play(1, 2, TwoTriples);
        world.StartAnalytics();
        var popup = world.Popup<UIPopupWin>(ShowPopup.Win);
        // Five picks leave one tile of face 2, so the triple that ends the level is completed by
        // the tap below. Its 3 points must already be in both the popup and the event: 3 + 3 = 6.
        foreach (var face in new[] { 1, 1, 1, 2, 2 }) world.Pick(face);
        world.Tap(world.FreeTile(2));
        // Stop at the very frame the popup opens, before anything refreshes its texts.
        for (var i = 0; i < 120 && !popup.IsOpen; i++) world.Host.StepFrames(1);

        Assert.True(popup.IsOpen);
        Assert.Equal("6", popup.textCoin!.Value);
        Assert.Matches(
            @"^event level_end level=2:s use_booster_count=0:i play_time=\d+:i success=true:s score=6:i is_first_play=(true|false):s$",
            Assert.Single(world.Analytics!.Events(SpoolSources.Analytics, "level_end")));
    }

    [Theory]
    [InlineData(4, true)]  // level 5 starts: the rating prompt comes
    [InlineData(5, false)] // level 6 starts: it does not
    public void Next_starts_the_stored_level_and_offers_the_rating_prompt_on_the_listed_levels(int won, bool ratingOffered)
    {
        using var world = WonLevel(won);
        var popup = world.Popup<UIPopupWin>(ShowPopup.Win);
        // Waits until the play button has grown to full scale, as the first test shows it has
        // after this time.
        world.Host.StepSeconds(1.5);

        world.TapPopupButton(popup, "Content/BtnNext");
        world.Host.StepSeconds(1.6);

        Assert.False(popup.IsOpen);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(won + 1, world.Game.nLevel);
        // Six tiles prove that the stored level was loaded, since the level just won had three.
        Assert.Equal(6, world.Board.totalTile);
        // The rating prompt, once up, holds the screen and the level clock.
        Assert.Equal(ratingOffered ? EScreenName.RatePopup : EScreenName.Ingame, world.Board.EScreen);
        Assert.Equal(!ratingOffered, world.Board.timerActive);
        var rating = world.Popup<UIPopupRating>(ShowPopup.Rating);
        Assert.Equal(ratingOffered, rating.Node.ActiveSelf);
        Assert.Equal(ratingOffered, rating.showFromWin);
        Assert.Equal(ratingOffered, world.Popups.panelPopup!.ActiveSelf);
    }

    [Fact]
    public void The_win_popup_closes_an_open_pause_popup_without_touching_the_dim()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.Play(1, 1, TwoTriples);
        world.Popups.DoShowPopup(ShowPopup.Pause, true);
        world.Host.StepSeconds(0.5);

        // Win is shown while Pause is still open. Both use the same dim panel, so closing Pause in
        // the usual way could take the dim away from under the win popup.
        world.Popups.DoShowPopup(ShowPopup.Win, true);
        world.Host.StepSeconds(0.7); // the pause popup's slide-out

        Assert.False(world.Popups.GetPopup(ShowPopup.Pause)!.Node.ActiveSelf);
        Assert.True(world.Popup<UIPopupWin>(ShowPopup.Win).IsOpen);
        Assert.True(world.Popups.panelPopup!.ActiveSelf);
        // Compared to three decimals, so a dim left part way through a fade fails even though its
        // node is active.
        Assert.Equal(UIPopupController.PANEL_ALPHA, world.Popups.panelPopupImg!.Color.A, 3);
    }
}
