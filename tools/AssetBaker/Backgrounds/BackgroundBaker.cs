/*
 * Renders each art onto its own opaque bitmap, counting from 1 as BackgroundArt.Draw is called,
 * and saves it under the entry of Names one index lower.
 */
using AssetBaker.Atlas;
using SkiaSharp;

namespace AssetBaker.Backgrounds;

/// <summary>Writes Backgrounds/{name}.png for the seven arts.</summary>
public static class BackgroundBaker
{
    public static void Bake(string outDir)
    {
        for (int art = 1; art <= BackgroundArt.Names.Count; art++)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(BackgroundArt.Width, BackgroundArt.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
            // The braces-free using disposes the canvas before the next statement, so drawing is
            // over when the bitmap is saved.
            using (var canvas = new SKCanvas(bitmap)) BackgroundArt.Draw(canvas, art);
            PngFile.Save(bitmap, Path.Combine(outDir, "Backgrounds", BackgroundArt.Names[art - 1] + ".png"));
        }
    }
}
