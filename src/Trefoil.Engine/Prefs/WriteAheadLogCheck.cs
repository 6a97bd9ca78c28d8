using System.Buffers.Binary;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// Reads a SQLite write-ahead log as SQLite recovers it, to tell damage from what a crash leaves. SQLite replays
/// the frames of the log's current generation up to the last sound commit and drops the rest without a word: a
/// damaged header drops the whole log, a damaged frame everything after it. A crash only ever leaves an
/// unfinished last transaction, or frames of an older generation past the current ones, which is no damage.
/// </summary>
internal static class WriteAheadLogCheck
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint LittleEndianMagic = 0x377f0682;
    private const uint BigEndianMagic = 0x377f0683;
    private const int MinPageSize = 512;
    private const int MaxPageSize = 65536;

    /// <summary>What is wrong with the log, or null when there is none, it is empty, or SQLite can use all it holds.</summary>
    public static string? Problem(string walPath)
    {
        var info = new FileInfo(walPath);
        if (!info.Exists || info.Length == 0) return null;
        if (info.Length < HeaderSize) return $"it is {info.Length} bytes, shorter than its header";
        var log = File.ReadAllBytes(walPath);

        var magic = Word(log, 0);
        if (magic != LittleEndianMagic && magic != BigEndianMagic) return "its header is not a write-ahead log's";
        var bigEndian = magic == BigEndianMagic;
        var pageSize = (int)Word(log, 8);
        if (pageSize == 1) pageSize = MaxPageSize;
        if (pageSize < MinPageSize || pageSize > MaxPageSize || (pageSize & (pageSize - 1)) != 0) return $"its header gives the page size {pageSize}";
        var (s0, s1) = Checksum(log, 0, HeaderSize - 8, 0, 0, bigEndian);
        if (s0 != Word(log, 24) || s1 != Word(log, 28)) return "its header's checksum is wrong";

        var frameSize = pageSize + FrameHeaderSize;
        if ((log.Length - HeaderSize) % frameSize != 0) return "it ends part-way through a frame";
        var frames = (log.Length - HeaderSize) / frameSize;
        for (var i = 0; i < frames; i++)
        {
            var at = HeaderSize + i * frameSize;
            if (!OfThisGeneration(log, at)) return null;
            (s0, s1) = Checksum(log, at, 8, s0, s1, bigEndian);
            (s0, s1) = Checksum(log, at + FrameHeaderSize, pageSize, s0, s1, bigEndian);
            if (s0 == Word(log, at + 16) && s1 == Word(log, at + 20)) continue;
            // An unfinished last transaction is what a crash leaves; a commit of this generation after it is not.
            for (var j = i + 1; j < frames; j++)
            {
                var later = HeaderSize + j * frameSize;
                if (OfThisGeneration(log, later) && Word(log, later + 4) != 0)
                    return $"frame {i + 1} of {frames} is damaged, and changes committed after it would be lost";
            }
            return null;
        }
        return null;
    }

    /// <summary>The frame carries the header's salts: it belongs to the log's current generation.</summary>
    private static bool OfThisGeneration(byte[] log, int frame) => Word(log, frame + 8) == Word(log, 16) && Word(log, frame + 12) == Word(log, 20);

    private static uint Word(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at, 4));

    // SQLite's log checksum: pairs of 32-bit words, in the byte order the magic names, folded into two sums.
    private static (uint, uint) Checksum(byte[] bytes, int at, int length, uint s0, uint s1, bool bigEndian)
    {
        for (var i = at; i < at + length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(i, 4)) : BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i, 4));
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(i + 4, 4)) : BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i + 4, 4));
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
        return (s0, s1);
    }
}
