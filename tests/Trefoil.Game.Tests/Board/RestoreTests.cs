/*
 * Checks that a board survives the app going away at awkward moments. Each test plays in a first
 * world, stops at a chosen point of a pick or merge, then relaunches on the same store and assets
 * and rebuilds the board from the player record. Where the first world stops decides what was
 * stored: Pick waits for the tile's flight, while Tap steps only two frames and so leaves a merge
 * still to come. Expected values are read from the first world before the relaunch.
 */
using Trefoil.Game.Board;
using Trefoil.Game.Level;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

public class RestoreTests
{
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    [Fact]
    public void A_stored_bar_A_A_B_comes_back_in_its_slots_and_its_cells_stay_out_of_the_pickable_board()
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(1, 1, EightFaces);
        first.StartLevel(1, 1);
        first.Pick(4);
        first.Pick(6);
        first.Pick(4);
        // The second world makes new tile objects, so tiles are matched by layer, row and column.
        // The picks 4, 6, 4 rest as 4, 4, 6, since the second 4 goes beside the first.
        var picked = first.Board.BarItemBases.Select(t => (t.layerIndex, t.r, t.c)).ToArray();
        var faces = first.Tiles.ToDictionary(t => (t.layerIndex, t.r, t.c), t => t.spriteData!.sID);

        using var second = first.Relaunch();
        second.RebuildStoredLevel();
        second.Host.StepSeconds(0.5);

        Assert.Equal([4, 4, 6], second.BarFaces());
        Assert.Equal(picked, second.Board.BarItemBases.Select(t => (t.layerIndex, t.r, t.c)));
        for (var i = 0; i < 3; i++)
        {
            var tile = second.Board.BarItemBases[i];
            var slot = second.Board.itemBarLocation[i].WorldPosition;
            Assert.Equal(slot.X, tile.Node.WorldPosition.X, 0.001f);
            Assert.Equal(slot.Y, tile.Node.WorldPosition.Y, 0.001f);
            Assert.False(tile.interactable);
            Assert.True(tile.isMoveToBar);
        }
        // 24 cells less the three in the bar. Those three still belong to their layer's list,
        // which is why the face map below covers them as well.
        Assert.Equal(21, second.Tiles.Count(t => t.interactable));
        Assert.Equal(faces, second.Tiles.ToDictionary(t => (t.layerIndex, t.r, t.c), t => t.spriteData!.sID));
        // After a rebuild the undo list runs from the rightmost slot to the leftmost, here 6, 4,
        // 4. It follows the slots, not the order of the picks, in which the 6 came second.
        Assert.Equal([second.Board.BarItemBases[2], second.Board.BarItemBases[1], second.Board.BarItemBases[0]], second.Board.saveLevel.undoList);

        second.Pick(4);
        second.Host.StepSeconds(1.0);
        Assert.Equal([6], second.BarFaces());
    }

    [Fact]
    public void A_board_stored_between_a_triple_and_its_merge_merges_the_triple_after_the_rebuild()
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(1, 1, EightFaces);
        first.StartLevel(1, 1);
        first.Pick(2);
        first.Pick(2);
        first.Tap(first.FreeTile(2)); // saved with three 2s in the bar; the app goes away before the merge

        using var second = first.Relaunch();
        second.RebuildStoredLevel();
        // The rebuild steps only two frames, so the triple is still whole here and merges during
        // the next second.
        Assert.Equal([2, 2, 2], second.BarFaces());
        second.Host.StepSeconds(1.0);

        Assert.Empty(second.BarFaces());
        Assert.Equal(21, second.Board.totalTile);
        // The merge must also be written back, or another launch would bring the same triple into
        // the bar again.
        Assert.Empty(second.StoredRecord().barItems!);
    }

    [Fact]
    public void A_board_stored_by_a_pick_while_a_triple_shrinks_comes_back_without_the_triple_and_scored_once()
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(1, 1, EightFaces);
        first.StartLevel(1, 1);
        first.Pick(2);
        first.Pick(2);
        first.Tap(first.FreeTile(2));
        first.Host.StepSeconds(0.4 + 0.05); // landed, and the merge begins: the next pick lands in its 0.1 s shrink
        first.Tap(first.FreeTile(5)); // stored in this frame; the app goes away now
        // The score of the triple is already stored although its tiles are still shrinking, so the
        // rebuild must not merge and score them again: 3 below, not 6.
        Assert.Equal(3, first.Prefs.GetInt(ControllerLevel.KEY_COIN));

        using var second = first.Relaunch();
        second.RebuildStoredLevel();
        second.Host.StepSeconds(1.0);

        Assert.Equal([5], second.BarFaces());
        // The 5 in the bar still counts as a tile in play; only the merged triple is gone, 24 - 3
        // = 21.
        Assert.Equal(21, second.Board.totalTile);
        Assert.Equal(3, second.Board.nCoin);
    }

    [Fact]
    public void A_stored_bar_filled_by_the_tap_that_completes_a_triple_comes_back_and_merges()
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(2, 1, EightFaces); // 7 slots
        first.StartLevel(2, 1);
        foreach (var face in new[] { 1, 1, 2, 3, 4, 5 }) first.Pick(face);
        // Six tiles rest in the bar, and the third 1 goes in at index 2, giving 1, 1, 1, 2, 3, 4,
        // 5. All 7 slots are taken, yet the waiting triple means the level is not lost.
        first.Tap(first.FreeTile(1)); // the bar holds 7, three of them a triple; the app goes away before the merge
        Assert.Equal(7, first.StoredRecord().barItems!.Count);
        var cells = first.Tiles.ToDictionary(t => (t.layerIndex, t.r, t.c), t => t.spriteData!.sID);

        using var second = first.Relaunch();
        second.RebuildStoredLevel();
        Assert.Equal([1, 1, 1, 2, 3, 4, 5], second.BarFaces());
        second.Host.StepSeconds(1.0);

        Assert.Equal([2, 3, 4, 5], second.BarFaces());
        // Merged tiles stay in their layers' lists, so the two maps agree even after the three 1s
        // have left the bar.
        Assert.Equal(cells, second.Tiles.ToDictionary(t => (t.layerIndex, t.r, t.c), t => t.spriteData!.sID));
        Assert.Equal(21, second.Board.totalTile);
        Assert.Equal(3, second.Board.nCoin);
        Assert.False(second.Board.isShowPopupAlmostThere);
        Assert.Equal([2, 3, 4, 5], second.StoredRecord().barItems!.Select(e => e.sID));
    }

    [Theory]
    [InlineData(7, 2)] // 7 slots on global level 16: a stored bar of 7 is already lost
    [InlineData(8, 1)] // 8 slots on global level 1
    public void A_stored_board_with_a_full_bar_restarts_the_level(int capacity, int season)
    {
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(season, 1, EightFaces);
        first.StartLevel(season, 1);
        // Every face is different, so no triple can form and the bar fills to its last slot.
        for (var face = 1; face <= capacity; face++) first.Tap(first.FreeTile(face));
        Assert.Equal(capacity, first.StoredRecord().barItems!.Count); // lost, and stored with the full bar

        using var second = first.Relaunch();
        second.RebuildStoredLevel();

        Assert.Empty(second.BarFaces());
        Assert.Equal(24, second.Board.totalTile);
        Assert.Equal(24, second.Tiles.Count(t => t.interactable));
        // The restart also replaces the stored record, so the lost bar is not found again at the
        // next launch.
        Assert.Empty(second.StoredRecord().barItems!);
    }
}
