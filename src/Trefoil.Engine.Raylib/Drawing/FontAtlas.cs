using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Rasterises a TrueType font at one size into a Raylib font: glyphs as Raylib makes them, packed in rows into an
/// atlas as large as they need. Raylib's own packing guesses the atlas's size from the glyphs' area, which for a
/// few glyphs comes out too small, and it then drops the glyphs that do not fit (they draw as garbage).
/// The atlas is laid out as Raylib's is (white, with the glyph as alpha, padding around each glyph), so text
/// draws the same.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Transparent pixels around each glyph, which drawing samples along its edges (Raylib's own figure).</summary>
    private const int Padding = 4;

    private const int SmallestWidth = 64;

    /// <summary>The font at that size with those glyphs, or null when the file cannot be read as a font.</summary>
    public static Font? Load(string file, int size, int[] codepoints)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
            glyphs = RL.LoadFontData(data, bytes.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        var count = codepoints.Length;
        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        var rowHeight = 0;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            widest = Math.Max(widest, glyphs[i].Image.Width);
        }
        var width = SmallestWidth;
        while (width < widest + 2 * Padding || Pack(glyphs, count, width, rowHeight, null) > width) width *= 2;
        var height = Pack(glyphs, count, width, rowHeight, recs);

        var pixels = (byte*)RL.MemAlloc((uint)(width * height * 2));
        NativeMemory.Clear(pixels, (nuint)(width * height * 2));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var source = (byte*)image.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                pixels[((top + y) * width + left + x) * 2 + 1] = source[y * image.Width + x];
            }
            RL.UnloadImage(image);
            glyphs[i].Image = default;
        }
        for (var i = 0; i < width * height; i++) pixels[i * 2] = 255;

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>Places the glyphs in rows across the width (into <paramref name="recs"/> when given); returns the height used.</summary>
    private static int Pack(GlyphInfo* glyphs, int count, int width, int rowHeight, Rectangle* recs)
    {
        int x = Padding, y = Padding;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + Padding > width)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
            }
            if (recs != null) recs[i] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + 2 * Padding;
        }
        return y + rowHeight + Padding;
    }
}
