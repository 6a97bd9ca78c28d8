/*
 * Pins the JSON text that LevelJson writes and reads for levels, bar entries, face packs and the
 * player record. Some tests compare the exact text, so renaming or reordering a member of those
 * types breaks them, as it would change the form of records already stored. The others write a
 * value, read it back and compare the members.
 */
using Trefoil.Game.Level;
using Trefoil.Game.Player;

namespace Trefoil.Game.Tests.Level;

public class LevelJsonTests
{
    /// <summary>
    /// A null member is written out, not skipped, and no spaces are added; the whole text is
    /// compared, so either change would fail here.
    /// </summary>
    [Fact]
    public void A_level_is_written_with_its_members_in_declared_order_and_null_as_null()
    {
        var level = new LevelData { uniqueTiles = 4, bgId = 2, seasonId = 0, layers = [[[1, 0, 1], [0, 1, 0]]] };

        var json = LevelJson.Write(level);

        Assert.Equal("""{"uniqueTiles":4,"spriteIndexs":null,"bgId":2,"seasonId":0,"layers":[[[1,0,1],[0,1,0]]]}""", json);
    }

    /// <summary>
    /// layers stays an empty list when the text lacks it, while spriteIndexs stays null. Code that
    /// reads a level can loop over layers without a null check in this case, but not over
    /// spriteIndexs.
    /// </summary>
    [Fact]
    public void Absent_members_keep_their_defaults()
    {
        var level = LevelJson.Read<LevelData>("""{"uniqueTiles":3}""")!;

        Assert.Equal(3, level.uniqueTiles);
        Assert.Null(level.spriteIndexs);
        Assert.Equal(0, level.bgId);
        Assert.Equal(0, level.seasonId);
        Assert.NotNull(level.layers);
        Assert.Empty(level.layers);
    }

    /// <summary>
    /// Cells hold numbers other than 0 and 1 here, and the layers differ in width and row count, so
    /// a reader that flattened or normalised them would be caught.
    /// </summary>
    [Fact]
    public void A_stored_board_round_trips_with_its_cells_and_stamps()
    {
        var stored = new LevelData
        {
            uniqueTiles = 7,
            bgId = 3,
            seasonId = 27,
            spriteIndexs = [0, 1, 2],
            layers = [[[4, 0, 7], [0, 7, 7]], [[12, 12, 12]]],
        };

        var back = LevelJson.Read<LevelData>(LevelJson.Write(stored))!;

        Assert.Equal(stored.uniqueTiles, back.uniqueTiles);
        Assert.Equal(stored.bgId, back.bgId);
        Assert.Equal(stored.seasonId, back.seasonId);
        Assert.Equal(stored.spriteIndexs, back.spriteIndexs);
        Assert.Equal(stored.layers.Count, back.layers.Count);
        // The counts are compared first, so this loop cannot run past the end of back.layers or
        // miss an extra layer.
        for (var l = 0; l < stored.layers.Count; l++)
            Assert.Equal(stored.layers[l], back.layers[l]);
    }

    /// <summary>
    /// Five different values are used, so two members swapped in reading or writing would show up.
    /// </summary>
    [Fact]
    public void A_bar_entry_uses_its_five_members()
    {
        var entry = new barItem { layerIndex = 2, r = 1, c = 4, sID = 17, indexOf = 9 };

        var json = LevelJson.Write(entry);
        var back = LevelJson.Read<barItem>(json)!;

        Assert.Equal("""{"layerIndex":2,"r":1,"c":4,"sID":17,"indexOf":9}""", json);
        Assert.Equal((2, 1, 4, 17, 9), (back.layerIndex, back.r, back.c, back.sID, back.indexOf));
    }

    [Fact]
    public void A_face_pack_selection_round_trips()
    {
        var atlas = new AtlasData { packid = [3], count = [25] };

        var back = LevelJson.Read<AtlasData>(LevelJson.Write(atlas))!;

        Assert.Equal([3], back.packid);
        Assert.Equal([25], back.count);
    }

    /// <summary>
    /// Two checks work together: the first ties the written text to the constant, the second reads
    /// that constant and writes it again, which would reveal a member lost in reading without
    /// comparing them one by one.
    /// </summary>
    [Fact]
    public void The_player_record_keeps_its_stored_form_and_reads_back_to_the_same_text()
    {
        var record = new UserData
        {
            currentSeasonID = 2,
            currentSeasonLevelID = 5,
            highestSeasonID = 3,
            highestSeasonLevelID = 1,
            LevelData = new LevelData { uniqueTiles = 6, spriteIndexs = [3, 4], bgId = 1, seasonId = 2, layers = [[[0, 5, 5], [7, 0, 0]], [[1]]] },
            barItems = [new barItem { layerIndex = 1, r = 0, c = 2, sID = 5, indexOf = 3 }],
            spriteDatas = [9, 8],
        };
        // listUndo is not set above and still appears as null; the nested board and bar entries
        // follow the same rules as when they are written alone.
        const string stored = """{"currentSeasonID":2,"currentSeasonLevelID":5,"highestSeasonID":3,"highestSeasonLevelID":1,"LevelData":{"uniqueTiles":6,"spriteIndexs":[3,4],"bgId":1,"seasonId":2,"layers":[[[0,5,5],[7,0,0]],[[1]]]},"listUndo":null,"barItems":[{"layerIndex":1,"r":0,"c":2,"sID":5,"indexOf":3}],"spriteDatas":[9,8]}""";

        Assert.Equal(stored, LevelJson.Write(record));
        Assert.Equal(stored, LevelJson.Write(LevelJson.Read<UserData>(stored)));
    }
}
