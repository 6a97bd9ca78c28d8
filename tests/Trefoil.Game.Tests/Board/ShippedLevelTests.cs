/*
 * Starts every level of every season with the real assets and compares the built board with its
 * level file. One harness serves all levels, each StartLevel replacing the board before it.
 * Findings are collected in a list and asserted once at the end, so a single run names all the bad
 * levels.
 */
using Trefoil.Engine.Resources;
using Trefoil.Game.Flow;
using Trefoil.Game.Level;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

public class ShippedLevelTests
{
    [Fact]
    public void Every_shipped_level_builds_with_its_tiles_faces_free_tiles_and_stored_board()
    {
        using var world = GameHarness.Create(GameOptions.Board with { Assets = ResourceLoader.FindAssetsRoot() });
        var problems = new List<string>();
        var levels = 0;
        for (var season = 1; season <= GameDefine.SEASON_COUNT; season++)
            for (var level = 1; level <= GameDefine.LevelsInSeason(season); level++)
            {
                var file = LevelDataLoader.GetLevel(world.Resources, season, level)!;
                world.StartLevel(season, level);
                levels++;
                var board = world.Board;
                var name = $"S{season}Level{level}";
                if (board.totalTile != file.TileCount()) problems.Add($"{name}: {board.totalTile} tiles, the file has {file.TileCount()}");
                if (!world.Tiles.Any(t => t.interactable)) problems.Add($"{name}: no free tile");
                if (world.Tiles.Any(t => t.spriteData?.spriteActive == null || t.spriteData.tileSpr == null)) problems.Add($"{name}: a tile without its pictures");
                // Tiles leave only in triples, so a face whose count is not a multiple of three
                // could never be cleared.
                if (world.Tiles.GroupBy(t => t.spriteData!.sID).Any(g => g.Count() % 3 != 0)) problems.Add($"{name}: a face not in threes");
                if (world.StoredRecord().LevelData.TileCount() != file.TileCount()) problems.Add($"{name}: stored board differs");
            }

        // Guards the loops themselves: if they skipped levels, the empty problem list would prove
        // nothing.
        Assert.Equal(GameDefine.LEVEL_COUNT, levels);
        Assert.Empty(problems);
    }
}
