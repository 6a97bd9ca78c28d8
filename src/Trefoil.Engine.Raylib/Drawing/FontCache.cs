using Raylib_cs;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// The game's TrueType fonts ("Fonts/{name}.ttf"), rasterised per size bucket and kept while used. A font
/// that cannot be loaded is logged once and Raylib's built-in font stands in.
/// </summary>
public sealed class FontCache(ResourceLoader resources) : IDisposable
{
    private const int MaxLoaded = 24;

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the game's texts use.</summary>
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2605, 0x2606, 0x2713,
    ];

    private readonly Dictionary<(string Name, int Size), (Font Font, long LastUsed)> _fonts = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private long _uses;

    /// <summary>The font rasterised at the bucket for this pixel size, and that rasterised size.</summary>
    public (Font Font, int BaseSize) Get(string name, float pixels)
    {
        var size = FontSizeBucket.For(pixels);
        var key = (name, size);
        if (_fonts.TryGetValue(key, out var entry))
        {
            _fonts[key] = (entry.Font, ++_uses);
            return (entry.Font, size);
        }
        if (_missing.Contains(name)) return (RL.GetFontDefault(), RL.GetFontDefault().BaseSize);

        var file = resources.ResolveFile("Fonts/" + name, ".ttf");
        var font = file == null ? default : RL.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        if (file == null || !RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Error($"Font '{name}' could not be loaded; texts in it use the built-in font.");
            _missing.Add(name);
            return (RL.GetFontDefault(), RL.GetFontDefault().BaseSize);
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        if (_fonts.Count >= MaxLoaded) EvictLeastRecentlyUsed();
        _fonts[key] = (font, ++_uses);
        return (font, size);
    }

    public void Dispose()
    {
        foreach (var (font, _) in _fonts.Values) RL.UnloadFont(font);
        _fonts.Clear();
    }

    /// <summary>
    /// Raylib keeps a CPU copy of every glyph beside the atlas, for drawing text into images; drawing on screen
    /// needs only the atlas, and the copies of a large size weigh megabytes.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void EvictLeastRecentlyUsed()
    {
        var oldest = _fonts.MinBy(pair => pair.Value.LastUsed);
        RL.UnloadFont(oldest.Value.Font);
        _fonts.Remove(oldest.Key);
    }
}
