using Trefoil.Engine.Drawing;
using Trefoil.Game.Board;
using Trefoil.Game.Scenes;
using Trefoil.Game.Sound;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

/// <summary>
/// Which tiles are free after the first overlap pass, and their tints. Each layer's tiles are read in the
/// order they were made (rows from the top, left to right): F free and white, L covered under a free tile
/// (light tint), D any other covered tile (dark tint). Cells have no gap between them here.
/// </summary>
public class OverlapTests
{
    public static TheoryData<string, string[][], string[]> Boards => new()
    {
        { "3x3 on 3x3: each upper tile covers the one below it", [["111", "111", "111"], ["111", "111", "111"]], ["LLLLLLLLL", "FFFFFFFFF"] },
        { "2x2 on 3x3: every lower tile is covered", [["111", "111", "110"], ["11", "11"]], ["LLLLLLLL", "FFFF"] },
        { "a tile under layer 2 only is free", [["111"], ["000"], ["111"]], ["FFF", "", "FFF"] },
        { "one layer: all free", [["111", "111"]], ["FFFFFF"] },
        { "three stacked rows: the bottom one is dark", [["111"], ["111"], ["111"]], ["DDD", "LLL", "FFF"] },
    };

    private static GameHarness Build(string[][] layers)
    {
        var world = GameHarness.Create(GameOptions.Board);
        world.WriteLevel(1, 1, TestLevels.Listed(1, layers.Select(rows => TestLevels.Grid(rows)).ToArray()));
        world.Board.gapSize = 0f;
        world.StartLevel(1, 1);
        return world;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Covered_tiles_are_not_pickable_and_are_tinted_by_what_lies_above_them(string why, string[][] layers, string[] expected)
    {
        _ = why;
        using var world = Build(layers);

        Assert.Equal(expected, world.Board.boardLayers.Select(layer => string.Concat(layer.listItems.Select(State))));
    }

    [Fact]
    public void Picking_a_tile_frees_the_tile_it_covered()
    {
        using var world = Build([["111"], ["111"], ["111"]]);
        var top = world.Board.boardLayers[2].listItems[0];

        world.Tap(top);

        Assert.Equal(["LDD", "FLL", "·FF"], world.Board.boardLayers.Select(layer =>
            string.Concat(layer.listItems.Select(t => t.isMoveToBar ? '·' : State(t)))));
    }

    private static char State(ItemBase tile)
    {
        var color = tile.tile!.Color;
        if (tile.interactable && color == Color.White) return 'F';
        if (!tile.interactable && color == MainScene.CoveredUnderFreeColor) return 'L';
        if (!tile.interactable && color == MainScene.CoveredColor) return 'D';
        return '?';
    }
}
