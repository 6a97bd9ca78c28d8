using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Backends.Analytics;

/// <summary>
/// Reads the spool from a place onwards, one batch of whole lines at a time, never across files. A broken line
/// (cut by a kill, or not a spool line) is skipped and logged once. The last file's tail without a line feed is
/// left alone, as its writer may not be done with it; in an older file such a tail is broken and skipped.
/// </summary>
public sealed class SpoolBatchReader(string folder)
{
    private readonly HashSet<SpoolPosition> _brokenLogged = [];
    private bool _restartLogged;

    public string Folder { get; } = folder;

    /// <param name="from">Where the last batch ended; null reads from the oldest file.</param>
    /// <returns>
    /// The next lines, at most <paramref name="maxRecords"/> of them and <paramref name="maxBytes"/> bytes. A batch
    /// without records whose end differs from its start only skipped something (a broken line, a finished file).
    /// </returns>
    public SpoolBatch Read(SpoolPosition? from, int maxRecords, int maxBytes)
    {
        var files = SpoolFile.List(Folder);
        if (files.Count == 0)
        {
            var nowhere = from ?? new SpoolPosition(SpoolFile.In(Folder, 1).Name, 0);
            return Empty(nowhere, nowhere);
        }

        var (index, offset) = Locate(files, from);
        var file = files[index];
        var start = new SpoolPosition(file.Name, offset);
        var isLast = index == files.Count - 1;
        var next = isLast ? start : new SpoolPosition(files[index + 1].Name, 0);

        byte[] chunk;
        long length;
        try
        {
            (chunk, length) = ReadChunk(file.Path, offset, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Deleted by the size cap since it was listed, or unreadable for now: the next read looks again.
            return Empty(from ?? start, start);
        }
        if (offset > length)
        {
            LogRestart($"{file.Name} is shorter than the stored upload position; it is sent again from its start");
            return Empty(from ?? start, new SpoolPosition(file.Name, 0));
        }

        var records = new List<SpoolRecord>();
        var consumed = 0;
        while (records.Count < maxRecords)
        {
            var lineFeed = Array.IndexOf(chunk, (byte)'\n', consumed);
            if (lineFeed < 0) break;
            var line = chunk.AsSpan(consumed, lineFeed - consumed);
            if (SpoolLineCodec.TryDecode(line, out var record)) records.Add(record);
            else if (!line.IsEmpty) LogBroken(new SpoolPosition(file.Name, offset + consumed));
            consumed = lineFeed + 1;
        }

        if (consumed == 0 && chunk.Length > 0 && (chunk.Length == maxBytes || !isLast))
        {
            // No line feed in a whole chunk, or a cut last line of a finished file: skip it as one broken line.
            LogBroken(new SpoolPosition(file.Name, offset));
            consumed = chunk.Length;
        }

        var end = new SpoolPosition(file.Name, offset + consumed);
        if (!isLast && offset + consumed >= length) end = next;
        return new SpoolBatch(records, start, end, consumed);
    }

    /// <summary>Every whole line of the spool, oldest first (broken lines skipped, each logged once).</summary>
    public List<SpoolRecord> ReadAll(int batchBytes = 1 << 20)
    {
        var all = new List<SpoolRecord>();
        SpoolPosition? at = null;
        while (true)
        {
            var batch = Read(at, int.MaxValue, batchBytes);
            all.AddRange(batch.Records);
            if (batch.End == batch.Start) return all;
            at = batch.End;
        }
    }

    private (int Index, long Offset) Locate(IReadOnlyList<SpoolFile> files, SpoolPosition? from)
    {
        if (from is not { } position) return (0, 0);
        if (!SpoolFile.TryParse(position.FileName, out var wanted))
        {
            LogRestart($"the stored upload position names {position.FileName}, which is not a spool file");
            return (0, 0);
        }
        for (var i = 0; i < files.Count; i++)
        {
            if (files[i].Sequence == wanted.Sequence) return (i, position.Offset);
            if (files[i].Sequence > wanted.Sequence)
            {
                LogRestart($"{position.FileName} is gone (the size cap deletes the oldest files); events in it not yet sent are lost");
                return (i, 0);
            }
        }
        LogRestart($"{position.FileName} is gone and no later file exists; the spool is sent again from its oldest file");
        return (0, 0);
    }

    private static (byte[] Chunk, long Length) ReadChunk(string path, long offset, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        var length = stream.Length;
        if (offset >= length) return ([], length);
        stream.Position = offset;
        var buffer = new byte[(int)Math.Min(maxBytes, length - offset)];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        return (filled == buffer.Length ? buffer : buffer[..filled], length);
    }

    private void LogBroken(SpoolPosition at)
    {
        if (_brokenLogged.Add(at))
            Log.Warning($"Analytics spool {Folder}: the line at byte {at.Offset} of {at.FileName} is broken (cut by a kill?) and is skipped.");
    }

    private void LogRestart(string why)
    {
        if (_restartLogged) return;
        _restartLogged = true;
        Log.Warning($"Analytics spool {Folder}: {why}.");
    }

    private static SpoolBatch Empty(SpoolPosition start, SpoolPosition end) => new([], start, end, 0);
}
