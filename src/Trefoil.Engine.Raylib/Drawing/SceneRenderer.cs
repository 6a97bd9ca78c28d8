using Rlgl = Raylib_cs.Rlgl;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Skeletal;
using Texture = Trefoil.Engine.Resources.Texture;
using Trefoil.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Draws the frames of the engine's scenes: the main camera's background, the world's sprites in draw order,
/// then the UI canvases over them, clipped by their masks. Where the window keeps its picture between
/// frames (<see cref="DrawsChangesOnly"/>), a frame draws only what changed since the one before (see
/// <see cref="FrameDiff"/>), and the world's sprites and skeletons (the background and the board) are kept in a
/// layer of their own (<see cref="WorldLayer"/>): the rects where they changed are drawn again in the layer,
/// then each changed rect of the screen takes the layer's pixels and the world's particles and the UI touching
/// it are drawn over them. So a step of the background's drift, whose particles float over the board, copies
/// the board instead of drawing its tiles. Inside a rect everything is drawn as a whole frame draws it, in the
/// same order, so the pixels are those of a whole frame.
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
    private readonly FrameCollector _collector;
    private readonly FrameDiff _diff = new();
    private readonly DirtyRegion _region = new();
    private readonly DirtyRegion _layerRegion = new();
    private readonly DirtyRegion _overRegion = new();
    private readonly WorldLayer _world = new();
    private Raylib_cs.Color _worldBackground;
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly HashSet<Texture> _frameTextures = [];
    private FrameContent _previous = new();
    private FrameContent _current = new();
    private bool _hasPrevious;
    private Rect? _scissor;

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
        _collector = new FrameCollector(_texts, _skeletons);
    }

    /// <summary>
    /// Whether each frame is drawn over the one before, so only its changes need drawing; set by the host from
    /// how it shows frames. Otherwise every frame is drawn whole, straight onto the screen.
    /// </summary>
    public bool DrawsChangesOnly { get; set; }

    /// <summary>
    /// Draws into the current frame, between BeginDrawing and the end of the frame: the whole screen when
    /// <paramref name="wholeScreen"/> (or when there is no earlier frame, or changes are not drawn alone), else
    /// only what changed since the frame drawn last, over that frame's pixels. Returns what was drawn, which is
    /// what must be shown.
    /// </summary>
    public DirtyRegion Draw(bool wholeScreen)
    {
        (_previous, _current) = (_current, _previous);
        _drawList.Rebuild(_engine.Scenes.AllRoots());
        var screen = _engine.Screen;
        _textures.PixelDensity = screen.DpiScale;
        _textures.StartLevel = StartLevelFor(screen);
        _textures.Now = _engine.Time.RealTimeSinceStartup;
        PrepareTextures();
        var camera = _engine.MainCamera;
        var worldToScreen = camera == null ? (System.Numerics.Matrix3x2?)null : SpriteDrawer.WorldToScreen(camera, screen);
        _collector.Collect(_drawList, camera == null ? [] : WorldEmitters(), worldToScreen, screen, _current);

        var background = (camera?.BackgroundColor ?? Trefoil.Engine.Drawing.Color.Black).ToRaylib();
        // The layer is used where it matches the framebuffer pixel for pixel (no DPI scaling).
        var layered = DrawsChangesOnly && RL.GetRenderWidth() == screen.Width && RL.GetRenderHeight() == screen.Height;
        wholeScreen |= !DrawsChangesOnly || !_hasPrevious;
        var wholeLayer = wholeScreen || !layered || !_world.Holds(screen.Width, screen.Height) || !SameColor(background, _worldBackground);
        if (layered && !_world.Holds(screen.Width, screen.Height) && !_world.Resize(screen.Width, screen.Height)) layered = false;
        _hasPrevious = true;
        _worldBackground = background;

        _region.Reset(screen.Width, screen.Height);
        _layerRegion.Reset(screen.Width, screen.Height);
        _overRegion.Reset(screen.Width, screen.Height);
        if (wholeScreen) _region.AddWholeScreen();
        else
        {
            _diff.Compare(_previous, _current, _layerRegion, _overRegion);
            _region.Add(_layerRegion);
            _region.Add(_overRegion);
        }
        if (wholeLayer) _layerRegion.AddWholeScreen();

        Rlgl.DisableBackfaceCulling();
        try
        {
            if (!layered) DrawRegion(_region, background, layerItems: true, overItems: true, copyLayer: false);
            else
            {
                if (!_layerRegion.IsEmpty)
                {
                    _world.BeginDrawing();
                    DrawRegion(_layerRegion, background, layerItems: true, overItems: false, copyLayer: false);
                    _world.EndDrawing();
                }
                DrawRegion(_region, background, layerItems: false, overItems: true, copyLayer: true);
            }
        }
        finally
        {
            SetScissor(null);
        }
        _textures.ReleaseUnused();
        return _region;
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
        _world.Dispose();
        _particles.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void DrawRegion(DirtyRegion region, Raylib_cs.Color background, bool layerItems, bool overItems, bool copyLayer)
    {
        if (region.IsWholeScreen) DrawArea(null, background, layerItems, overItems, copyLayer);
        else
            foreach (var rect in region.Rects) DrawArea(rect, background, layerItems, overItems, copyLayer);
        SetScissor(null);
    }

    /// <summary>
    /// Starts the area (the whole target when null) afresh, cleared to the background or with the world layer's
    /// pixels, and draws the chosen items touching it, inside it: those kept in the layer, those drawn over it, or both.
    /// </summary>
    private void DrawArea(Rect? area, Raylib_cs.Color background, bool layerItems, bool overItems, bool copyLayer)
    {
        SetScissor(area);
        if (copyLayer) _world.CopyToScreen();
        else ColorClear.Clear(background);
        foreach (var item in _current.Items)
        {
            if (!(item.InWorldLayer ? layerItems : overItems)) continue;
            if (area is { } a && !DirtyRegion.Overlap(item.Bounds, a)) continue;
            var clip = item.Clip;
            if (area is { } within) clip = clip?.Intersect(within) ?? within;
            if (clip is { Width: <= 0 } or { Height: <= 0 }) continue;
            SetScissor(clip);
            DrawItem(item, area);
        }
    }

    private void DrawItem(in FrameItem item, Rect? area)
    {
        switch (item.Kind)
        {
            case FrameItemKind.Sprite:
                _sprites.Draw((SpriteRenderer)item.Source, item.Look.ToScreen);
                break;
            case FrameItemKind.Skeleton:
                _skeletons.Draw((SkeletonAnimation)item.Source, item.Look.ToScreen);
                break;
            case FrameItemKind.Image:
                _images.Draw((Image)item.Source, item.Alpha);
                break;
            case FrameItemKind.Text:
                _texts.Draw((Text)item.Source, item.Alpha, _engine.Screen.DpiScale);
                break;
            case FrameItemKind.WorldParticles:
            case FrameItemKind.UiParticles:
                _particles.Draw((ParticleEmitter)item.Source, new ParticlePlacement(item.Look.ToScreen, item.Look.Amount), item.Alpha, area);
                break;
        }
    }

    private static bool SameColor(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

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

    private void SetScissor(Rect? clip)
    {
        if (clip == _scissor) return;
        if (_scissor != null) RL.EndScissorMode();
        _scissor = clip;
        if (clip is { } c)
        {
            var x = (int)MathF.Floor(c.X);
            var y = (int)MathF.Floor(c.Y);
            RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), Math.Max(0, (int)MathF.Ceiling(c.YMax) - y));
        }
    }
}
