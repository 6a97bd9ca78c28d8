using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>Draws world sprites through the camera: flips, tint and alpha from the renderer, placed by its node's world matrix times the camera's.</summary>
internal sealed class SpriteDrawer(TextureCache textures)
{
    public void Draw(SpriteRenderer renderer, Matrix3x2 toScreen)
    {
        var sprite = renderer.Sprite;
        if (sprite == null) return;
        var color = renderer.Color.ToRaylib();
        if (color.A == 0) return;

        var bounds = renderer.LocalBounds;
        var texture = textures.Get(sprite.Texture, TexelScale.Of(toScreen, bounds.Width, bounds.Height, sprite.Rect.Width, sprite.Rect.Height));
        var uv = texture == null ? SpriteUv.Flat : SpriteUv.Of(sprite, renderer.FlipX, renderer.FlipY);
        var id = texture?.Id ?? 0u;
        RegionDrawer.Draw(id, color, toScreen, bounds, uv);
        if (renderer.Highlight <= 0f) return;
        Glow.Begin();
        RegionDrawer.Draw(id, Glow.Tint(renderer.Highlight, color.A), toScreen, bounds, uv);
        Glow.End();
    }

    /// <summary>From world units (y-up) to screen pixels (y-down) through the camera.</summary>
    public static Matrix3x2 WorldToScreen(Camera2D camera, Screen screen)
    {
        var ppu = camera.PixelsPerUnit;
        var c = camera.Position;
        return new Matrix3x2(ppu, 0, 0, -ppu, screen.Width / 2f - c.X * ppu, screen.Height / 2f + c.Y * ppu);
    }
}
