using System.Buffers.Binary;
using System.Text;

namespace Trefoil.Testing;

/// <summary>Small PCM WAVE files of silence, for tests that need real sound files.</summary>
internal static class WavBuilder
{
    /// <summary>A PCM WAVE file of silence; optionally with a LIST chunk of odd size before the format chunk.</summary>
    public static byte[] Silence(int channels, int sampleRate, int bitsPerSample, double seconds, bool listChunkFirst = false)
    {
        var blockAlign = channels * bitsPerSample / 8;
        var dataSize = (int)Math.Round(seconds * sampleRate) * blockAlign;
        var body = new MemoryStream();
        body.Write("WAVE"u8);

        var format = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(0), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(8), sampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(14), (ushort)bitsPerSample);
        if (listChunkFirst) Chunk(body, "LIST", Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0test\0"));
        Chunk(body, "fmt ", format);
        Chunk(body, "data", new byte[dataSize]);

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        var size = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)body.Length);
        file.Write(size);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    /// <summary>A mono 16-bit file of silence, as the game's sounds are.</summary>
    public static byte[] MonoSilence(double seconds, int sampleRate = 8000) => Silence(1, sampleRate, 16, seconds);

    private static void Chunk(Stream riff, string id, byte[] data)
    {
        var head = new byte[8];
        Encoding.ASCII.GetBytes(id, head);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), data.Length);
        riff.Write(head);
        riff.Write(data);
        if (data.Length % 2 == 1) riff.WriteByte(0);
    }
}
