/*
 * Runs the shuffle booster on stored boards whose layers are listed bottom first, and compares the
 * tile faces before and after. The tests press the button through PressShuffle, which returns once
 * the turning animation is over, and read the faces through BoardFaces. Two flags on the board
 * mark two stages: isShuffle drops as soon as the new faces are in the data, while
 * isShuffleShowing stays up until the tiles have turned back. The animation test and the double
 * press test drive the input themselves, because they need the moments PressShuffle skips. Charges
 * left and boosters used show whether a press counted.
 */
using System.Numerics;
using Trefoil.Game.Board;
using Trefoil.Game.Tests.UI;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Boosters;

public class ShuffleTests
{
    /// <summary>Presses the shuffle button and lets the tiles turn back.</summary>
    private static void PressShuffle(GameHarness world)
    {
        world.TapUi(world.BoosterButton("BtnShuffle"));
        // A press that starts no shuffle may leave the flag down, so the wait below would not
        // hold; these frames still give the game time to react before the asserts.
        world.Host.StepFrames(4);
        world.StepUntil(() => !world.Board.isShuffleShowing);
    }

    /// <summary>The faces of the tiles still on the board, bottom layer first, each layer in building order.</summary>
    private static List<int> BoardFaces(GameHarness world) =>
        world.Board.boardLayers.SelectMany(l => l.listItems).Where(t => !t.isMoveToBar).Select(t => t.spriteData!.sID).ToList();

    [Fact]
    public void Shuffle_deals_the_board_faces_again_and_leaves_the_bar_cells_and_stored_board_in_step()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        // Layer 1 is the upper one, so this sends a 4 to the bar and leaves 17 tiles on the board
        // to shuffle.
        world.Pick(world.Tile(1, 0, 0));
        var before = BoardFaces(world);

        PressShuffle(world);

        var after = BoardFaces(world);
        // Sorted, the lists must match, so no face is lost or invented; unsorted, they must
        // differ, so at least one face has moved.
        Assert.Equal(before.Order(), after.Order());
        Assert.NotEqual(before, after);
        Assert.Equal([4], world.BarFaces());
        Assert.False(world.Board.isShuffle);
        var stored = world.StoredRecord().LevelData.layers;
        foreach (var layer in world.Board.boardLayers)
            foreach (var tile in layer.listItems)
            {
                // A face is held three times: on the tile, in the layer's grid and in the stored
                // record. A shuffle that updated only some of them would show one board and
                // restore another.
                var cell = layer.boardArr[tile.r, tile.c];
                Assert.Equal(tile.spriteData!.sID, cell);
                Assert.Equal(cell, stored[tile.layerIndex][tile.r][tile.c]);
            }
        Assert.Equal(1, world.Board.nShuffle);
        Assert.Equal(1, world.Board.UseBoosterCount);
        // The upper layer has 8 tiles left, and the pick uncovered one tile below: 8 + 1 = 9.
        Assert.Equal(9, world.Tiles.Count(t => t.interactable));
    }

    [Fact]
    public void The_tiles_turn_edge_on_to_take_their_new_faces_and_cannot_be_picked_until_they_have_turned_back()
    {
        using var world = GameHarness.Create(GameOptions.Play with { WithFaceArt = true });
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        // The list is taken once so that the sprite lists made before and after line up tile by
        // tile.
        var tiles = world.Tiles.ToList();
        var shownBefore = tiles.Select(t => t.icon!.Sprite).ToList();
        var free = world.FreeTiles.First();

        world.TapUi(world.BoosterButton("BtnShuffle"));
        var start = world.Engine.Time.TimeAsDouble; // the frame of the release, where the shuffle began
        Assert.True(world.Board.isShuffleShowing);
        world.StepUntil(() => !world.Board.isShuffle, 8);

        // The board and the stored board have their new faces at once; the screen still shows the old ones.
        var stored = world.StoredRecord().LevelData.layers;
        Assert.All(tiles, t => Assert.Equal(t.spriteData!.sID, stored[t.layerIndex][t.r][t.c]));
        Assert.NotEqual(shownBefore, tiles.Select(t => t.spriteData!.spriteActive));
        // The icons lag behind the data on purpose: a face may only change on screen when its tile
        // is edge-on.
        Assert.Equal(shownBefore, tiles.Select(t => t.icon!.Sprite));
        // The width has begun to shrink but has not reached zero, and the height stays at 1, so
        // the tile turns about its upright axis instead of shrinking.
        Assert.All(tiles, t => Assert.InRange(t.Node.LocalScale.X, 0.01f, 0.99f));
        Assert.All(tiles, t => Assert.Equal(1f, t.Node.LocalScale.Y));

        // A tap while they turn waits: nothing is picked.
        world.Tap(free);
        // This tile was free before the shuffle, so only the turn can have kept it out of the bar.
        Assert.Empty(world.BarFaces());
        Assert.DoesNotContain(tiles, t => t.interactable);

        // Edge-on at the middle of the turn, then back with the new faces.
        world.StepUntil(() => world.Engine.Time.TimeAsDouble - start >= ShuffleTurn.SECONDS / 2f + 0.01);
        // The check falls at least 0.01 s past the middle, when the tiles are already widening
        // again, so a width of up to 0.3 is accepted.
        Assert.All(tiles, t => Assert.InRange(t.Node.LocalScale.X, 0f, 0.3f));
        Assert.Equal(tiles.Select(t => t.spriteData!.spriteActive), tiles.Select(t => t.icon!.Sprite));
        Assert.DoesNotContain(tiles, t => t.interactable);
        Assert.True(world.Board.isShuffleShowing);

        world.StepUntil(() => !world.Board.isShuffleShowing);
        // Time is measured from the release frame; the margins absorb whole-frame stepping.
        Assert.InRange(world.Engine.Time.TimeAsDouble - start, ShuffleTurn.SECONDS - 0.02, ShuffleTurn.SECONDS + 0.05);
        Assert.All(tiles, t => Assert.Equal(Vector2.One, t.Node.LocalScale));
        Assert.Equal(9, world.Tiles.Count(t => t.interactable));
        world.Pick(world.FreeTiles.First());
        Assert.Single(world.BarFaces());
    }

    [Fact]
    public void On_four_layers_with_most_tiles_on_the_board_faces_stay_within_their_depth_band()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        // 15 tiles bottom-up make three bands of five: faces 1-2, 3-4 and 5-6.
        world.PlayStored(1, 1, 6,
            [[1, 1, 1, 2, 2, 3]],
            [[3, 3, 4, 4]],
            [[5, 5, 5]],
            [[6, 6]]);
        // Read bottom first, the faces are 1 1 1 2 2, 3 3 3 4 4 and 5 5 5 6 6. The bands ignore
        // layer borders: the second one takes the last tile of the bottom layer and the four of
        // the layer above.
        var before = BoardFaces(world);

        PressShuffle(world);

        var after = BoardFaces(world);
        Assert.NotEqual(before, after);
        // Sorting within a band allows any order there, but fails if a face has crossed into
        // another band.
        for (var band = 0; band < 3; band++)
            Assert.Equal(before.Skip(band * 5).Take(5).Order(), after.Skip(band * 5).Take(5).Order());
    }

    [Fact]
    public void On_two_layers_faces_move_freely_between_the_layers()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);

        PressShuffle(world);

        // The bottom layer started with faces 1 to 3 only, so a higher face there must have come
        // from the upper layer.
        Assert.Contains(world.Board.boardLayers[0].listItems, t => t.spriteData!.sID > 3);
    }

    [Fact]
    public void Shuffle_with_three_tiles_left_does_nothing()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        // A 0 is an empty cell, so this row holds three tiles.
        world.PlayStored(1, 1, 1, [[1, 0, 1, 0, 1]]);

        PressShuffle(world);

        // The three tiles share one face, so dealing them again would not be visible; the
        // untouched counters are what show that the press was refused.
        Assert.Equal(2, world.Board.nShuffle);
        Assert.Equal(0, world.Board.UseBoosterCount);
    }

    [Fact]
    public void Shuffle_pressed_twice_in_one_frame_runs_once()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        // Raw pointer events are sent to the button's centre so that both presses are queued
        // before a frame is stepped.
        var point = Engine.UI.RectTransform.Of(world.BoosterButton("BtnShuffle")).ScreenRect.Center;

        for (var i = 0; i < 2; i++)
        {
            world.Engine.Input.PointerDown(point);
            world.Engine.Input.PointerUp(point);
        }
        world.Host.StepFrames(8);

        // The player starts with two charges, so a second run would leave 0 here and a use count
        // of 2.
        Assert.Equal(1, world.Board.nShuffle);
        Assert.Equal(1, world.Board.UseBoosterCount);
    }
}
