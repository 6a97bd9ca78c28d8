using System.Numerics;
using Raylib_cs;
using Trefoil.Engine.Effects;
using Trefoil.Engine.UI;
using RL = Raylib_cs.Raylib;
using EngineRect = Trefoil.Engine.Drawing.Rect;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws an emitter's live particles as turned, tinted squares of its sprite (a soft round spot without one):
/// world particles through the camera, UI particles as canvas-pixel offsets from the centre of the emitter's rect.
/// Where a particle lands is given by a <see cref="ParticlePlacement"/>, the same for drawing and for its bounds.
/// </summary>
internal sealed class ParticleDrawer(TextureCache textures) : IDisposable
{
    private const int SpotSize = 64;

    /// <summary>Half the diagonal of a unit square: a turned square of size s stays within s times this of its centre.</summary>
    private const float HalfDiagonal = 0.70711f;

    private Texture2D? _spot;

    /// <summary>How a world emitter's particles map to the screen.</summary>
    public static ParticlePlacement World(Matrix3x2 worldToScreen) =>
        new(worldToScreen, new Vector2(worldToScreen.M11, worldToScreen.M12).Length());

    /// <summary>How a UI emitter's particles map to the screen, or null when it is not on a canvas.</summary>
    public static ParticlePlacement? Ui(ParticleEmitter emitter)
    {
        if (Canvas.Of(emitter.Node) is not { } canvas) return null;
        var rect = RectTransform.Of(emitter.Node);
        var centre = Vector2.Transform(rect.LocalRect.Center, rect.LocalToScreen);
        var scale = canvas.ScaleFactor;
        return new ParticlePlacement(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(centre), scale);
    }

    /// <summary>The screen pixels a particle may touch.</summary>
    public static EngineRect Bounds(in Particle p, in ParticlePlacement placement)
    {
        var (centre, size) = placement.Place(p);
        var reach = size * HalfDiagonal + 1f;
        return new EngineRect(centre.X - reach, centre.Y - reach, 2 * reach, 2 * reach);
    }

    /// <summary>Draws the particles whose bounds touch <paramref name="within"/> (all of them when null).</summary>
    public void Draw(ParticleEmitter emitter, in ParticlePlacement placement, float alpha, EngineRect? within)
    {
        foreach (ref readonly var p in emitter.Particles)
        {
            if (within is { } area && !DirtyRegion.Overlap(Bounds(p, placement), area)) continue;
            var (centre, size) = placement.Place(p);
            Draw(emitter, centre, size, p.Rotation, p.Color, alpha);
        }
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
