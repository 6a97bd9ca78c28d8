/*
 * Ties each spool file's name to the sequence number that orders it. In builds a path from a
 * folder and a number, and TryParse takes the number back out of a name. List runs every matching
 * name through TryParse and sorts what passes, so a caller can walk the files oldest first.
 */
using System.Globalization;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>One spool file, "spool-00000001.jsonl": its place in the order the spool was written.</summary>
public sealed record SpoolFile(string Path, long Sequence)
{
    private const string Prefix = "spool-";
    private const string Extension = ".jsonl";

    public string Name => System.IO.Path.GetFileName(Path);

    public static SpoolFile In(string folder, long sequence) =>
        new(System.IO.Path.Combine(folder, Prefix + sequence.ToString("D8", CultureInfo.InvariantCulture) + Extension), sequence);

    /// <summary>The spool files in a folder, oldest first; an absent folder has none.</summary>
    public static IReadOnlyList<SpoolFile> List(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var files = new List<SpoolFile>();
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            if (TryParse(path, out var file)) files.Add(file);
        // Sorted by number because names pad to eight digits only: as text, 100000000 would come
        // before 99999999.
        files.Sort((a, b) => a.Sequence.CompareTo(b.Sequence));
        return files;
    }

    public static bool TryParse(string path, out SpoolFile file)
    {
        file = null!;
        var name = System.IO.Path.GetFileName(path);
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(Prefix.Length, name.Length - Prefix.Length - Extension.Length);
        // NumberStyles.None takes digits only, so "spool--1.jsonl" is refused like "spool-.jsonl".
        if (digits.Length == 0 || !long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)) return false;
        file = new SpoolFile(path, sequence);
        return true;
    }
}
