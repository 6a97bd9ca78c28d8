using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>Draws a UI image over its rect: stretched, nine-sliced or filled; a plain rect of its colour without a sprite.</summary>
internal sealed class ImageDrawer(TextureCache textures)
{
    private readonly List<Vector2> _fan = [];
    private readonly (Rect Local, Rect SpritePart)[] _cells = new (Rect, Rect)[9];

    public void Draw(Image image, float alpha)
    {
        var color = image.Color.ToRaylib(alpha);
        if (color.A == 0) return;
        var rect = image.RectTransform;
        var toScreen = rect.LocalToScreen;
        var area = image.DrawRect(rect.LocalRect);
        if (area.Width <= 0 || area.Height <= 0) return;

        var sprite = image.Sprite;
        var texture = sprite == null ? null : textures.Get(sprite.Texture, PixelsPerTexel(toScreen));
        var id = texture?.Id ?? 0u;
        var uv = sprite != null && texture != null ? SpriteUv.Of(sprite) : SpriteUv.Flat;

        DrawShape(image, sprite, id, color, toScreen, area, uv);
        if (image.Highlight <= 0f) return;
        Glow.Begin();
        DrawShape(image, sprite, id, Glow.Tint(image.Highlight, color.A), toScreen, area, uv);
        Glow.End();
    }

    private void DrawShape(Image image, Sprite? sprite, uint id, Raylib_cs.Color color, Matrix3x2 toScreen, Rect area, SpriteUv uv)
    {
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null:
                NineSlice.Cells(area, image.Border, sprite.Rect.Width, sprite.Rect.Height, _cells);
                foreach (var (local, spritePart) in _cells)
                    if (local.Width > 0 && local.Height > 0) RegionDrawer.Draw(id, color, toScreen, local, uv, spritePart);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                ImageFill.RadialPolygon(image.FillAmount, image.FillReversed, _fan);
                RegionDrawer.Fan(id, color, toScreen, area, uv, _fan);
                break;
            case ImageType.Filled:
                var part = ImageFill.LinearRegion(image.FillMethod, image.FillAmount, image.FillReversed);
                if (part.Width > 0 && part.Height > 0) RegionDrawer.DrawPart(id, color, toScreen, area, uv, part);
                break;
            default:
                RegionDrawer.Draw(id, color, toScreen, area, uv);
                break;
        }
    }

    /// <summary>
    /// UI art is made for the canvas's reference resolution, one canvas unit to a pixel of the picture: the detail it
    /// needs is what the canvas's scale calls for, whether the image shows its sprite at its own size, larger
    /// (a small icon stretched on purpose, which is as soft at the reference size) or sliced.
    /// </summary>
    private static float PixelsPerTexel(Matrix3x2 toScreen) => TexelScale.Of(toScreen, 1, 1, 1, 1);
}
