namespace Trefoil.Kit.Backends.Analytics;

/// <summary>Replaces a small file whole: a kill at any moment leaves the old content or the new, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>Writes a sibling file, flushes it to the disk, and renames it over <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
