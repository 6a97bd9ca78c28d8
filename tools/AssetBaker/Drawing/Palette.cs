/*
 * Packs, unpacks and blends colours, with Lighten and Darken both reduced to a Mix towards a fixed
 * colour.
 */
using SkiaSharp;

namespace AssetBaker.Drawing;

/// <summary>Colour arithmetic used by the sticker style: every fill is derived from one base colour.</summary>
public static class Palette
{
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Alpha sits in the lowest byte, as in #RRGGBBAA.
    /// </summary>
    public static SKColor Rgba(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public static uint ToRgb(this SKColor c) => (uint)(c.Red << 16 | c.Green << 8 | c.Blue);

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(20, 10, 30), t);

    /// <summary>
    /// Replaces the alpha that c had; values outside 0 to 1 are clamped.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    /// <summary>
    /// Expects t from 0 (a) to 1 (b), since it is not clamped here. Fractions are cut off: a
    /// channel of 100 lightened by 0.28 is 143.4, stored as 143.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
