namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Builds the mipmap levels of an 8-bit RGBA picture on the CPU: each level halves the one above (sizes rounded
/// down, never below 1) with a 2x2 box filter in premultiplied alpha, so transparent pixels do not darken the
/// edges of what they surround. Levels follow each other in one buffer, level 0 first, as OpenGL uploads them.
/// </summary>
public static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    public static int ByteCount(int width, int height)
    {
        var total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="ByteCount"/> bytes) with the picture as RGBA and every smaller
    /// level. The picture is RGBA, or RGB (<paramref name="channels"/> 3), which is made opaque RGBA.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> pixels, int channels, int width, int height, Span<byte> chain)
    {
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels), "Only RGB and RGBA pictures are taken.");
        if (pixels.Length < width * height * channels) throw new ArgumentException("The picture is smaller than its size says.", nameof(pixels));
        if (chain.Length < ByteCount(width, height)) throw new ArgumentException("The chain buffer is too small.", nameof(chain));
        if (channels == 4) pixels[..(width * height * 4)].CopyTo(chain);
        else ExpandToRgba(pixels, width * height, chain);

        var source = 0;
        var target = width * height * 4;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain.Slice(source, width * height * 4), width, height, chain.Slice(target, w * h * 4), w, h);
            source = target;
            target += w * h * 4;
            width = w;
            height = h;
        }
    }

    private static void ExpandToRgba(ReadOnlySpan<byte> rgb, int count, Span<byte> rgba)
    {
        for (int i = 0, j = 0; i < count * 3; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
    }

    private static void Halve(ReadOnlySpan<byte> above, int width, int height, Span<byte> below, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                int r = 0, g = 0, b = 0, a = 0;
                Add(above, (y0 * width + x0) * 4, ref r, ref g, ref b, ref a);
                Add(above, (y0 * width + x1) * 4, ref r, ref g, ref b, ref a);
                Add(above, (y1 * width + x0) * 4, ref r, ref g, ref b, ref a);
                Add(above, (y1 * width + x1) * 4, ref r, ref g, ref b, ref a);
                var o = (y * w + x) * 4;
                if (a == 0)
                {
                    below[o] = below[o + 1] = below[o + 2] = below[o + 3] = 0;
                    continue;
                }
                // Sums of colour times alpha, divided by the summed alpha: the straight colour of the average.
                below[o] = (byte)((r + a / 2) / a);
                below[o + 1] = (byte)((g + a / 2) / a);
                below[o + 2] = (byte)((b + a / 2) / a);
                below[o + 3] = (byte)((a + 2) / 4);
            }
        }
    }

    private static void Add(ReadOnlySpan<byte> pixels, int at, ref int r, ref int g, ref int b, ref int a)
    {
        int alpha = pixels[at + 3];
        r += pixels[at] * alpha;
        g += pixels[at + 1] * alpha;
        b += pixels[at + 2] * alpha;
        a += alpha;
    }
}
