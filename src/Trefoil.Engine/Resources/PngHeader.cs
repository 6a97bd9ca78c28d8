/*
 * Gets a picture's size from the first 24 bytes of its file, checking the signature, the chunk
 * name and the size in turn, so LoadTexture needs no pixel data.
 */
using System.Buffers.Binary;

namespace Trefoil.Engine.Resources;

/// <summary>Reads a PNG file's size from its signature and IHDR chunk, without decoding it.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <exception cref="InvalidDataException">The file is not a PNG picture.</exception>
    public static (int Width, int Height) ReadSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            // One read may return fewer bytes than asked for, so this reads on until the buffer is
            // full or the file ends.
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                throw new InvalidDataException("the file is too short to be a PNG picture");
        }
        if (!head[..8].SequenceEqual(Signature)) throw new InvalidDataException("the file is not a PNG picture");
        if (!head[12..16].SequenceEqual("IHDR"u8)) throw new InvalidDataException("the PNG picture has no IHDR chunk first");
        // PNG stores numbers high byte first: 00 00 01 00 is 256. A set top bit reads as negative
        // and is refused below.
        var width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (width <= 0 || height <= 0) throw new InvalidDataException($"the PNG picture has an impossible size {width}x{height}");
        return (width, height);
    }
}
