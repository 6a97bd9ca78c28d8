/*
 * Builds the list of ways to harm the game's data folder, which centres on an SQLite store. Each
 * entry pairs a name with a delegate, so creating the list touches no file; the harm is done when
 * a caller invokes the delegate with a DamageSite, through which the paths are resolved. Cases
 * work at three depths: raw bytes of a file, rows changed through SQL, and the player record's
 * JSON text edited by string or regex replacement. The private helpers keep no state, so the
 * delegates share nothing but constants.
 */
using System.Text.RegularExpressions;

namespace ChaosTool.Damage;

/// <summary>
/// Damages to the data folder: the store file cut, flipped, lying about its sizes, huge, missing or a folder;
/// its write-ahead log and shared memory damaged; rows of the wrong types; the player record cut, mistyped, out
/// of range, nested deep or huge; and the other files the game keeps there.
/// </summary>
public static partial class StoreDamages
{
    /// <summary>
    /// SQLite finds its side files by adding these suffixes to the database's own file name, so
    /// both names are derived from StoreFile and must keep following it.
    /// </summary>
    private const string Wal = DamageSite.StoreFile + "-wal";
    /// <summary>
    /// The index into the write-ahead log, which SQLite can rebuild from that log.
    /// </summary>
    private const string Shm = DamageSite.StoreFile + "-shm";
    /// <summary>
    /// 64 × 2^20 = 67,108,864 bytes.
    /// </summary>
    private const long Huge = 64L << 20;

    /// <summary>
    /// Evaluated once, when the type is initialised. The raw writes rely on SQLite's header layout:
    /// the 16 bytes of "not a database!!" exactly cover the magic string at offset 0, leaving the
    /// page size at offset 16 intact. Header numbers are big-endian, so 0x03, 0x00 reads as 768,
    /// which is no power of two and thus no valid page size, and 0x7F, 0xFF, 0xFF, 0xFF reads as
    /// 2,147,483,647 pages.
    /// </summary>
    public static IReadOnlyList<DamageCase> All { get; } =
    [
        Case("store truncated to nothing", s => DamageSite.Truncate(Db(s), 0)),
        Case("store cut to its 100-byte header", s => DamageSite.Truncate(Db(s), 100)),
        Case("store cut in half", s => DamageSite.TruncateToFraction(Db(s), 0.5)),
        Case("store's header overwritten", s => DamageSite.Poke(Db(s), 0, "not a database!!"u8.ToArray())),
        Case("store's pages with 64 bits flipped", s => s.FlipBits(Db(s), 64, 0.05)),
        Case("store's page size lies (768)", s => DamageSite.Poke(Db(s), 16, 0x03, 0x00)),
        Case("store's page count lies (2^31)", s => DamageSite.Poke(Db(s), 28, 0x7F, 0xFF, 0xFF, 0xFF)),
        Case("store replaced by 64 MB of noise", s => s.RandomBytes(Db(s), Huge)),
        Case("store with 64 MB of zeros after it", s => DamageSite.Append(Db(s), Huge)),
        Case("store is a folder", s =>
        {
            // The logs go as well, so that no committed pages outlive the store; the case that
            // deletes the store alone covers a log left behind.
            DeleteLogs(s);
            DamageSite.MakeFolder(Db(s));
        }, removesData: true),
        Case("store deleted", s =>
        {
            DeleteLogs(s);
            File.Delete(Db(s));
        }, removesData: true),
        Case("store deleted, its write-ahead log left", s => File.Delete(Db(s)), removesData: true),
        Case("write-ahead log cut in half", s => DamageSite.TruncateToFraction(s.Data(Wal), 0.5)),
        Case("write-ahead log with 64 bits flipped", s => s.FlipBits(s.Data(Wal), 64, 0.01)),
        Case("write-ahead log replaced by noise", s => s.RandomBytes(s.Data(Wal), 100_000)),
        Case("shared memory replaced by noise", s => s.RandomBytes(s.Data(Shm), 32_768)),
        Case("player record stored as an integer", s => s.Sql("UPDATE prefs SET type = 0, value = 5 WHERE key = 'PrefUserData'")),
        Case("player record stored as a blob", s => s.Sql("UPDATE prefs SET value = CAST(value AS BLOB) WHERE key = 'PrefUserData'")),
        Case("a row of an unknown type", s => s.Sql("UPDATE prefs SET type = 7 WHERE key = 'nHint'")),
        Case("score stored as a text", s => s.Sql("UPDATE prefs SET type = 2, value = 'lots' WHERE key = 'nCoin'")),
        Case("an integer row holding a real number", s => s.Sql("UPDATE prefs SET value = 2.5 WHERE key = 'nUndo'")),
        Case("a row holding NULL", s => s.Sql("UPDATE prefs SET value = NULL WHERE key = 'nShuffle'")),
        Case("a row whose key is a blob", s => s.Sql("INSERT INTO prefs (key, type, value) VALUES (x'01ff', 0, 1)")),
        Case("counters far out of range", s => s.Sql("UPDATE prefs SET value = 1000000 WHERE key = 'nHint'; " +
                                                     "INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('CurrentMoreBar', 0, -100)"),
            said: "outside"),
        Case("another program's prefs table", s => s.Sql("DROP TABLE prefs; CREATE TABLE prefs (a, b); INSERT INTO prefs VALUES (1, 2)")),
        Case("player record cut short", s => s.EditPlayerRecord(t => t[..(t.Length / 2)])),
        Case("player record not JSON", s => s.EditPlayerRecord(_ => "}{ not json")),
        Case("player record with a text for a number", s => s.EditPlayerRecord(t => Field("currentSeasonID").Replace(t, "\"currentSeasonID\":\"one\"", 1))),
        Case("player record beyond the last season", s => s.EditPlayerRecord(t =>
            Field("highestSeasonID").Replace(Field("currentSeasonID").Replace(t, "\"currentSeasonID\":99", 1), "\"highestSeasonID\":99", 1))),
        Case("player record with a negative level", s => s.EditPlayerRecord(t => Field("currentSeasonLevelID").Replace(t, "\"currentSeasonLevelID\":-5", 1))),
        Case("player record's bar naming a cell off the board", s => s.EditPlayerRecord(t =>
            t.Replace("\"barItems\":[", "\"barItems\":[{\"layerIndex\":0,\"r\":999,\"c\":999,\"sID\":1,\"indexOf\":0},", StringComparison.Ordinal))),
        Case("player record's board of another shape", s => s.EditPlayerRecord(t => Layers().Replace(t, "\"layers\":[[[1,1,1]]]", 1))),
        Case("player record nested 100,000 deep", s => s.EditPlayerRecord(_ => new string('[', 100_000) + new string(']', 100_000))),
        Case("player record of 16 MB", s => s.EditPlayerRecord(t => t.Replace("\"listUndo\":null", $"\"listUndo\":null,\"padding\":\"{new string('x', 16 << 20)}\"", StringComparison.Ordinal))),
        Case("lock file is a folder", s => DamageSite.MakeFolder(s.Data("trefoil.lock"))),
        Case("log file is a folder", s => DamageSite.MakeFolder(s.Data("trefoil.log"))),
        Case("ads settings not JSON", s => DamageSite.Text(s.Data("ads.json"), "{\"fillRate\": oops")),
        Case("ads settings of the wrong types", s => DamageSite.Text(s.Data("ads.json"), "{\"fillRate\":\"all\",\"loadLatencySeconds\":-5,\"videoSeconds\":1e300,\"seed\":[1]}")),
        Case("ads settings of 64 MB", s => s.RandomBytes(s.Data("ads.json"), Huge)),
        Case("installation id of noise", s => s.RandomBytes(s.Data("analytics/installation_id"), 10_000)),
        Case("analytics spool of noise", s => s.RandomBytes(s.Data("analytics/spool-00000001.jsonl"), 1 << 20)),
        Case("analytics spool is a folder", s => DamageSite.MakeFolder(s.Data("analytics/spool-00000001.jsonl"))),
        Case("upload position cut short", s => DamageSite.Text(s.Data("analytics/upload-position.json"), "{\"file\":")),
    ];

    /// <summary>
    /// Fixes the target to Store for the whole list. Pass removesData as true where the store file
    /// itself is taken from its path; cases that only cut or overwrite it keep the default.
    /// </summary>
    private static DamageCase Case(string name, Action<DamageSite> apply, bool removesData = false, string? said = null) =>
        new(DamageTarget.Store, name, apply, removesData, said);

    private static string Db(DamageSite s) => s.Data(DamageSite.StoreFile);

    /// <summary>
    /// File.Delete ignores a file that does not exist, so this also works when the store has no
    /// logs at the time.
    /// </summary>
    private static void DeleteLogs(DamageSite s)
    {
        File.Delete(s.Data(Wal));
        File.Delete(s.Data(Shm));
    }

    /// <summary>
    /// Matches a whole integer property, such as "currentSeasonID":12, in JSON without spaces round
    /// the colon. The quotes on both sides keep a name from matching inside a longer one. The name
    /// goes into the pattern unescaped, so it must hold no regex metacharacters; without a match,
    /// Replace returns the text unchanged.
    /// </summary>
    private static Regex Field(string name) => new($"\"{name}\":-?\\d+");

    /// <summary>
    /// The lazy match ends at the first three closing brackets in a row, where an array nested
    /// three deep closes: in "layers":[[[1,0],[0,1]],[[1,1]]] it runs past the inner "]]," to the
    /// final "]]]". The dot does not match a newline, so the array must be on one line.
    /// </summary>
    [GeneratedRegex("\"layers\":\\[.*?\\]\\]\\]")]
    private static partial Regex Layers();
}
