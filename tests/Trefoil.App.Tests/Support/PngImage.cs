/*
 * Decodes a PNG file into packed pixels that tests can compare or count. Read checks the
 * signature, walks the chunks to take the size and channel count from the header, and joins the
 * compressed picture data, which it then inflates. Unfilter turns the inflated bytes back into
 * plain rows, calling Paeth for one of the filter kinds, and packs each pixel into a uint. Input
 * outside the supported subset ends in an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Trefoil.App.Tests.Support;

/// <summary>A minimal PNG decoder for the pictures the window writes: 8-bit grey, RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row by row from the top-left, each pixel as 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    public int DistinctColors => Pixels.Distinct().Count();

    /// <summary>The fraction of the pixels that have the most frequent colour.</summary>
    public double MostCommonColorShare => (double)Pixels.CountBy(p => p).Max(c => c.Value) / Pixels.Length;

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. The loop
        // needs 8 bytes left to read the first two; a length that runs past the file makes AsSpan
        // throw.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read here.");
                channels = body[9] switch
                {
                    0 => 1,
                    2 => 3,
                    6 => 4,
                    var other => throw new InvalidDataException($"PNG colour type {other} is not read here."),
                };
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields: a 13-byte IHDR body at offset 8
            // leads on to offset 33.
            at += 12 + length;
        }
        // Both stay 0 when no IHDR came, so this also keeps a channel count of 0 from reaching
        // Unfilter.
        if (width <= 0 || height <= 0) throw new InvalidDataException("The PNG file has no header.");

        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries one filter byte before its pixels: 2 x 2 RGB has a stride of 6 and
        // needs 14 bytes.
        if (data.Length < height * (stride + 1)) throw new InvalidDataException("The PNG picture data is too short.");
        // The row above the first counts as all zeros, which a new array already is.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Reads a byte of this row that is already unfiltered, one pixel back, so the loop
                // must run from left to right.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                pixels[y * width + x] = channels switch
                {
                    1 => (uint)(row[p] << 24 | row[p] << 16 | row[p] << 8 | 0xFF),
                    3 => (uint)(row[p] << 24 | row[p + 1] << 16 | row[p + 2] << 8 | 0xFF),
                    _ => (uint)(row[p] << 24 | row[p + 1] << 16 | row[p + 2] << 8 | row[p + 3]),
                };
            }
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
