using System.Runtime.CompilerServices;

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

    /// <summary>The size of a level: the picture's size halved that many times, rounded down, never below 1.</summary>
    public static (int Width, int Height) LevelSize(int width, int height, int level)
    {
        for (var i = 0; i < level; i++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return (width, height);
    }

    /// <summary>
    /// Fills <paramref name="chain"/> with the picture as RGBA and every smaller level, or, from
    /// <paramref name="firstLevel"/> on, with that level and the smaller ones only (<see cref="ByteCount"/> of
    /// <see cref="LevelSize"/> bytes). The picture is RGBA, or RGB (<paramref name="channels"/> 3), which is made opaque RGBA.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> pixels, int channels, int width, int height, Span<byte> chain, int firstLevel = 0)
    {
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels), "Only RGB and RGBA pictures are taken.");
        if (pixels.Length < width * height * channels) throw new ArgumentException("The picture is smaller than its size says.", nameof(pixels));
        if (firstLevel < 0 || firstLevel >= LevelCount(width, height)) throw new ArgumentOutOfRangeException(nameof(firstLevel), "The picture has no such level.");
        var (firstWidth, firstHeight) = LevelSize(width, height, firstLevel);
        if (chain.Length < ByteCount(firstWidth, firstHeight)) throw new ArgumentException("The chain buffer is too small.", nameof(chain));

        if (firstLevel == 0)
        {
            if (channels == 4) pixels[..(width * height * 4)].CopyTo(chain);
            else ExpandToRgba(pixels, width * height, chain);
        }
        else
        {
            HalveDownTo(pixels, channels, width, height, firstLevel, chain);
        }

        width = firstWidth;
        height = firstHeight;
        var source = 0;
        var target = width * height * 4;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain.Slice(source, width * height * 4), 4, width, height, chain.Slice(target, w * h * 4), w, h);
            source = target;
            target += w * h * 4;
            width = w;
            height = h;
        }
    }

    /// <summary>Writes level <paramref name="level"/> (1 or more) of the picture into <paramref name="target"/>; the levels between pass through a scratch buffer.</summary>
    private static void HalveDownTo(ReadOnlySpan<byte> pixels, int channels, int width, int height, int level, Span<byte> target)
    {
        var (w, h) = LevelSize(width, height, 1);
        if (level == 1)
        {
            Halve(pixels, channels, width, height, target, w, h);
            return;
        }
        var scratch = new byte[w * h * 4];
        Halve(pixels, channels, width, height, scratch, w, h);
        HalveDownTo(scratch, 4, w, h, level - 1, target);
    }

    // The pixel loops run on the first frame's pictures while the window opens: compiled optimised at once, not
    // first without optimisation as the JIT's tiers would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> above, int channels, int width, int height, Span<byte> below, int w, int h)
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
                Add(above, (y0 * width + x0) * channels, channels, ref r, ref g, ref b, ref a);
                Add(above, (y0 * width + x1) * channels, channels, ref r, ref g, ref b, ref a);
                Add(above, (y1 * width + x0) * channels, channels, ref r, ref g, ref b, ref a);
                Add(above, (y1 * width + x1) * channels, channels, ref r, ref g, ref b, ref a);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(ReadOnlySpan<byte> pixels, int at, int channels, ref int r, ref int g, ref int b, ref int a)
    {
        int alpha = channels == 4 ? pixels[at + 3] : 255;
        r += pixels[at] * alpha;
        g += pixels[at + 1] * alpha;
        b += pixels[at + 2] * alpha;
        a += alpha;
    }
}
