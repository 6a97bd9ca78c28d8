using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Resources;
using Texture = Trefoil.Engine.Resources.Texture;
using Trefoil.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws one frame of the engine's scenes: the main camera's background, the world's sprites in draw
/// order, then the UI canvases over them, clipped by their masks.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GameEngine _engine;
    private readonly SceneDrawList _drawList = new();
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly SpriteDrawer _sprites;
    private readonly SkeletonDrawer _skeletons;
    private readonly ImageDrawer _images;
    private readonly TextDrawer _texts;
    private readonly ParticleDrawer _particles;
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly HashSet<Texture> _frameTextures = [];
    private Rect? _clip;

    /// <summary>Draws the engine's scenes with the textures of the cache, which it takes over (and disposes).</summary>
    public SceneRenderer(GameEngine engine, ResourceLoader resources, TextureCache textures)
    {
        _engine = engine;
        _textures = textures;
        _fonts = new FontCache(resources);
        _sprites = new SpriteDrawer(_textures);
        _skeletons = new SkeletonDrawer(_textures);
        _images = new ImageDrawer(_textures);
        _texts = new TextDrawer(_fonts);
        _particles = new ParticleDrawer(_textures);
    }

    /// <summary>Draws into the current frame; call between BeginDrawing and the end of the frame.</summary>
    public void Draw()
    {
        _drawList.Rebuild(_engine.Scenes.AllRoots());
        _textures.PixelDensity = _engine.Screen.DpiScale;
        _textures.StartLevel = StartLevelFor(_engine.Screen);
        PrepareTextures();
        var camera = _engine.MainCamera;
        RL.ClearBackground((camera?.BackgroundColor ?? Trefoil.Engine.Drawing.Color.Black).ToRaylib());
        Rlgl.DisableBackfaceCulling();

        if (camera != null)
        {
            var worldToScreen = SpriteDrawer.WorldToScreen(camera, _engine.Screen);
            DrawWorld(worldToScreen);
            foreach (var emitter in WorldEmitters()) _particles.DrawWorld(emitter, worldToScreen);
        }

        var dpi = _engine.Screen.DpiScale;
        try
        {
            foreach (var entry in _drawList.Ui)
            {
                if (entry.Alpha <= 0) continue;
                SetClip(entry.Clip);
                foreach (var component in entry.Node.Components)
                {
                    if (!component.IsActiveAndEnabled) continue;
                    if (component is Image image) _images.Draw(image, entry.Alpha);
                    else if (component is Text text) _texts.Draw(text, entry.Alpha, dpi);
                    else if (component is ParticleEmitter emitter) _particles.DrawUi(emitter, entry.Alpha);
                }
            }
        }
        finally
        {
            SetClip(null);
        }
    }

    /// <summary>
    /// Reloads with more detail the textures the last frame drew larger than their uploaded level allows; true
    /// when it did, so the frame should be drawn again.
    /// </summary>
    public bool RaiseTextureDetail() => _textures.RaiseDetail();

    /// <summary>
    /// The level new textures start at: art is made for the design resolution, so a screen at half of it needs
    /// no finer than half-size levels. What is drawn larger than that is raised after its first frame.
    /// </summary>
    public static int StartLevelFor(Screen screen)
    {
        var design = CanvasScaler.DefaultReferenceResolution;
        var scale = MathF.Sqrt(screen.Width / design.X * (screen.Height / design.Y)) * screen.DpiScale;
        return TextureCache.LevelFor(scale);
    }

    public void Dispose()
    {
        _particles.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    /// <summary>Sprites and skeletons in one drawing order: the two sorted lists merged, the sprite first on a tie.</summary>
    private void DrawWorld(Matrix3x2 worldToScreen)
    {
        var sprites = _drawList.Sprites;
        var skeletons = _drawList.Skeletons;
        int s = 0, k = 0;
        while (s < sprites.Count || k < skeletons.Count)
        {
            if (k == skeletons.Count || (s < sprites.Count && sprites[s].Order <= skeletons[k].Order)) _sprites.Draw(sprites[s++], worldToScreen);
            else _skeletons.Draw(skeletons[k++], worldToScreen);
        }
    }

    /// <summary>Active emitters outside canvases; their particles draw over the world's sprites.</summary>
    private List<ParticleEmitter> WorldEmitters()
    {
        _emitters.Clear();
        foreach (var root in _engine.Scenes.AllRoots()) root.GetComponentsInChildren(_emitters);
        _emitters.RemoveAll(e => !e.IsActiveAndEnabled || e.Count == 0 || Canvas.Of(e.Node) != null);
        return _emitters;
    }

    /// <summary>Loads the frame's new textures together before drawing starts.</summary>
    private void PrepareTextures()
    {
        _frameTextures.Clear();
        foreach (var entry in _drawList.Sprites)
            if (entry.Renderer.Sprite is { } sprite) _frameTextures.Add(sprite.Texture);
        foreach (var entry in _drawList.Skeletons)
            if (entry.Skeleton.Skeleton.Data.Texture is { } texture) _frameTextures.Add(texture);
        foreach (var entry in _drawList.Ui)
            if (entry.Node.GetComponent<Image>() is { Sprite: { } sprite }) _frameTextures.Add(sprite.Texture);
        _textures.Prepare(_frameTextures);
    }

    private void SetClip(Rect? clip)
    {
        if (clip == _clip) return;
        if (_clip != null) RL.EndScissorMode();
        _clip = clip;
        if (clip is { } c)
        {
            var x = (int)MathF.Floor(c.X);
            var y = (int)MathF.Floor(c.Y);
            RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), Math.Max(0, (int)MathF.Ceiling(c.YMax) - y));
        }
    }
}
