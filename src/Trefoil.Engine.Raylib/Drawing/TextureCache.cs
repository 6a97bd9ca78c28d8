using System.Collections.Concurrent;
using Raylib_cs;
using Trefoil.Engine.Logging;
using RL = Raylib_cs.Raylib;
using EngineTexture = Trefoil.Engine.Resources.Texture;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the engine's textures, uploaded from their files the first time they are drawn, with
/// mipmaps made on the CPU (a software GL makes them several times slower). A texture is uploaded only down
/// from the mip level its drawing needs: a window at half the design size never shows the finest level, so it
/// is left out (a quarter of the memory and upload). Drawers say how large they draw each texel; a texture
/// drawn larger than its uploaded level allows is reloaded with more detail after the frame. A texture no frame
/// has drawn for <see cref="KeepUnusedSeconds"/> is let go (the pictures of the screen left behind), and loaded
/// again should it be drawn again. A file that cannot be loaded is logged once and remembered as missing; its
/// sprites then draw as flat colour.
/// It is used from the window's thread; decoding runs on worker threads.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>How much larger than a screen pixel a texel of the uploaded level may be drawn before more detail is loaded.</summary>
    public const float MagnificationAllowed = 1.2f;

    /// <summary>At most this many of the finest levels are left out.</summary>
    public const int MaxSkippedLevels = 3;

    /// <summary>How long a texture stays loaded after the last frame that drew it.</summary>
    public const double KeepUnusedSeconds = 5;

    private readonly Dictionary<string, Loaded> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (EngineTexture Texture, int Level)> _wantFiner = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<Decoded>> _ahead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _lastUsed = new(StringComparer.Ordinal);
    private readonly List<string> _unused = [];

    /// <summary>The level textures start at when they are first drawn; the renderer sets it from the screen's size.</summary>
    public int StartLevel { get; set; }

    /// <summary>Device pixels per screen pixel, which the drawers' figures are multiplied by.</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>The real time of the frame being drawn, in seconds; what it draws counts as used then.</summary>
    public double Now { get; set; }

    /// <summary>The finest level to leave out when a texel is drawn this many screen pixels large.</summary>
    public static int LevelFor(float pixelsPerTexel)
    {
        var level = 0;
        while (level < MaxSkippedLevels && pixelsPerTexel * (1 << (level + 1)) <= MagnificationAllowed) level++;
        return level;
    }

    /// <summary>
    /// Starts decoding the textures on worker threads at the given level, so they are ready when the first frame
    /// needs them; a window that is still opening loses no time to them.
    /// </summary>
    public void DecodeAhead(IEnumerable<EngineTexture> textures, int level)
    {
        foreach (var texture in textures)
            if (!_ahead.ContainsKey(texture.FilePath)) _ahead[texture.FilePath] = Task.Run(() => Decode(texture, level));
    }

    /// <summary>Decodes the files of textures not loaded yet side by side, then uploads them; saves a new scene's first frame the serial wait.</summary>
    public void Prepare(IReadOnlyCollection<EngineTexture> textures)
    {
        List<EngineTexture>? fresh = null;
        foreach (var texture in textures)
        {
            _lastUsed[texture.FilePath] = Now;
            if (_textures.ContainsKey(texture.FilePath) || fresh?.Exists(t => t.FilePath == texture.FilePath) == true) continue;
            (fresh ??= []).Add(texture);
        }
        if (fresh == null) return;
        var decoded = new Decoded[fresh.Count];
        Parallel.For(0, fresh.Count, i => decoded[i] = TakeOrDecode(fresh[i]));
        for (var i = 0; i < fresh.Count; i++) _textures[fresh[i].FilePath] = Upload(fresh[i], decoded[i]);
        GiveBackFreedMemory();
    }

    /// <summary>
    /// The uploaded texture, or null when its file could not be loaded. <paramref name="pixelsPerTexel"/> is how
    /// many screen pixels one texel of the full-size picture covers where it is drawn.
    /// </summary>
    public Texture2D? Get(EngineTexture texture, float pixelsPerTexel)
    {
        if (!_textures.TryGetValue(texture.FilePath, out var loaded))
        {
            loaded = Upload(texture, TakeOrDecode(texture));
            _textures[texture.FilePath] = loaded;
        }
        _lastUsed[texture.FilePath] = Now;
        if (loaded.Gpu != null)
        {
            var level = LevelFor(pixelsPerTexel * PixelDensity);
            if (level < loaded.Level && (!_wantFiner.TryGetValue(texture.FilePath, out var wanted) || level < wanted.Level))
                _wantFiner[texture.FilePath] = (texture, level);
        }
        return loaded.Gpu;
    }

    /// <summary>
    /// Reloads, with more detail, the textures drawn larger than their uploaded level allows since the last call;
    /// true when any was reloaded, so the frame should be drawn again.
    /// </summary>
    public bool RaiseDetail()
    {
        if (_wantFiner.Count == 0) return false;
        var wanted = _wantFiner.Values.ToArray();
        _wantFiner.Clear();
        var decoded = new Decoded[wanted.Length];
        Parallel.For(0, wanted.Length, i => decoded[i] = Decode(wanted[i].Texture, wanted[i].Level));
        for (var i = 0; i < wanted.Length; i++)
        {
            var texture = wanted[i].Texture;
            // A file that has become unreadable keeps the texture it had.
            if (decoded[i].Image == null) continue;
            if (_textures.TryGetValue(texture.FilePath, out var old) && old.Gpu is { } gpu) RL.UnloadTexture(gpu);
            _textures[texture.FilePath] = Upload(texture, decoded[i]);
        }
        GiveBackFreedMemory();
        return true;
    }

    /// <summary>Unloads the textures no frame has drawn for <see cref="KeepUnusedSeconds"/>; true when it unloaded any.</summary>
    public bool ReleaseUnused()
    {
        _unused.Clear();
        foreach (var (path, used) in _lastUsed)
            if (Now - used > KeepUnusedSeconds) _unused.Add(path);
        if (_unused.Count == 0) return false;
        foreach (var path in _unused)
        {
            _lastUsed.Remove(path);
            _wantFiner.Remove(path);
            if (_textures.Remove(path, out var loaded) && loaded.Gpu is { } gpu) RL.UnloadTexture(gpu);
        }
        GiveBackFreedMemory();
        return true;
    }

    public void Dispose()
    {
        foreach (var loaded in _textures.Values)
            if (loaded.Gpu is { } t) RL.UnloadTexture(t);
        _textures.Clear();
        foreach (var ahead in _ahead.Values)
            if (ahead.Result.Image is { } image) RL.UnloadImage(image);
        _ahead.Clear();
    }

    /// <summary>Decoding and uploading leave megabytes freed in both heaps; they are given back at once.</summary>
    private static void GiveBackFreedMemory()
    {
        NativeHeap.Trim();
        ManagedHeap.GiveBackFreeMemory();
    }

    private Decoded TakeOrDecode(EngineTexture texture) =>
        _ahead.TryRemove(texture.FilePath, out var ahead) ? ahead.Result : Decode(texture, StartLevel);

    private static Decoded Decode(EngineTexture texture, int level)
    {
        try
        {
            return DecodeWithMipmaps(texture, level);
        }
        catch (Exception e)
        {
            Log.Error($"Texture {texture.ResourcePath} could not be decoded: {e.Message}");
            return default;
        }
    }

    private static unsafe Decoded DecodeWithMipmaps(EngineTexture texture, int level)
    {
        if (!File.Exists(texture.FilePath)) return default;
        var image = RL.LoadImage(texture.FilePath);
        if (!RL.IsImageValid(image)) return default;
        // Raylib's own conversion goes through floats and is slow; RGB is widened while the chain is built.
        if (image.Format is not (PixelFormat.UncompressedR8G8B8A8 or PixelFormat.UncompressedR8G8B8))
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var channels = image.Format == PixelFormat.UncompressedR8G8B8 ? 3 : 4;

        level = Math.Min(level, MipChain.LevelCount(image.Width, image.Height) - 1);
        var (width, height) = MipChain.LevelSize(image.Width, image.Height, level);
        var size = MipChain.ByteCount(width, height);
        var chain = (byte*)RL.MemAlloc((uint)size);
        MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), channels, image.Width, image.Height, new Span<byte>(chain, size), level);
        RL.MemFree(image.Data);
        image.Data = chain;
        image.Width = width;
        image.Height = height;
        image.Format = PixelFormat.UncompressedR8G8B8A8;
        image.Mipmaps = MipChain.LevelCount(width, height);
        return new Decoded(image, level);
    }

    private static Loaded Upload(EngineTexture texture, Decoded decoded)
    {
        Texture2D? loaded = null;
        if (decoded.Image is { } image)
        {
            var gpu = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            if (RL.IsTextureValid(gpu))
            {
                RL.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                RL.SetTextureWrap(gpu, TextureWrap.Clamp);
                loaded = gpu;
            }
        }
        if (loaded == null) Log.Error($"Texture {texture.ResourcePath} ({texture.FilePath}) could not be loaded; drawing it as a flat colour.");
        return new Loaded(loaded, decoded.Level);
    }

    private readonly record struct Decoded(Image? Image, int Level);

    private readonly record struct Loaded(Texture2D? Gpu, int Level);
}
