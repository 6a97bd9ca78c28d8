/*
 * Checks what PlayerData.InitData does with a stored player record it cannot use as it stands. It
 * keeps the parts that can be read, brings season and level into the table's range, copies the
 * damaged text to the backup key, logs one line and stores the repaired record. The Record, Cur
 * and High helpers build the texts, and Cases pairs each with the expected result. A sound record
 * is the counter-check, and the last test covers a record that the SQLite store holds as a blob.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Game.Level;
using Trefoil.Game.Player;
using Trefoil.Game.Tests.Flow;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Player;

public class CorruptRecordTests
{
    /// <summary>
    /// A kept board is recognised by uniqueTiles 1, since an empty LevelData has 0.
    /// </summary>
    private const string Board = """{"uniqueTiles":1,"spriteIndexs":null,"bgId":3,"seasonId":3,"layers":[[[4,4,4]]]}""";
    private const string Bar = """[{"layerIndex":0,"r":0,"c":0,"sID":4,"indexOf":1}]""";

    /// <summary>
    /// With two dollar signs an insertion needs two braces, so the third opening brace and the last
    /// closing one are the JSON object's own.
    /// </summary>
    private static string Record(string current, string highest, string board = Board, string bar = Bar) =>
        $$"""{{{current}},{{highest}},"LevelData":{{board}},"listUndo":null,"barItems":{{bar}},"spriteDatas":[]}""";

    /// <summary>
    /// The parameters are objects so that a case can insert a quoted string where a number belongs.
    /// </summary>
    private static string Cur(object s, object l) => $"\"currentSeasonID\":{s},\"currentSeasonLevelID\":{l}";
    private static string High(object s, object l) => $"\"highestSeasonID\":{s},\"highestSeasonLevelID\":{l}";

    /// <summary>
    /// The board and bar stay only if both can be read and the current season and level need no
    /// change. An unusable furthest place falls back to the current one, an unusable current season
    /// to the furthest place. A level past the end of its season is cut to the last one: 3,75
    /// becomes 3,60 and 2,31 becomes 2,30. A current place beyond the furthest raises the furthest,
    /// so 5,5 against 2,1 ends as 5,5 for both.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Cases
    {
        get
        {
            // The cut-off case ends this text 12 characters after the start of the word layers,
            // just behind the first cell. The season and level members come earlier in the text,
            // so they can still be recovered.
            var sound = Record(Cur(3, 10), High(5, 2));
            return new()
            {
                // text, what it is, current, furthest, stored board kept
                { "this is not JSON", "not JSON", "1,1", "1,1", false },
                { "", "empty text", "1,1", "1,1", false },
                { "null", "reads as nothing", "1,1", "1,1", false },
                { "[1,2,3]", "not an object", "1,1", "1,1", false },
                { sound[..(sound.IndexOf("layers", StringComparison.Ordinal) + 12)], "cut off inside the board", "3,10", "5,2", false },
                { Record(Cur(3, 10), High("\"five\"", 2)), "furthest season of the wrong type", "3,10", "3,10", true },
                { Record(Cur(3, 10), High(5, 2), board: "7"), "board of the wrong type", "3,10", "5,2", false },
                { Record(Cur(3, 10), High(5, 2), bar: "\"x\""), "bar of the wrong type", "3,10", "5,2", false },
                { Record(Cur(3, 10), High(15, 1)), "furthest season outside the table", "3,10", "3,10", true },
                { Record(Cur(20, 5), High(4, 7)), "current season outside the table", "4,7", "4,7", false },
                { Record(Cur(0, 1), High(4, 7)), "current season 0", "4,7", "4,7", false },
                { Record(Cur(2, 3), High(3, 75)), "furthest level beyond its season", "2,3", "3,60", true },
                { Record(Cur(2, 31), High(3, 7)), "current level beyond its season", "2,30", "3,7", false },
                { Record(Cur(5, 5), High(2, 1)), "current beyond furthest", "5,5", "5,5", true },
                { Record(Cur(3, 10), High(5, 2), board: "null"), "no board record", "3,10", "5,2", false },
            };
        }
    }

    /// <summary>
    /// The parameter what serves only the failure messages, which name the case that broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unusable_record_keeps_what_is_readable_logs_one_line_and_backs_up_the_text(
        string text, string what, string current, string highest, bool boardKept)
    {
        var prefs = new MemoryPreferenceStore();
        // The text must be in the store before InitData runs, because that call reads, repairs and
        // saves the record.
        prefs.SetString(PlayerData.PREF_USER_DATA, text);

        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = prefs, DebugLog = true });
        var log = world.Log;
        world.Player.InitData();

        var record = world.Player.GetUserData;
        Assert.True($"{record.currentSeasonID},{record.currentSeasonLevelID}" == current, $"{what}: current {record.currentSeasonID},{record.currentSeasonLevelID}");
        Assert.True($"{record.highestSeasonID},{record.highestSeasonLevelID}" == highest, $"{what}: furthest {record.highestSeasonID},{record.highestSeasonLevelID}");
        // Board and bar are kept or dropped together: a bar entry points to a cell of its board by
        // layer, row and column, so it means nothing without it. The bar may be null after a
        // repair, hence the fallback to 0.
        Assert.Equal(boardKept ? 1 : 0, record.LevelData.uniqueTiles);
        Assert.Equal(boardKept ? 1 : 0, record.barItems?.Count ?? 0);
        Assert.Equal(text, prefs.GetString(PlayerData.PREF_USER_DATA_BACKUP, "<none>"));
        Assert.Equal(1, log.Count(l => l.Contains(PlayerData.PREF_USER_DATA_BACKUP)));

        // The repaired record is stored and reads back as it stands on the next launch.
        Assert.Equal(LevelJson.Write(record), prefs.GetString(PlayerData.PREF_USER_DATA));
        var next = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = prefs });
        // The first launch left a backup behind. Removing it makes the key a signal: if it exists
        // after the second InitData, the repaired record was judged damaged again.
        prefs.DeleteKey(PlayerData.PREF_USER_DATA_BACKUP);
        next.Player.InitData();
        Assert.False(prefs.HasKey(PlayerData.PREF_USER_DATA_BACKUP));
    }

    /// <summary>
    /// This guards against repairing too eagerly: all four numbers and the board come back
    /// unchanged, and neither a backup nor a log line about the record appears.
    /// </summary>
    [Fact]
    public void A_sound_record_is_read_as_it_stands_without_backup_or_log_line()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PlayerData.PREF_USER_DATA, Record(Cur(3, 10), High(5, 2)));

        var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = prefs, DebugLog = true });
        var log = world.Log;
        world.Player.InitData();

        var record = world.Player.GetUserData;
        Assert.Equal((3, 10, 5, 2), (record.currentSeasonID, record.currentSeasonLevelID, record.highestSeasonID, record.highestSeasonLevelID));
        Assert.Equal([4, 4, 4], record.LevelData.layers[0][0]);
        Assert.False(prefs.HasKey(PlayerData.PREF_USER_DATA_BACKUP));
        Assert.DoesNotContain(log.Lines, l => l.Contains(PlayerData.PREF_USER_DATA));
    }

    [Fact]
    public void A_record_stored_as_a_blob_is_kept_beside_the_older_backup_and_the_fresh_start_is_said()
    {
        var folder = Directory.CreateTempSubdirectory("trefoil-blob-record-").FullName;
        var path = Path.Combine(folder, SqlitePreferenceStore.FileName);
        // The store opens before any run exists, so its lines go to the process-wide sinks; this test's are told by the path.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // Opening the store once creates the database file and its table, which the raw INSERT
            // below relies on. The older backup is stored now so that the test can see whether it
            // gets overwritten.
            using (var store = new SqlitePreferenceStore(path)) store.SetString(PlayerData.PREF_USER_DATA_BACKUP, "an older damaged record");
            // The raw connection writes a value the store's own SetString would not produce.
            // Pooling is off so that disposing it really closes the file, which could otherwise
            // stay locked when the folder is deleted.
            using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                raw.Open();
                using var insert = raw.CreateCommand();
                insert.CommandText = "INSERT INTO prefs VALUES ($key, 2, CAST($record AS BLOB))";
                insert.Parameters.AddWithValue("$key", PlayerData.PREF_USER_DATA);
                insert.Parameters.AddWithValue("$record", Record(Cur(3, 10), High(5, 2)));
                insert.ExecuteNonQuery();
            }

            // The world is declared after the store and is therefore disposed first, while the
            // store it uses is still open.
            using (var store = new SqlitePreferenceStore(path))
            using (var world = GameHarness.Create(GameOptions.PlayerOnly with { Prefs = store }))
            {
                world.Player.InitData();
                // The blob's bytes spell a sound record at season 3, level 10, yet the player
                // starts at level 1: a blob is not read as text.
                Assert.Equal(1, world.Player.GetCurrentLevelID());
                Assert.Equal("an older damaged record", store.GetString(PlayerData.PREF_USER_DATA_BACKUP));
            }

            // Exactly one line may name this file, the record's key and the key with .unreadable
            // added, which tells where to look for the old value.
            Assert.Single(log.Lines, l => l.Message.Contains(path) && l.Message.Contains($"'{PlayerData.PREF_USER_DATA}' held a blob")
                                          && l.Message.Contains($"'{PlayerData.PREF_USER_DATA}.unreadable'"));
            // A fresh opening proves that the backup and the new record reached the disk. The
            // variable is disposed at the end of the try block, before the finally block deletes
            // the folder.
            using var reopened = new SqlitePreferenceStore(path);
            Assert.Equal("an older damaged record", reopened.GetString(PlayerData.PREF_USER_DATA_BACKUP));
            Assert.Contains("\"currentSeasonID\":1", reopened.GetString(PlayerData.PREF_USER_DATA));
        }
        finally
        {
            // The sink is registered for the whole process, so it has to be removed even when an
            // assertion fails, or it would go on collecting lines from other tests.
            Log.RemoveSink(log);
            Directory.Delete(folder, recursive: true);
        }
    }
}
