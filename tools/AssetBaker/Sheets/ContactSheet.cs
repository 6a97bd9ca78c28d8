using AssetBaker.Atlas;
using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Sheets;

/// <summary>
/// A review picture: every pack at the on-screen tile size, each face on a free tile and on two covered tints,
/// followed by the UI atlas.
/// </summary>
public static class ContactSheet
{
    const int Tile = 60, Gap = 6, Columns = 25;
    static readonly SKColor[] Tints = [SKColors.White, new(0x9A, 0x9A, 0x9A), new(0xC8, 0xB8, 0x9A)];

    public static void Write(string path, IReadOnlyList<FacePack> packs, string uiAtlasPng)
    {
        using var ui = File.Exists(uiAtlasPng) ? SKBitmap.Decode(uiAtlasPng) : null;
        int packBlock = Tints.Length * (Tile + Gap) + 24;
        int width = Math.Max(Columns * (Tile + Gap) + Gap, ui is null ? 0 : Math.Min(ui.Width / 2, 1600) + 2 * Gap);
        int uiHeight = ui is null ? 0 : (int)(ui.Height * ((width - 2f * Gap) / ui.Width)) + Gap;
        int height = packs.Count * packBlock + uiHeight + Gap;

        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x5B, 0x8F, 0xB9));
        using var tile = RenderTile();
        using var sampling = new SKPaint { IsAntialias = true };
        var quality = new SKSamplingOptions(SKCubicResampler.Mitchell);

        for (int p = 0; p < packs.Count; p++)
        {
            float top = Gap + p * packBlock;
            for (int t = 0; t < Tints.Length; t++)
            {
                using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Tints[t], SKBlendMode.Modulate) };
                for (int f = 1; f <= FacePack.FaceCount; f++)
                {
                    float x = Gap + (f - 1) * (Tile + Gap), y = top + t * (Tile + Gap);
                    canvas.DrawImage(tile, new SKRect(x, y, x + Tile, y + Tile), quality, tint);
                    using var face = RenderFace(packs[p], f);
                    float inset = Tile * 0.1f;
                    canvas.DrawImage(face, new SKRect(x + inset, y + inset * 0.6f, x + Tile - inset, y + Tile - inset * 1.4f), quality, tint);
                }
            }
        }
        if (ui is not null)
        {
            using var uiImage = SKImage.FromBitmap(ui);
            float top = packs.Count * packBlock + Gap;
            canvas.DrawImage(uiImage, new SKRect(Gap, top, width - Gap, top + uiHeight - Gap), quality);
        }
        canvas.Flush();
        PngFile.Save(sheet, path);
    }

    static SKImage RenderTile() => Render(c => TileArt.Draw(c, FacePackBaker.Cell));

    static SKImage RenderFace(FacePack pack, int face) => Render(c => FaceRenderer.Draw(pack, face, c, FacePackBaker.Cell));

    static SKImage Render(Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(FacePackBaker.Cell, FacePackBaker.Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        return SKImage.FromBitmap(bitmap);
    }
}
