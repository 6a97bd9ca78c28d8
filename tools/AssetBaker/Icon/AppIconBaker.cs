/*
 * Renders the same icon drawing once per pixel size and once as vector art, below the given output
 * folder.
 */
using AssetBaker.Atlas;
using SkiaSharp;

namespace AssetBaker.Icon;

/// <summary>Writes Icon/: the game's icon as a PNG at each size desktops ask for, and as SVG.</summary>
public static class AppIconBaker
{
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public const string SvgPath = "Icon/trefoil.svg";

    public static string PngPath(int size) => $"Icon/trefoil-{size}.png";

    public static void Bake(string outDir)
    {
        foreach (var size in Sizes)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            // The canvas is disposed before the bitmap is saved, so that drawing has ended by
            // then.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                AppIconArt.Draw(canvas, size);
            }
            PngFile.Save(bitmap, Path.Combine(outDir, PngPath(size)));
        }

        using var svg = new MemoryStream();
        // Skia completes the SVG document when its canvas is disposed, so the stream may only be
        // read after this block.
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, 100, 100), svg))
            AppIconArt.Draw(canvas, 100, svg: true);
        File.WriteAllBytes(Path.Combine(outDir, SvgPath), svg.ToArray());
    }
}
