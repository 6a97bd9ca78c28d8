using System.Buffers.Binary;
using System.Text;

namespace Trefoil.Engine.Resources;

/// <summary>
/// Reads RIFF/WAVE sound files, trusting nothing in them: every chunk must lie inside the file, the format must be
/// plain PCM (8, 16, 24 or 32 bits) or floating point (32 or 64 bits) with a sensible channel count and rate, and
/// the samples must be a whole number of frames. The samples are handed on as 16-bit integers, so the sound library
/// never parses a file itself (a size that lies to it can take the whole process down).
/// </summary>
public static class WavFile
{
    public const int MinSampleRate = 1_000;
    public const int MaxSampleRate = 384_000;
    public const int MaxChannels = 8;

    /// <summary>Half a gibibyte of samples: some 50 minutes of CD sound, far beyond any clip of the game.</summary>
    public const long MaxDataBytes = 512L * 1024 * 1024;

    private const ushort Pcm = 1;
    private const ushort IeeeFloat = 3;
    private const ushort Extensible = 0xFFFE;

    /// <summary>Checks the file's structure and format without reading the samples.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAVE file that can be played; the message says why.</exception>
    public static WavFormat ReadFormat(string file)
    {
        using var stream = File.OpenRead(file);
        return ReadFormat(stream);
    }

    /// <summary>The checked format and the samples, interleaved by channel, as 16-bit integers.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAVE file that can be played; the message says why.</exception>
    public static (WavFormat Format, short[] Samples) ReadPcm16(string file)
    {
        using var stream = File.OpenRead(file);
        var format = ReadFormat(stream);
        var data = new byte[format.DataLength];
        stream.Position = format.DataOffset;
        stream.ReadExactly(data);
        return (format, ToPcm16(format, data));
    }

    private static WavFormat ReadFormat(Stream stream)
    {
        var length = stream.Length;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("the file is not a RIFF/WAVE file");
        var end = 8L + BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]);
        if (end > length) throw new InvalidDataException($"the RIFF header claims {end} bytes but the file has {length}");

        WavFormat? format = null;
        Span<byte> chunk = stackalloc byte[8];
        for (var position = 12L; position + 8 <= end; )
        {
            stream.Position = position;
            stream.ReadExactly(chunk);
            var id = chunk[..4];
            var size = (long)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            var body = position + 8;
            if (body + size > end)
                throw new InvalidDataException($"the '{Name(id)}' chunk claims {size} bytes but only {end - body} follow its header");

            if (id.SequenceEqual("fmt "u8))
            {
                if (format != null) throw new InvalidDataException("the file has two format chunks");
                format = ReadFormatChunk(stream, size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format == null) throw new InvalidDataException("the data chunk comes before the format chunk");
                return CheckData(format with { DataOffset = body, DataLength = size });
            }
            // A chunk of odd size is followed by a pad byte, which the last chunk of a file may leave out.
            position = body + size + (size & 1);
        }
        throw new InvalidDataException(format == null ? "the file has no format chunk" : "the file has no data chunk");
    }

    private static WavFormat ReadFormatChunk(Stream stream, long size)
    {
        if (size < 16) throw new InvalidDataException($"the format chunk is too short ({size} bytes)");
        Span<byte> body = stackalloc byte[40];
        var read = stream.ReadAtLeast(body[..(int)Math.Min(size, 40)], (int)Math.Min(size, 40));
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body[0..2]);
        // The extensible form names the real format in the first two bytes of its sub-format GUID.
        if (tag == Extensible && read >= 40) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..26]);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..4]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..8]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..14]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..16]);

        if (tag != Pcm && tag != IeeeFloat) throw new InvalidDataException($"the samples are in format {tag}, not plain PCM or floating point");
        if (channels == 0) throw new InvalidDataException("the format has no channels");
        if (channels > MaxChannels) throw new InvalidDataException($"the format has {channels} channels; at most {MaxChannels} can be played");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new InvalidDataException($"the sample rate {sampleRate} Hz is outside {MinSampleRate} to {MaxSampleRate} Hz");
        if (tag == Pcm && bits is not (8 or 16 or 24 or 32)) throw new InvalidDataException($"{bits} bits per sample is not 8, 16, 24 or 32");
        if (tag == IeeeFloat && bits is not (32 or 64)) throw new InvalidDataException($"{bits} bits per sample is not a floating-point size (32 or 64)");
        if (blockAlign != channels * bits / 8)
            throw new InvalidDataException($"the frame size {blockAlign} does not match {channels} channel(s) of {bits} bits");
        return new WavFormat(channels, (int)sampleRate, bits, tag == IeeeFloat, 0, 0);
    }

    private static WavFormat CheckData(WavFormat format)
    {
        if (format.DataLength == 0) throw new InvalidDataException("the data chunk holds no samples");
        if (format.DataLength % format.BlockAlign != 0)
            throw new InvalidDataException($"the data chunk's {format.DataLength} bytes are not a whole number of {format.BlockAlign}-byte frames");
        if (format.DataLength > MaxDataBytes)
            throw new InvalidDataException($"the samples take {format.DataLength} bytes, more than the {MaxDataBytes} a clip may hold");
        return format;
    }

    private static short[] ToPcm16(WavFormat format, byte[] data)
    {
        var bytes = format.BitsPerSample / 8;
        var samples = new short[data.Length / bytes];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * bytes, bytes);
            samples[i] = (format.IsFloat, format.BitsPerSample) switch
            {
                (false, 8) => (short)((at[0] - 128) << 8),
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(at),
                // The top 16 bits of a wider sample.
                (false, 24) => BinaryPrimitives.ReadInt16LittleEndian(at[1..]),
                (false, _) => BinaryPrimitives.ReadInt16LittleEndian(at[2..]),
                (true, 32) => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(at)),
                (true, _) => FromFloat(BinaryPrimitives.ReadDoubleLittleEndian(at)),
            };
        }
        return samples;
    }

    /// <summary>Full scale is -1 to 1; beyond it is clipped, and NaN is silence.</summary>
    private static short FromFloat(double value) =>
        double.IsNaN(value) ? (short)0 : (short)Math.Round(Math.Clamp(value, -1, 1) * short.MaxValue);

    private static string Name(ReadOnlySpan<byte> id)
    {
        var name = new StringBuilder(4);
        foreach (var b in id) name.Append(b is >= 0x20 and < 0x7f ? (char)b : '?');
        return name.ToString();
    }
}
