using Raylib_cs;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Resources;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// The game's TrueType fonts ("Fonts/{name}.ttf"), rasterised per size bucket and kept while used. Each size
/// holds only the glyphs its texts have asked for (and the digits, which counters change to): a headline size
/// shows a dozen letters, and all of the glyphs below at 90 px would fill a 2048 x 1024 atlas. A text with a
/// glyph the size lacks rasterises the size again with it. A font that cannot be loaded is logged once and
/// Raylib's built-in font stands in.
/// </summary>
public sealed class FontCache(ResourceLoader resources) : IDisposable
{
    private const int MaxLoaded = 24;

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks the game's texts use: what any text may show.</summary>
    private static readonly HashSet<int> Drawable =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2605, 0x2606, 0x2713,
    ];

    /// <summary>Glyphs every size holds: the digits, the space, and the question mark Raylib draws for a missing glyph.</summary>
    private const string Always = "0123456789 ?";

    private readonly Dictionary<(string Name, int Size), Entry> _fonts = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private long _uses;

    /// <summary>The font rasterised at the bucket for this pixel size with every glyph of <paramref name="text"/>, and that rasterised size.</summary>
    public (Font Font, int BaseSize) Get(string name, float pixels, string text)
    {
        var size = FontSizeBucket.For(pixels);
        var key = (name, size);
        _fonts.TryGetValue(key, out var entry);
        if (entry != null && Holds(entry.Glyphs, text))
        {
            entry.LastUsed = ++_uses;
            return (entry.Font, size);
        }
        if (_missing.Contains(name)) return (RL.GetFontDefault(), RL.GetFontDefault().BaseSize);

        var glyphs = entry?.Glyphs ?? [.. Always.Select(c => (int)c)];
        foreach (var rune in text.EnumerateRunes())
            if (Drawable.Contains(rune.Value)) glyphs.Add(rune.Value);
        var codepoints = glyphs.Order().ToArray();
        var file = resources.ResolveFile("Fonts/" + name, ".ttf");
        var loaded = file == null ? null : FontAtlas.Load(file, size, codepoints);
        if (loaded is not { } font || !RL.IsFontValid(font) || !RL.IsTextureValid(font.Texture))
        {
            Log.Error($"Font '{name}' could not be loaded; texts in it use the built-in font.");
            _missing.Add(name);
            return (RL.GetFontDefault(), RL.GetFontDefault().BaseSize);
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (entry != null) RL.UnloadFont(entry.Font);
        else if (_fonts.Count >= MaxLoaded) EvictLeastRecentlyUsed();
        _fonts[key] = new Entry(font, glyphs) { LastUsed = ++_uses };
        return (font, size);
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values) RL.UnloadFont(entry.Font);
        _fonts.Clear();
    }

    /// <summary>Whether the glyphs include every glyph of the text that any text may show.</summary>
    private static bool Holds(HashSet<int> glyphs, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!glyphs.Contains(rune.Value) && Drawable.Contains(rune.Value)) return false;
        return true;
    }

    private void EvictLeastRecentlyUsed()
    {
        var oldest = _fonts.MinBy(pair => pair.Value.LastUsed);
        RL.UnloadFont(oldest.Value.Font);
        _fonts.Remove(oldest.Key);
    }

    /// <summary>A size's rasterisation, the glyphs it holds, and when it was last asked for.</summary>
    private sealed class Entry(Font font, HashSet<int> glyphs)
    {
        public Font Font { get; } = font;
        public HashSet<int> Glyphs { get; } = glyphs;
        public long LastUsed { get; set; }
    }
}
