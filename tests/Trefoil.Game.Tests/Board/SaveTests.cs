/*
 * Compares the live board with the record kept in the preferences, and checks the conversion from
 * snapshot to level data. The helpers bring both sides into the same shape, cells as layer, row,
 * column and bar entries as tuples, so they can be compared directly. The tests cover the moments
 * at which the board is stored, the JSON round trip and the order of cells within a layer.
 */
using Trefoil.Game.Level;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

public class SaveTests
{
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    private static int[][][] StoredCells(GameHarness world) =>
        world.StoredRecord().LevelData.layers.Select(layer => layer.ToArray()).ToArray();

    /// <summary>
    /// Turns each layer's two-dimensional array into nested rows, the shape in which the record
    /// holds its layers.
    /// </summary>
    private static int[][][] BoardCells(GameHarness world) => world.Board.boardLayers.Select(layer =>
        Enumerable.Range(0, layer.verticalSize).Select(i =>
            Enumerable.Range(0, layer.horizontalSize).Select(j => layer.boardArr[i, j]).ToArray()).ToArray()).ToArray();

    private static (int, int, int, int)[] StoredBar(GameHarness world) =>
        world.StoredRecord().barItems!.Select(b => (b.layerIndex, b.r, b.c, b.sID)).ToArray();

    private static (int, int, int, int)[] Bar(GameHarness world) =>
        world.Board.BarItemBases.Select(t => (t.layerIndex, t.r, t.c, t.spriteData!.sID)).ToArray();

    [Fact]
    public void The_board_is_stored_once_built_after_each_pick_and_after_each_merge()
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, EightFaces);
        world.StartLevel(1, 1);

        // built: cells hold face ids, nothing in the bar
        Assert.Equal(BoardCells(world), StoredCells(world));
        // Three rows of eight cells read in scan order give 1, 1, 1, 2, 2, 2 and so on up to 8.
        Assert.Equal(Enumerable.Range(1, 8).SelectMany(f => new[] { f, f, f }), StoredCells(world)[0].SelectMany(row => row));
        Assert.Empty(StoredBar(world));

        foreach (var face in new[] { 3, 7, 3 })
        {
            world.Tap(world.FreeTile(face)); // stored in the frame of the pick, before the flight lands
            Assert.Equal(Bar(world), StoredBar(world));
            world.Host.StepSeconds(0.5);
        }
        // Picked as 3, 7, 3 but held as 3, 3, 7: a tile joins its own face in the bar instead of
        // going to the end.
        Assert.Equal([3, 3, 7], StoredBar(world).Select(b => b.Item4));

        world.Tap(world.FreeTile(3));
        // Must be read before the merge, since the three tiles leave the bar with it and their
        // cells could no longer be looked up.
        var merging = world.Board.BarItemBases.Take(3).Select(t => (t.r, t.c)).ToArray();
        Assert.Equal(4, StoredBar(world).Length);
        world.Host.StepSeconds(0.45 + 0.1 + 0.05 + 2.0 / 60);

        Assert.Equal([7], StoredBar(world).Select(b => b.Item4));
        // A cell is cleared by the merge, not by the pick; a tile waiting in the bar still has its
        // face in its cell.
        Assert.All(merging, cell => Assert.Equal(0, StoredCells(world)[0][cell.r][cell.c]));
        Assert.Equal(BoardCells(world), StoredCells(world));
    }

    [Fact]
    public void A_stored_board_round_trips_through_its_JSON_form()
    {
        using var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, TestLevels.Listed(4, TestLevels.Grid("1111", "1111", "1111"), TestLevels.Grid("111", "000")));
        world.StartLevel(1, 1);
        // Puts a tile in the bar first, so the snapshot is taken from a board in play.
        world.Pick(world.Tiles.First(t => t.interactable).spriteData!.sID);

        var snapshot = world.Board.saveLevel;
        var read = LevelJson.Read<LevelData>(LevelJson.Write(SaveLevelConverter.ToLevelData(snapshot)))!;

        Assert.Equal(BoardCells(world), read.layers.Select(layer => layer.ToArray()).ToArray());
        Assert.Equal(snapshot.uniqueTiles, read.uniqueTiles);
        Assert.Equal(snapshot.bgId, read.bgId);
        Assert.Equal(snapshot.seasonId, read.seasonId);
        // The face list belongs to the level file; stored cells already hold final face ids, so
        // the converter leaves it null.
        Assert.Null(read.spriteIndexs);
    }

    [Fact]
    public void A_layer_is_stored_as_its_rows_from_the_top_each_from_the_left()
    {
        var layer = new BoardLayer { boardArr = new[,] { { 4, 0, 7 }, { 0, 7, 7 } } };
        var snapshot = new SaveLevel { uniqueTiles = 2, bgId = 3, seasonId = 9, boardLayers = [layer] };

        var stored = SaveLevelConverter.ToLevelData(snapshot);

        Assert.Equal([[4, 0, 7], [0, 7, 7]], stored.layers[0]);
        Assert.Equal((2, 3, 9), (stored.uniqueTiles, stored.bgId, stored.seasonId));
    }
}
