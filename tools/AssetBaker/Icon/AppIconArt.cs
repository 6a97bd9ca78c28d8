using AssetBaker.Drawing;
using AssetBaker.Faces;
using SkiaSharp;

namespace AssetBaker.Icon;

/// <summary>
/// The game's own icon: three tiles with the same face stacked as a little pyramid, two below and one on top,
/// the moment before a match. Drawn in a 100-unit box with the tiles and faces of the boards.
/// </summary>
public static class AppIconArt
{
    const float TileSize = 52f;

    /// <summary>Top-left corners of the tiles in drawing order: the two lower tiles, then the one above them.</summary>
    static readonly (float X, float Y)[] Tiles = [(-1f, 45f), (49f, 45f), (24f, 4f)];

    /// <summary>The face every tile shows: the red apple of the first season.</summary>
    const int Face = 1;

    /// <summary>The share of a tile its face covers, as on the board.</summary>
    const float FaceShare = 0.86f;

    /// <summary>
    /// Draws the icon <paramref name="size"/> units wide. For an SVG canvas the faces go without their soft
    /// contact shadow (a filtered layer, which Skia's SVG writer leaves out with all inside it) and are lit by
    /// linear gradients only.
    /// </summary>
    public static void Draw(SKCanvas canvas, float size, bool svg = false)
    {
        var pack = FacePacks.All[0];
        canvas.Save();
        canvas.Scale(size / 100f);
        foreach (var (x, y) in Tiles)
        {
            canvas.Save();
            canvas.Translate(x, y);
            TileArt.Draw(canvas, TileSize);
            canvas.Translate(TileSize * (1 - FaceShare) / 2, TileSize * (1 - FaceShare) / 2);
            if (svg)
            {
                canvas.Scale(TileSize * FaceShare / 100f);
                pack.Draw(Face, new Sketch(canvas) { LinearGradientsOnly = true });
            }
            else
            {
                FaceRenderer.Draw(pack, Face, canvas, TileSize * FaceShare);
            }
            canvas.Restore();
        }
        canvas.Restore();
    }
}
