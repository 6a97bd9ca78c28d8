/*
 * Loses a level by filling the seven-slot bar with seven different faces, then checks what the
 * popup shown after the loss does on a replay, on a rewarded video and on a reward that comes
 * late. Lost builds the losing state, and RewardedBehindTheVideo carries it on to the point where
 * the reward is in but the video still covers the game. The revive waits for the video to close,
 * and until it has played out it stands as an owed flag in the preferences, which a relaunched
 * world takes up. The outcomes take simulated time, so the waits have to come before the checks
 * that rely on them.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Flow;
using Trefoil.Game.Scenes;
using Trefoil.Game.Tests.Board;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.UI.Popups;
using Trefoil.Game.UI;

namespace Trefoil.Game.Tests.UI;

public class AlmostTherePopupTests
{
    /// <summary>
    /// Gives 24 tiles, three for each of eight faces. Seven different faces can therefore fill the
    /// bar without a triple, while the eighth face stays on the board for a pick or tap after the
    /// loss.
    /// </summary>
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>A global level of seven slots (past its tutorial) lost with faces 1 to 7 in the bar.</summary>
    private static GameHarness Lost(int level = 11)
    {
        var world = GameHarness.Create(GameOptions.Play with { Ads = GameOptions.QuickAds });
        // Matters to the caller that passes level 10; without it that level would begin with its
        // tutorial still pending.
        world.Game.TutLevel10 = true;
        world.Play(1, level, EightFaces);
        // A count other than zero, so that a later check for zero shows the loss has reset it.
        world.Board.UseBoosterCount = 3;
        // One tile of each face never makes three alike, so nothing clears and the seventh pick
        // fills the last slot and loses the level.
        for (var face = 1; face <= 7; face++) world.Pick(face);
        world.Host.StepSeconds(1.5);
        return world;
    }

    [Fact]
    public void A_full_bar_greys_out_and_the_popup_brings_its_buttons_in()
    {
        using var world = Lost();
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);

        Assert.True(popup.IsOpen);
        Assert.Equal(EScreenName.LosePopup, world.Board.EScreen);
        Assert.Equal(0, world.Board.UseBoosterCount);
        Assert.False(world.Board.isFirstPlay);
        Assert.Equal(MainScene.GameOverColor, world.Board.BarItemBases[0].tile!.Color);
        // The popup already counts as open; the extra half second lets the buttons reach their
        // resting place and full size before they are compared.
        world.Host.StepSeconds(0.5);
        Assert.Equal(popup.POS_REVIVE, popup.btnRevive!.AnchoredPosition.Y, 2);
        Assert.Equal(popup.POS_REPLAY, popup.btnReplay!.AnchoredPosition.Y, 2);
        Assert.Equal(System.Numerics.Vector2.One, popup.btnReplay.Node.LocalScale);

        // The board must refuse tiles after the loss: an accepted tap would change the bar's count
        // of seven.
        world.Tap(world.FreeTile(8));
        world.Host.StepSeconds(0.5);
        Assert.Equal(7, world.BarFaces().Length);
    }

    [Fact]
    public void The_revive_clears_the_loss_by_completing_the_leftmost_face_from_the_board()
    {
        using var world = Lost();
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);
        world.Host.StepSeconds(0.5);
        world.WaitForVideo();
        // Keeps the highest tile count the bar reaches on any frame. The peak is gone again by the
        // time the revive has ended, so a check of the final bar alone would miss it.
        var most = 0;
        world.Host.BeforeFrame += () => most = Math.Max(most, world.Board.BarItemBases.Count);

        world.TapPopupButton(popup, "Content/BtnRevive");
        world.WatchVideo(() => !popup.IsOpen);
        world.Host.StepSeconds(1);

        // The full bar of seven takes in the two missing tiles of face 1 from the board, 7 + 2 =
        // 9. The completed triple then leaves, 9 - 3 = 6, which is the bar checked next.
        Assert.Equal(9, most);
        Assert.Equal([2, 3, 4, 5, 6, 7], world.BarFaces());
        Assert.All(world.Board.BarItemBases, t => Assert.Equal(Engine.Drawing.Color.White, t.tile!.Color));
        Assert.False(world.Board.isShowPopupAlmostThere);
        Assert.True(world.Board.isRevive);
        Assert.True(world.Board.timerActive);
        Assert.False(world.Popups.panelPopup!.ActiveSelf);
        // A pick that lands in the bar shows that the board takes input again; face 8 goes into
        // the slot the revive freed.
        world.Pick(8);
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], world.BarFaces());
    }

    [Fact]
    public void A_video_closed_early_leaves_the_loss_and_the_popup_as_they_were()
    {
        // Five seconds of video leave room to close it about one second in, before the reward is
        // due.
        using var world = GameHarness.Create(GameOptions.Play with { Ads = GameOptions.QuickAds with { VideoSeconds = 5 } });
        world.Play(1, 11, EightFaces);
        for (var face = 1; face <= 7; face++) world.Pick(face);
        world.Host.StepSeconds(2);
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);
        world.WaitForVideo();

        world.TapPopupButton(popup, "Content/BtnRevive");
        world.StepUntil(() => world.Video != null);
        world.Host.StepSeconds(1);
        Assert.False(world.Game.notice!.IsShowing);
        world.CloseVideo();
        // The early close has to be reported back before an unchanged popup and bar mean anything.
        world.LetAdsAnswer();

        Assert.True(popup.IsOpen);
        Assert.True(world.Board.isShowPopupAlmostThere);
        Assert.Equal(7, world.BarFaces().Length);
        // The player is told why nothing came.
        world.StepUntil(() => world.Game.notice!.IsShowing);
        Assert.Equal(RewardedVideos.EARLY_CLOSE_NOTE, world.Game.notice!.Message);
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void The_revive_plays_out_only_once_the_rewarded_video_has_left_the_screen_and_no_note_follows_a_watched_video()
    {
        using var world = Lost();
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);
        world.Host.StepSeconds(0.5);
        world.WaitForVideo();
        var most = 0;
        world.Host.BeforeFrame += () => most = Math.Max(most, world.Board.BarItemBases.Count);

        world.TapPopupButton(popup, "Content/BtnRevive");
        world.StepUntil(() => world.Video is { Rewarded: true });
        // The popup closes on the reward itself and does not wait for the video to go, so this
        // wait ends with the video still up.
        world.StepUntil(() => !popup.IsOpen);

        // The reward is in, the video still on screen: the bar waits, full and grey, behind it.
        world.Host.StepSeconds(1.5);
        Assert.NotNull(world.Video);
        // The running maximum shows that no extra tile entered the bar on any frame so far, which
        // the bar's present content could not prove.
        Assert.Equal(7, most);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], world.BarFaces());
        Assert.True(world.Board.isShowPopupAlmostThere);
        Assert.Equal(MainScene.GameOverColor, world.Board.BarItemBases[0].tile!.Color);

        // While the revive waits it is already stored as owed, so it would outlast the game being
        // stopped at this point.
        Assert.True(ReviveOwed(world));

        world.CloseVideo();
        // Closing the video is what releases the revive; the peak of nine marks the two tiles
        // joining the bar.
        world.StepUntil(() => most == 9);
        Assert.False(world.Board.isShowPopupAlmostThere);
        world.StepUntil(() => world.BarFaces().Length == 6);
        Assert.Equal([2, 3, 4, 5, 6, 7], world.BarFaces());
        // The debt is checked once the tiles have come to rest and one more frame has run, by when
        // it must be settled.
        world.StepUntil(() => !world.Board.isMoving);
        world.Host.StepFrames(1);
        Assert.False(ReviveOwed(world));

        // Well past the moment an early close would have been told.
        world.Host.StepSeconds(RewardedVideos.REWARD_GRACE_SECONDS + 1);
        Assert.False(world.Game.notice!.IsShowing);
    }

    [Fact]
    public void A_revive_earned_while_the_game_went_away_behind_the_video_plays_out_on_the_next_start()
    {
        using var first = Lost();
        RewardedBehindTheVideo(first);
        Assert.Equal(7, first.StoredRecord().barItems!.Count); // killed here: the stored bar is the full one

        // The new world starts from what the first one stored: the full bar in the record and the
        // owed flag in the preferences. The revive has to come from these two alone, with no popup
        // and no video.
        using var second = first.Relaunch();
        second.RebuildStoredLevel();
        second.StepUntil(() => second.BarFaces().Length == 6);
        second.StepUntil(() => !second.Board.isMoving);
        second.Host.StepFrames(1);

        Assert.Equal([2, 3, 4, 5, 6, 7], second.BarFaces());
        // Of the 24 tiles the completed triple is gone, 24 - 3 = 21: six in the bar and fifteen on
        // the board.
        Assert.Equal(21, second.Board.totalTile);
        Assert.True(second.Board.isRevive);
        Assert.False(second.Board.isShowPopupAlmostThere);
        Assert.False(second.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere).IsOpen);
        Assert.False(ReviveOwed(second));
        // The shortened bar must be stored as well, or the next start would bring the lost bar
        // back with nothing owed to rescue it.
        Assert.Equal([2, 3, 4, 5, 6, 7], second.StoredRecord().barItems!.Select(e => e.sID));

        // Owed once: a further start rebuilds the revived board as it is.
        using var third = second.Relaunch();
        third.RebuildStoredLevel();
        third.Host.StepSeconds(1);
        Assert.Equal([2, 3, 4, 5, 6, 7], third.BarFaces());
        // The board keeps the result of the revive, but the mark that one was played belongs to
        // the run that played it.
        Assert.False(third.Board.isRevive);
    }

    [Fact]
    public void A_revive_owed_to_a_board_given_up_behind_the_video_is_not_carried_to_the_fresh_board()
    {
        using var world = Lost();
        RewardedBehindTheVideo(world);

        // The restart comes after the reward and before the video closes, so the owed revive loses
        // its board while it is still waiting.
        world.Game.ResetLevel(true);
        world.Host.StepSeconds(1);
        world.CloseVideo();
        world.Host.StepSeconds(1);
        Assert.Empty(world.BarFaces());
        // The debt must go with the old board; left behind, it would rescue the second loss below
        // on the next start.
        Assert.False(ReviveOwed(world));
        for (var face = 1; face <= 7; face++) world.Pick(face);
        world.Host.StepSeconds(1.5);

        using var second = world.Relaunch();
        second.RebuildStoredLevel();
        second.Host.StepSeconds(1);
        Assert.Empty(second.BarFaces()); // a lost board with nothing owed starts afresh
        Assert.False(second.Board.isRevive);
    }

    [Fact]
    public void A_revive_reward_that_arrives_after_the_level_restarted_does_nothing()
    {
        using var world = Lost();
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);
        world.Host.StepSeconds(0.5);
        world.WaitForVideo();
        world.TapPopupButton(popup, "Content/BtnRevive");
        world.StepUntil(() => world.Video != null);

        // Here the restart comes before the reward, so the reward finds a fresh board with an
        // empty bar and must leave all 24 tiles alone.
        world.Game.ResetLevel(true);
        world.StepUntil(() => world.Video!.Rewarded);
        world.CloseVideo();
        world.Host.StepSeconds(1);

        Assert.Empty(world.BarFaces());
        Assert.Equal(24, world.Board.totalTile);
        Assert.False(world.Board.isRevive);
    }

    /// <summary>The revive is asked for and its reward is in; the popup has gone, the video is still on screen.</summary>
    private static void RewardedBehindTheVideo(GameHarness world)
    {
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);
        world.Host.StepSeconds(0.5);
        world.WaitForVideo();
        world.TapPopupButton(popup, "Content/BtnRevive");
        world.StepUntil(() => world.Video is { Rewarded: true });
        world.StepUntil(() => !popup.IsOpen);
        // Guards the callers' starting point: with the video already gone they would be testing a
        // revive that never had to wait.
        Assert.NotNull(world.Video);
    }

    /// <summary>
    /// Reads the debt from the preferences, not from the board, so it also answers for a relaunched
    /// world. A missing key counts as 0, nothing owed.
    /// </summary>
    private static bool ReviveOwed(GameHarness world) => world.Prefs.GetInt(ControllerLevel.KEY_REVIVE_OWED, 0) == 1;

    [Theory]
    [InlineData(11)]
    [InlineData(10)] // once its tutorial is done, level 10 restarts with its timer running too
    public void Replay_starts_the_level_afresh(int level)
    {
        using var world = Lost(level);
        var popup = world.Popup<UIPopupAlmostThere>(ShowPopup.AlmostThere);
        world.Host.StepSeconds(0.5);

        world.TapPopupButton(popup, "Content/BtnReplay");
        world.Host.StepSeconds(1);

        Assert.False(popup.IsOpen);
        Assert.Empty(world.BarFaces());
        Assert.Equal(24, world.Board.totalTile);
        // The stored bar must be emptied too, or a later start would rebuild the lost one.
        Assert.Empty(world.StoredRecord().barItems!);
        Assert.Equal(0, world.Board.UseBoosterCount);
        Assert.True(world.Board.timerActive);
    }
}
