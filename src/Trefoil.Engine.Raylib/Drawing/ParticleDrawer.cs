using System.Numerics;
using Raylib_cs;
using Trefoil.Engine.Effects;
using Trefoil.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws an emitter's live particles as turned, tinted squares of its sprite (a soft round spot without one):
/// world particles through the camera, UI particles as canvas-pixel offsets from the centre of the emitter's rect.
/// </summary>
internal sealed class ParticleDrawer(TextureCache textures) : IDisposable
{
    private const int SpotSize = 64;

    private Texture2D? _spot;

    public void DrawWorld(ParticleEmitter emitter, Matrix3x2 worldToScreen)
    {
        var scale = new Vector2(worldToScreen.M11, worldToScreen.M12).Length();
        foreach (ref readonly var p in emitter.Particles)
            Draw(emitter, Vector2.Transform(p.Position, worldToScreen), p.Size * scale, p.Rotation, p.Color, 1f);
    }

    public void DrawUi(ParticleEmitter emitter, float alpha)
    {
        var rect = RectTransform.Of(emitter.Node);
        if (Canvas.Of(emitter.Node) is not { } canvas) return;
        var local = rect.LocalRect;
        var centre = Vector2.Transform(local.Center, rect.LocalToScreen);
        var scale = canvas.ScaleFactor;
        foreach (ref readonly var p in emitter.Particles)
            Draw(emitter, centre + p.Position * scale, p.Size * scale, p.Rotation, p.Color, alpha);
    }

    public void Dispose()
    {
        if (_spot is { } spot) RL.UnloadTexture(spot);
        _spot = null;
    }

    private void Draw(ParticleEmitter emitter, Vector2 centre, float size, float rotation, Trefoil.Engine.Drawing.Color tint, float alpha)
    {
        if (size <= 0) return;
        var color = tint.ToRaylib(alpha);
        if (color.A == 0) return;

        uint texture;
        SpriteUv uv;
        if (emitter.Sprite is { } sprite && textures.Get(sprite.Texture, size / Math.Max(1f, Math.Min(sprite.Rect.Width, sprite.Rect.Height))) is { } gpu)
        {
            texture = gpu.Id;
            uv = SpriteUv.Of(sprite);
        }
        else
        {
            texture = Spot().Id;
            uv = SpriteUv.Flat;
        }

        // Counter-clockwise on screen is a negative angle in y-down pixels.
        var turn = Matrix3x2.CreateRotation(-rotation * (MathF.PI / 180f));
        var half = size / 2;
        var a = centre + Vector2.Transform(new Vector2(-half, -half), turn);
        var b = centre + Vector2.Transform(new Vector2(-half, half), turn);
        var c = centre + Vector2.Transform(new Vector2(half, half), turn);
        var d = centre + Vector2.Transform(new Vector2(half, -half), turn);
        QuadWriter.Quad(texture, color, a, b, c, d, uv.At(0, 1), uv.At(0, 0), uv.At(1, 0), uv.At(1, 1));
    }

    /// <summary>A white disc fading out to its rim, made once.</summary>
    private Texture2D Spot()
    {
        if (_spot is { } made) return made;
        var image = RL.GenImageGradientRadial(SpotSize, SpotSize, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _spot = texture;
        return texture;
    }
}
