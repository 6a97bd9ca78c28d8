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
        var texture = sprite == null ? null : textures.Get(sprite.Texture, PixelsPerTexel(image, sprite, toScreen, area));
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

    /// <summary>A sliced image draws its corners one unit per sprite pixel (its centre and edges are stretched on purpose); others fit the sprite to the rect.</summary>
    private static float PixelsPerTexel(Image image, Sprite sprite, Matrix3x2 toScreen, Rect area) =>
        image.Type == ImageType.Sliced
            ? TexelScale.Of(toScreen, 1, 1, 1, 1)
            : TexelScale.Of(toScreen, area.Width, area.Height, sprite.Rect.Width, sprite.Rect.Height);
}
