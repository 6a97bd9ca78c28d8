using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// The world's sprites and skeletons as last drawn (the camera's background, the board), kept in a texture of
/// the screen's size, so a frame whose change lies only in what is drawn over them (the background's drifting
/// particles, a popup fading in, a button turning) copies their pixels instead of drawing the board's layers
/// again. A colour texture only: 2-D drawing needs no depth.
/// </summary>
internal sealed class WorldLayer : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>Whether the layer is held at that size.</summary>
    public bool Holds(int width, int height) => _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>Makes the layer that size (its content undefined until drawn whole); false when the driver cannot.</summary>
    public bool Resize(int width, int height)
    {
        Release();
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        unsafe
        {
            var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            _target = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            };
        }
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Release();
            return false;
        }
        // Copied pixel for pixel: no filtering may blend neighbours.
        RL.SetTextureFilter(_target.Texture, TextureFilter.Point);
        return true;
    }

    /// <summary>Draws into the layer until <see cref="EndDrawing"/>.</summary>
    public void BeginDrawing() => RL.BeginTextureMode(_target);

    public void EndDrawing() => RL.EndTextureMode();

    /// <summary>
    /// Copies the layer onto the screen (inside the scissor, when one is set), replacing what is there: with
    /// blending off the copy is exact, whatever the layer's alpha holds.
    /// </summary>
    public void CopyToScreen()
    {
        var texture = _target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom up: the source rect's negative height turns it the right way.
        RL.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id == 0) return;
        RL.UnloadRenderTexture(_target);
        _target = default;
    }
}
