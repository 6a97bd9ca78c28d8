using Trefoil.Game.Tests.UI;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Boosters;

public class ShuffleTests
{
    private static void PressShuffle(GameHarness world)
    {
        world.TapUi(world.BoosterButton("BtnShuffle"));
        world.Host.StepFrames(4);
    }

    /// <summary>The faces of the tiles still on the board, bottom layer first, each layer in building order.</summary>
    private static List<int> BoardFaces(GameHarness world) =>
        world.Board.boardLayers.SelectMany(l => l.listItems).Where(t => !t.isMoveToBar).Select(t => t.spriteData!.sID).ToList();

    [Fact]
    public void Shuffle_deals_the_board_faces_again_and_leaves_the_bar_cells_and_stored_board_in_step()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        world.Pick(world.Tile(1, 0, 0));
        var before = BoardFaces(world);

        PressShuffle(world);

        var after = BoardFaces(world);
        Assert.Equal(before.Order(), after.Order());
        Assert.NotEqual(before, after);
        Assert.Equal([4], world.BarFaces());
        Assert.False(world.Board.isShuffle);
        var stored = world.StoredRecord().LevelData.layers;
        foreach (var layer in world.Board.boardLayers)
            foreach (var tile in layer.listItems)
            {
                var cell = layer.boardArr[tile.r, tile.c];
                Assert.Equal(tile.spriteData!.sID, cell);
                Assert.Equal(cell, stored[tile.layerIndex][tile.r][tile.c]);
            }
        Assert.Equal(1, world.Board.nShuffle);
        Assert.Equal(1, world.Board.UseBoosterCount);
        Assert.Equal(9, world.Tiles.Count(t => t.interactable));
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
        var before = BoardFaces(world);

        PressShuffle(world);

        var after = BoardFaces(world);
        Assert.NotEqual(before, after);
        for (var band = 0; band < 3; band++)
            Assert.Equal(before.Skip(band * 5).Take(5).Order(), after.Skip(band * 5).Take(5).Order());
    }

    [Fact]
    public void On_two_layers_faces_move_freely_between_the_layers()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);

        PressShuffle(world);

        Assert.Contains(world.Board.boardLayers[0].listItems, t => t.spriteData!.sID > 3);
    }

    [Fact]
    public void Shuffle_with_three_tiles_left_does_nothing()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 1, [[1, 0, 1, 0, 1]]);

        PressShuffle(world);

        Assert.Equal(2, world.Board.nShuffle);
        Assert.Equal(0, world.Board.UseBoosterCount);
    }

    [Fact]
    public void Shuffle_pressed_twice_in_one_frame_runs_once()
    {
        using var world = GameHarness.Create(GameOptions.Play);
        world.PlayStored(1, 1, 6, [[1, 1, 1], [2, 2, 2], [3, 3, 3]], [[4, 4, 4], [5, 5, 5], [6, 6, 6]]);
        var point = Engine.UI.RectTransform.Of(world.BoosterButton("BtnShuffle")).ScreenRect.Center;

        for (var i = 0; i < 2; i++)
        {
            world.Engine.Input.PointerDown(point);
            world.Engine.Input.PointerUp(point);
        }
        world.Host.StepFrames(8);

        Assert.Equal(1, world.Board.nShuffle);
        Assert.Equal(1, world.Board.UseBoosterCount);
    }
}
