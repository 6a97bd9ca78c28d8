/*
 * Encodes a bitmap as PNG and writes it out, creating the folder first and replacing an existing
 * file.
 */
using SkiaSharp;

namespace AssetBaker.Atlas;

public static class PngFile
{
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
