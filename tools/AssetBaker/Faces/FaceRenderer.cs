using AssetBaker.Drawing;
using SkiaSharp;

namespace AssetBaker.Faces;

/// <summary>Draws a face of a pack into a square cell: scaled from its 100-unit box, with a soft contact shadow.</summary>
public static class FaceRenderer
{
    public static void Draw(FacePack pack, int face, SKCanvas canvas, float size)
    {
        float scale = size / 100f;
        using var shadow = SKImageFilter.CreateDropShadow(0, 2.2f * scale, 1.6f * scale, 1.6f * scale, new SKColor(60, 30, 20, 90));
        using var layer = new SKPaint { ImageFilter = shadow };
        canvas.SaveLayer(layer);
        canvas.Scale(scale);
        pack.Draw(face, new Sketch(canvas));
        canvas.Restore();
    }
}
