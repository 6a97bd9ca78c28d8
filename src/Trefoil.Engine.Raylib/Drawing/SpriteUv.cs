using System.Numerics;
using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Texture coordinates of a sprite's rect. Points are given in the sprite's normalised space, y-up with
/// (0, 0) at its bottom-left as layouts use; texture space is y-down from the texture's top-left.
/// </summary>
internal readonly record struct SpriteUv(float U0, float V0, float U1, float V1)
{
    /// <summary>The whole default texture, for flat colour.</summary>
    public static readonly SpriteUv Flat = new(0, 0, 1, 1);

    public static SpriteUv Of(Sprite sprite, bool flipX = false, bool flipY = false)
    {
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        var r = sprite.Rect;
        float u0 = r.X / w, u1 = (r.X + r.Width) / w, v0 = r.Y / h, v1 = (r.Y + r.Height) / h;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        return new SpriteUv(u0, v0, u1, v1);
    }

    /// <summary>The texture coordinate of a point of the sprite (0..1 each way, y-up).</summary>
    public Vector2 At(float x, float y) => new(U0 + (U1 - U0) * x, V1 + (V0 - V1) * y);
}
