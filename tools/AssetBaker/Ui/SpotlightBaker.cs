using AssetBaker.Atlas;
using SkiaSharp;

namespace AssetBaker.Ui;

/// <summary>
/// Writes UI/spotlight.png: a white square, opaque at its edges and corners, with a soft round clear light in
/// the middle. Tinted dark, it is the middle of a spotlight whose plain dark edges reach beyond it, so it has a
/// picture of its own: in an atlas its opaque border would blend with the neighbours' transparent pixels.
/// </summary>
public static class SpotlightBaker
{
    public const string PngPath = "UI/spotlight.png";
    public const int Size = 256;
    /// <summary>Distance from the middle, as a share of half the side, up to which the light is fully clear.</summary>
    public const float ClearRadius = 0.42f;
    /// <summary>Distance from which on the picture is fully opaque, short of the edge so every border pixel is.</summary>
    public const float DarkRadius = 0.96f;

    public static void Bake(string outDir)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var alpha = SmoothStep(ClearRadius, DarkRadius, MathF.Sqrt(dx * dx + dy * dy));
                bitmap.SetPixel(x, y, new SKColor(255, 255, 255, (byte)MathF.Round(alpha * 255f)));
            }
        PngFile.Save(bitmap, Path.Combine(outDir, PngPath));
    }

    static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
