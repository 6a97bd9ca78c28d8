using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Trefoil.Engine.Tests.Resources;

/// <summary>
/// An assets folder ("assets" in a temp dir), filled by the test with small real files; files can also be
/// put beside it, to show that paths leaving it are refused even when the file exists.
/// </summary>
internal sealed class AssetFixture : IDisposable
{
    private readonly TempFolder _dir = new();

    public string Root => _dir.File("assets");

    public void Dispose() => _dir.Dispose();

    public string Text(string relativeFile, string content) => Write(relativeFile, Encoding.UTF8.GetBytes(content));

    public string Bytes(string relativeFile, byte[] content) => Write(relativeFile, content);

    public string OutsideText(string fileBesideAssets, string content)
    {
        var path = _dir.File(fileBesideAssets);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>A valid black greyscale PNG of the given size.</summary>
    public string Png(string relativeFile, int width, int height)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth; colour type 0 (grey), compression, filter and interlace 0
        Chunk(png, "IHDR", header);

        var pixels = new MemoryStream();
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + width]; // filter byte 0, then the row
            for (var y = 0; y < height; y++) zlib.Write(row);
        }
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return Write(relativeFile, png.ToArray());
    }

    /// <summary>A PCM WAVE file of silence; optionally with a LIST chunk of odd size before the samples.</summary>
    public string Wav(string relativeFile, int channels, int sampleRate, int bitsPerSample, double seconds, bool listChunkFirst = false)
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
        if (listChunkFirst) RiffChunk(body, "LIST", Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0test\0"));
        RiffChunk(body, "fmt ", format);
        RiffChunk(body, "data", new byte[dataSize]);

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        var size = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)body.Length);
        file.Write(size);
        body.Position = 0;
        body.CopyTo(file);
        return Write(relativeFile, file.ToArray());
    }

    private string Write(string relativeFile, byte[] content)
    {
        var path = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return path;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        png.Write(crc);
    }

    private static void RiffChunk(Stream riff, string id, byte[] data)
    {
        var head = new byte[8];
        Encoding.ASCII.GetBytes(id, head);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), data.Length);
        riff.Write(head);
        riff.Write(data);
        if (data.Length % 2 == 1) riff.WriteByte(0);
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var part in new[] { type.ToArray(), data.ToArray() })
        {
            foreach (var b in part)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
