namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// The pixel size a font is rasterised at for text of a given size: the next step up (4 px steps to 48,
/// then 8 px to 96, then 16 px, at most 256), so text is drawn at or slightly below its glyphs' own size
/// and stays crisp, while a window resize reuses a handful of rasterisations.
/// </summary>
public static class FontSizeBucket
{
    public const int Smallest = 8;
    public const int Largest = 256;

    public static int For(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= Smallest) return Smallest;
        var size = (int)MathF.Ceiling(pixels - 0.01f);
        var step = size <= 48 ? 4 : size <= 96 ? 8 : 16;
        return Math.Min(Largest, (size + step - 1) / step * step);
    }
}
