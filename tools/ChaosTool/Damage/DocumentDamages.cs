/*
 * Supplies the table rows that spoil a case's own copy of the remote configuration document, each
 * run through Apply before the game starts with that path. DamageJudge requires the player's data
 * to be unchanged in all of them. If the result still parses as a JSON object of at most 1 << 20
 * bytes, that is enough; otherwise the stored remote values must also be unchanged and the failed
 * fetch logged.
 */
using System.Diagnostics;

namespace ChaosTool.Damage;

/// <summary>
/// Damages to the remote configuration document: cut, noise, empty, not an object, values of the wrong types,
/// a broken by-level table, nested deep, beyond the size cap, huge numbers, missing, a folder, a FIFO, a link to
/// an endless device, odd characters.
/// </summary>
public static class DocumentDamages
{
    /// <summary>
    /// Two rows show the split: 1e400 is valid JSON syntax, so that document counts as read, while
    /// the 20 MB one is a valid object but its 20,971,520 padding characters exceed the
    /// 1,048,576-byte limit, so it must be refused.
    /// </summary>
    public static IReadOnlyList<DamageCase> All { get; } =
    [
        Case("document cut short", s => DamageSite.Text(s.DocumentPath, "{\"start_level_show_interstitial\": 4")),
        Case("document of noise", s => s.RandomBytes(s.DocumentPath, 4096)),
        Case("document empty", s => DamageSite.Text(s.DocumentPath, "")),
        Case("document is an array", s => DamageSite.Text(s.DocumentPath, "[1, 2, 3]")),
        Case("document with values of the wrong types", s => DamageSite.Text(s.DocumentPath,
            "{\"start_level_show_interstitial\":{\"a\":1},\"internet_connection\":[1],\"internet_connection_level\":\"ten\"}")),
        Case("document's by-level table broken", s => DamageSite.Text(s.DocumentPath, "{\"start_level_show_interstitial\":{\"data\":5}}")),
        Case("document nested 100,000 deep", s => DamageSite.Text(s.DocumentPath, new string('[', 100_000) + new string(']', 100_000))),
        Case("document of 20 MB", s => DamageSite.Text(s.DocumentPath, $"{{\"start_level_show_interstitial\":3,\"pad\":\"{new string('x', 20 << 20)}\"}}")),
        Case("document with numbers out of range", s => DamageSite.Text(s.DocumentPath, "{\"start_level_show_interstitial\":1e400,\"internet_connection_level\":99999999999999999999}")),
        Case("document missing", s => File.Delete(s.DocumentPath)),
        Case("document is a folder", s => DamageSite.MakeFolder(s.DocumentPath)),
        Case("document is a FIFO", s =>
        {
            // The case starts with a regular file here, and mkfifo fails on a path that exists.
            File.Delete(s.DocumentPath);
            using var mkfifo = Process.Start("mkfifo", [s.DocumentPath])!;
            // Waiting ensures mkfifo has finished before the game is started on this path.
            mkfifo.WaitForExit();
        }),
        Case("document links to /dev/zero", s =>
        {
            // A symbolic link cannot be created over an existing file either.
            File.Delete(s.DocumentPath);
            File.CreateSymbolicLink(s.DocumentPath, "/dev/zero");
        }),
        Case("document with a byte-order mark, a NUL and a lone surrogate", s => DamageSite.Text(s.DocumentPath, "\uFEFF{\"a\":\"\\u0000\",\"b\":\"\\ud800\"}")),
        Case("document with a key twice", s => DamageSite.Text(s.DocumentPath, "{\"start_level_show_interstitial\":1,\"start_level_show_interstitial\":2}")),
    ];

    /// <summary>
    /// The Document target means no content copy is made for these cases.
    /// </summary>
    private static DamageCase Case(string name, Action<DamageSite> apply) => new(DamageTarget.Document, name, apply);
}
