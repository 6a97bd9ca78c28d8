/*
 * Takes a picture's size from the first 24 bytes of its file, without decoding any pixels.
 */
using System.Buffers.Binary;

namespace Trefoil.Tools.Tests.Assets;

/// <summary>Reads a PNG's pixel size from its signature and IHDR chunk.</summary>
public static class PngHeader
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Size(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.Equal(Signature, head[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        // Eight signature bytes, four of chunk length and four of chunk type come first, so the
        // big-endian width starts at 16 and the height at 20.
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
