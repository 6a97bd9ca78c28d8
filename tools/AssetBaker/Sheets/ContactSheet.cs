/*
 * Lays out one picture in three bands, packs, backgrounds and UI atlas, and saves it as a PNG.
 * Write works out every size before it creates the bitmap, so the sums at its top and the drawing
 * loops below them must change together. Tiles and faces come from Render, which draws them at the
 * baker's cell size into an image that Write then scales into its slot and disposes.
 */
using AssetBaker.Atlas;
using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Sheets;

/// <summary>
/// A review picture: every pack at the on-screen tile size, each face on a free tile and on two covered tints,
/// then each season background with a few tiles on it, then the UI atlas.
/// </summary>
public static class ContactSheet
{
    const int Tile = 60, Gap = 6, Columns = 25;
    static readonly SKColor[] Tints = [SKColors.White, new(0x9A, 0x9A, 0x9A), new(0xC8, 0xB8, 0x9A)];

    const int BgW = 216, BgH = 384;

    public static void Write(string path, IReadOnlyList<FacePack> packs, string uiAtlasPng, IReadOnlyList<string> backgroundPngs)
    {
        // A missing UI atlas is allowed: ui stays null, its width and height terms become 0 and
        // the last band is left out.
        using var ui = File.Exists(uiAtlasPng) ? SKBitmap.Decode(uiAtlasPng) : null;
        int packBlock = Tints.Length * (Tile + Gap) + 24;
        // The pack rows need 25 * 66 + 6 = 1656 pixels, seven backgrounds 7 * 222 + 6 = 1560 and
        // the atlas at most 1612, so the pack rows set the width. An eighth background would run
        // past the right edge.
        int width = Math.Max(Math.Max(Columns * (Tile + Gap) + Gap, 7 * (BgW + Gap) + Gap), ui is null ? 0 : Math.Min(ui.Width / 2, 1600) + 2 * Gap);
        // The atlas is scaled to the sheet's inner width with its proportions kept: 2048 x 2048 on
        // a 1656 sheet becomes 1644 x 1644, plus one gap.
        int uiHeight = ui is null ? 0 : (int)(ui.Height * ((width - 2f * Gap) / ui.Width)) + Gap;
        int bgTop = packs.Count * packBlock + Gap;
        int height = bgTop + BgH + 2 * Gap + uiHeight + Gap;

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
                // Modulate multiplies each channel by the tint, so white leaves the art as it is
                // and 0x9A darkens it to about 60 %. The same paint serves tile and face, so both
                // darken alike.
                using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Tints[t], SKBlendMode.Modulate) };
                for (int f = 1; f <= FacePack.FaceCount; f++)
                {
                    float x = Gap + (f - 1) * (Tile + Gap), y = top + t * (Tile + Gap);
                    canvas.DrawImage(tile, new SKRect(x, y, x + Tile, y + Tile), quality, tint);
                    using var face = RenderFace(packs[p], f);
                    // With a tile of 60 the inset is 6: the face spans 6 to 54 across and 3.6 to
                    // 51.6 down, a 48-pixel square sitting 2.4 above the tile's centre.
                    float inset = Tile * 0.1f;
                    canvas.DrawImage(face, new SKRect(x + inset, y + inset * 0.6f, x + Tile - inset, y + Tile - inset * 1.4f), quality, tint);
                }
            }
        }
        for (int b = 0; b < backgroundPngs.Count; b++)
        {
            using var bg = SKImage.FromEncodedData(backgroundPngs[b]);
            float x = Gap + b * (BgW + Gap);
            canvas.DrawImage(bg, new SKRect(x, bgTop, x + BgW, bgTop + BgH), quality);
            // Packs repeat when there are more backgrounds than packs. The remainder needs at
            // least one pack as soon as a background is given.
            var pack = packs[b % packs.Count];
            for (int i = 0; i < 9; i++)
            {
                float tx = x + 30 + i % 3 * 52, ty = bgTop + 110 + i / 3 * 52;
                // Only tiles 3 and 7 of the nine get the grey tint; the others stay white.
                using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Tints[i % 4 == 3 ? 1 : 0], SKBlendMode.Modulate) };
                canvas.DrawImage(tile, new SKRect(tx, ty, tx + 50, ty + 50), quality, tint);
                // Takes faces 1, 4, 7 and so on up to 25, so a pack must have at least 25 faces.
                using var face = RenderFace(pack, 1 + i * 3);
                canvas.DrawImage(face, new SKRect(tx + 5, ty + 3, tx + 45, ty + 43), quality, tint);
            }
        }
        if (ui is not null)
        {
            using var uiImage = SKImage.FromBitmap(ui);
            float top = bgTop + BgH + 2 * Gap;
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
        // The canvas is disposed before the image is taken, so its drawing is finished in the
        // bitmap by then.
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        return SKImage.FromBitmap(bitmap);
    }
}
