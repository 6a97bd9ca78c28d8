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
    public string Wav(string relativeFile, int channels, int sampleRate, int bitsPerSample, double seconds, bool listChunkFirst = false) =>
        Write(relativeFile, WavBuilder.Silence(channels, sampleRate, bitsPerSample, seconds, listChunkFirst));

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
