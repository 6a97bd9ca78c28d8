/*
 * Walks the chunks of a RIFF/WAVE file in one forward pass, keeping the few format fields and the
 * data size that the playing time is worked out from. Samples are skipped by seeking, so the cost
 * hardly depends on the clip's length. Broken structure ends in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Trefoil.Engine.Resources;

/// <summary>Reads a RIFF/WAVE file's format and length from its chunk headers, without reading the samples.</summary>
internal static class WavHeader
{
    /// <exception cref="InvalidDataException">The file is not a readable WAVE file.</exception>
    public static (int Channels, int SampleRate, float Length) Read(string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("the file is not a RIFF/WAVE file");

        int channels = 0, sampleRate = 0, blockAlign = 0;
        // -1 means no data chunk was met yet; 0 is a valid size and gives a length of 0 seconds.
        long dataSize = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = (long)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            var bodyStart = stream.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                    throw new InvalidDataException("the WAVE format chunk is too short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..4]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..8]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..14]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Writers that stream sometimes leave the size unset; the samples then run to the end of the file.
                dataSize = Math.Min(size, stream.Length - bodyStart);
            }
            // The two chunks may come in either order, so the walk goes on until both are known.
            if (dataSize >= 0 && blockAlign > 0) break;
            // Seeks from the body's start, however much of it was read; a 5-byte body is followed
            // by a pad byte, so 6 are skipped.
            stream.Position = bodyStart + size + (size & 1);
        }

        // Also keeps a zero frame size out of the division below.
        if (blockAlign == 0) throw new InvalidDataException("the WAVE file has no format chunk");
        if (dataSize < 0) throw new InvalidDataException("the WAVE file has no data chunk");
        if (channels <= 0 || sampleRate <= 0) throw new InvalidDataException($"the WAVE format is impossible ({channels} channels at {sampleRate} Hz)");
        // Whole frames only: 88,200 bytes in 4-byte frames are 22,050 frames, 0.5 seconds at
        // 44,100 Hz.
        var frames = dataSize / blockAlign;
        return (channels, sampleRate, (float)((double)frames / sampleRate));
    }
}
