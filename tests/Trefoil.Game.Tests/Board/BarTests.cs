/*
 * Checks the bar that collects picked tiles: where a tile is inserted, when three of a face merge,
 * and when a level is lost or won. Each test writes a small level, starts it in a game harness,
 * picks tiles by face and steps time. It then compares the faces in the bar, the popup counts and
 * the times at which things happen. Many cases depend on what is still in flight, so the length of
 * each wait is part of the test.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Scenes;
using Trefoil.Game.Tests.Support;
using Trefoil.Game.Themes;
using Trefoil.Game.UI.Popups;

namespace Trefoil.Game.Tests.Board;

public class BarTests
{
    // One layer, 3 x 8 tiles: faces 1..8, three of each, all free.
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>
    /// The level must be written before it is started. The caller owns the returned harness and
    /// disposes of it.
    /// </summary>
    private static GameHarness Start(int season, int level, string json)
    {
        var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(season, level, json);
        world.StartLevel(season, level);
        return world;
    }

    [Fact]
    public void A_tile_goes_right_of_its_face_and_three_side_by_side_merge()
    {
        using var world = Start(1, 1, EightFaces);

        world.Pick(1);
        world.Pick(2);
        Assert.Equal([1, 2], world.BarFaces());

        world.Pick(1);
        Assert.Equal([1, 1, 2], world.BarFaces());

        world.Pick(1);
        // The three tiles stay in the bar until their merge has run; only the wait below removes
        // them.
        Assert.Equal([1, 1, 1, 2], world.BarFaces());

        world.Host.StepSeconds(1.0);
        Assert.Equal([2], world.BarFaces());
        // 24 tiles less the merged three leaves 21, and the score is one point per tile.
        Assert.Equal(21, world.Board.totalTile);
        Assert.Equal(3, world.Board.nCoin);
    }

    [Fact]
    public void Each_merge_shows_the_burst_once_per_tile_and_gives_it_back_to_the_pool_when_its_clip_ends()
    {
        using var world = Start(1, 1, EightFaces);
        world.Pick(1);
        world.Pick(1);
        world.Pick(1);
        // Stops in the frame in which the bar empties, while the burst's clip is still playing.
        world.Host.StepUntil(() => world.BarFaces().Length == 0);

        var burst = world.Engine.Scenes.Active!.Find("MergeEffect");
        Assert.NotNull(burst);
        Assert.Equal(ControllerLevel.EFFECT_CLIP, burst.GetComponent<Trefoil.Engine.Effects.AnimationPlayer>()!.CurrentClip());

        world.Host.StepSeconds(MergeEffect.FRAME_COUNT * MergeEffect.SECONDS_PER_FRAME + 0.1);
        // The node found earlier is checked directly, since a search of the scene no longer finds
        // it once it is back in the pool.
        Assert.False(burst.ActiveInHierarchy);
        Assert.Null(world.Engine.Scenes.Active.Find("MergeEffect"));
        Assert.Equal(3, world.Engine.Pool.FreeCount(world.Engine.Run.Get<ThemeManager>().tileEffect!));
    }

    [Fact]
    public void The_merge_starts_after_the_flight_and_a_short_delay_and_shrinks_in_a_tenth_of_a_second()
    {
        using var world = Start(1, 1, EightFaces);
        world.Pick(1);
        world.Pick(1);

        var third = world.FreeTile(1);
        world.Tap(third);
        var released = world.Engine.Time.Time; // the frame that handled the release
        var barScale = world.Board.scale;

        // The tile counts as shrinking once it falls a thousandth below the board's scale, a
        // margin that keeps rounding from ending the wait early.
        world.Host.StepUntil(() => third.Node.LocalScale.X < barScale * 0.999f);
        var shrinkBegan = world.Engine.Time.Time - released;
        world.Host.StepUntil(() => world.BarFaces().Length == 0);
        var merged = world.Engine.Time.Time - released;

        // Flight 0.4 s, then 0.05 s, then the 0.1 s shrink; a tween runs from the frame it is made in,
        // so each stage may end up to a frame early.
        const float frame = 1f / 60f;
        // Two stages come before the shrink and three before the merge, hence two and three frames
        // of allowance on the early side.
        Assert.InRange(shrinkBegan, 0.45f - 2 * frame, 0.45f + frame);
        Assert.InRange(merged, 0.55f - 3 * frame, 0.55f + frame);
    }

    [Theory]
    [InlineData(2, 1, 7)] // global level 16: the extra slot is offered, 7 slots
    [InlineData(1, 1, 8)] // global level 1: no extra slot button, 8 slots
    public void A_full_bar_without_a_triple_greys_out_and_opens_the_almost_there_popup(int season, int level, int capacity)
    {
        using var world = Start(season, level, EightFaces);
        var popup = world.CountShows(ShowPopup.AlmostThere);

        // Each face differs, so nothing can merge. One slot is left free, and two seconds of
        // waiting must not count as a loss.
        for (var face = 1; face < capacity; face++) world.Pick(face);
        world.Host.StepSeconds(2.0);
        Assert.False(world.Board.isShowPopupAlmostThere);
        Assert.Equal(0, popup.Shows);

        world.Tap(world.FreeTile(capacity));
        var filled = world.Engine.Time.Time;
        // The loss is flagged as soon as the last tile is tapped, while the popup follows about a
        // second later.
        Assert.True(world.Board.isShowPopupAlmostThere);

        world.Host.StepSeconds(1.2);
        Assert.Equal(1, popup.Shows);
        Assert.InRange(popup.ShownAt[0] - filled, 1f - 1.5f / 60f, 1f + 1.5f / 60f);
        foreach (var tile in world.Board.BarItemBases)
            Assert.Equal(MainScene.GameOverColor, tile.tile!.Color);

        var bar = world.BarFaces();
        // The tile is still marked interactable, so the refusal has to come from the lost state of
        // the board and not from the tile.
        world.Tap(world.Tiles.First(t => t.interactable));
        world.Host.StepSeconds(1.0);
        Assert.Equal(bar, world.BarFaces());
        Assert.Equal(1, popup.Shows);
    }

    [Fact]
    public void The_tile_that_completes_a_triple_in_the_last_free_slot_merges_instead_of_losing()
    {
        using var world = Start(2, 1, EightFaces); // 7 slots
        var popup = world.CountShows(ShowPopup.AlmostThere);
        // Six of seven slots are taken, two of them by face 1, so one more 1 fills the bar and
        // completes a triple at once.
        foreach (var face in new[] { 1, 1, 2, 3, 4, 5 }) world.Pick(face);
        world.Host.StepSeconds(1.0);

        world.Tap(world.FreeTile(1));
        Assert.Equal([1, 1, 1, 2, 3, 4, 5], world.BarFaces());
        world.Host.StepSeconds(2.0);

        Assert.Equal([2, 3, 4, 5], world.BarFaces());
        Assert.False(world.Board.isShowPopupAlmostThere);
        Assert.Equal(0, popup.Shows);
    }

    [Fact]
    public void A_delayed_loss_check_that_finds_the_bar_full_with_a_triple_about_to_merge_does_not_end_the_level()
    {
        using var world = Start(2, 1, EightFaces); // 7 slots
        var popup = world.CountShows(ShowPopup.AlmostThere);
        // Two pairs are laid down and left to settle: the 1s for a triple that merges early, the
        // 2s for one that is still unmerged at the loss check.
        foreach (var face in new[] { 1, 1, 2, 2 }) world.Pick(face);
        world.Host.StepSeconds(1.0);

        world.Tap(world.FreeTile(1)); // a triple of 1s, merging 0.45 s from now
        world.Host.StepFrames(1);
        world.Tap(world.FreeTile(3)); // picked while it is on its way out, so its loss check comes 0.8 s later
        world.Host.StepSeconds(0.6);
        // The 1s have merged by now, but the check set off by the 3 is still about 0.2 s away.
        Assert.Equal([2, 2, 3], world.BarFaces());

        // Before that check: the bar fills up with a triple of 2s, which has not begun to merge when the check comes.
        foreach (var face in new[] { 4, 5, 6, 2 })
        {
            world.Tap(world.FreeTile(face));
            world.Host.StepFrames(1);
        }
        // Three tiles plus four more fill the seven slots. The check must notice the triple of 2s,
        // which will bring the bar back to four.
        Assert.Equal([2, 2, 2, 3, 4, 5, 6], world.BarFaces());

        world.Host.StepSeconds(2.0);
        Assert.Equal([3, 4, 5, 6], world.BarFaces());
        Assert.False(world.Board.isShowPopupAlmostThere);
        Assert.Equal(0, popup.Shows);
    }

    [Fact]
    public void A_tap_on_a_full_bar_while_its_triple_is_still_flying_is_refused()
    {
        using var world = Start(2, 1, EightFaces); // 7 slots
        foreach (var face in new[] { 1, 1, 2, 3, 4, 5 }) world.Pick(face);
        world.Host.StepSeconds(1.0);

        world.Tap(world.FreeTile(1));
        // Face 6 is not in the bar, so this tap could not complete a triple and would need an
        // eighth slot.
        var seventh = world.FreeTile(6);
        world.Tap(seventh);

        Assert.Equal([1, 1, 1, 2, 3, 4, 5], world.BarFaces());
        // A refused tile must remain pickable, or it would be lost once the merge makes room.
        Assert.True(seventh.interactable);
    }

    [Fact]
    public void Clearing_the_board_opens_the_win_popup_once_when_the_first_tile_of_the_last_triple_has_shrunk()
    {
        using var world = Start(1, 1, TestLevels.Listed(2, TestLevels.Full(2, 3)));
        var win = world.CountShows(ShowPopup.Win);

        // The six-tile level is played down to its last tile: the 1s merge and two 2s wait in the
        // bar, which is not yet a win.
        foreach (var face in new[] { 1, 1, 1, 2, 2 }) world.Pick(face);
        world.Host.StepSeconds(1.0);
        Assert.Equal(0, win.Shows);

        world.Tap(world.FreeTile(2));
        var released = world.Engine.Time.Time;
        world.Host.StepSeconds(3.0);

        Assert.Equal(1, win.Shows);
        // the first of the three tiles has shrunk: flight 0.4 s + 0.05 s + shrink 0.1 s, tweens a frame early at most
        Assert.InRange(win.ShownAt[0] - released, 0.55f - 3f / 60f, 0.55f + 1f / 60f);
        Assert.True(world.Board.isShowPopupWin);
        Assert.Equal(0, world.Board.totalTile);
        Assert.Empty(world.BarFaces());
    }
}
