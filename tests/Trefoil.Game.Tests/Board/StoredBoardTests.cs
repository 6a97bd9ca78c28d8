/*
 * Damages a stored board in one way per case, relaunches the game and expects a fresh start of the
 * same level. The first harness plays and stores a valid record, the case's action breaks it, and
 * the second harness reads it from the preferences. The broken text must survive unchanged under
 * the backup key.
 */
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Board;

public class StoredBoardTests
{
    private static readonly string EightFaces = TestLevels.Listed(8, TestLevels.Full(3, 8));

    /// <summary>
    /// Each action spoils an otherwise valid record of one layer with 3 rows and 8 columns, so row
    /// 3 and layer 1 are the first indices outside it. The eleven entries of the overlong bar all
    /// name different existing cells, (0, 0) to (1, 2), so no cell is missing or named twice.
    /// </summary>
    public static TheoryData<string, Action<UserData>> BrokenBoards => new()
    {
        { "a bar entry names an empty cell", r => { r.LevelData.layers[0][0][0] = 0; r.barItems = [Entry(0, 0, 0, 1)]; } },
        { "a bar entry names a cell outside the grid", r => r.barItems = [Entry(0, 3, 0, 1)] },
        { "a bar entry names a missing layer", r => r.barItems = [Entry(1, 0, 0, 1)] },
        { "two bar entries name one cell", r => r.barItems = [Entry(0, 0, 0, 1), Entry(0, 0, 0, 1)] },
        { "a layer is narrower than in its level file", r => r.LevelData.layers[0] = r.LevelData.layers[0].Select(row => row[..7]).ToList() },
        { "a row is shorter than the first", r => r.LevelData.layers[0][2] = r.LevelData.layers[0][2][..5] },
        { "a layer more than the level file", r => r.LevelData.layers.Add([[1, 1, 1]]) },
        { "a face the pack does not have", r => r.LevelData.layers[0][1][1] = 40 },
        { "a bar longer than its capacity", r => r.barItems = Enumerable.Range(0, 11).Select(i => Entry(0, i / 8, i % 8, 1)).ToList() },
    };

    [Theory]
    [MemberData(nameof(BrokenBoards))]
    public void A_stored_board_that_does_not_fit_its_level_is_kept_aside_and_the_level_restarts_fresh(string why, Action<UserData> breakIt)
    {
        // The text only labels the case in the test output.
        _ = why;
        using var first = GameHarness.Create(GameOptions.Board);
        first.WriteLevel(1, 1, EightFaces);
        first.StartLevel(1, 1);
        // Leaves one tile in the bar, so an empty bar after the relaunch shows that the old state
        // was dropped.
        first.Pick(5);
        var record = first.StoredRecord();
        breakIt(record);
        var stored = LevelJson.Write(record);
        first.Prefs.SetString(PlayerData.PREF_USER_DATA, stored);

        using var second = first.Relaunch();
        var log = second.Log;
        second.RebuildStoredLevel();
        second.Host.StepSeconds(0.7); // the fresh start runs under the fade mask

        Assert.Empty(second.BarFaces());
        Assert.Equal(24, second.Board.totalTile);
        Assert.Equal(24, second.Tiles.Count(t => t.interactable));
        Assert.Equal(1, log.Count(line => line.Contains("Stored board of season 1 level 1 not rebuilt") && line.Contains(PlayerData.PREF_USER_DATA_BACKUP)));
        Assert.Equal(24, second.StoredRecord().LevelData.TileCount());
        // Compared as text, so the backup has to be the very string that was read, not a rewritten
        // record.
        Assert.Equal(stored, second.Prefs.GetString(PlayerData.PREF_USER_DATA_BACKUP));
    }

    private static barItem Entry(int layer, int r, int c, int face) => new() { layerIndex = layer, r = r, c = c, sID = face };
}
