using Raylib_cs;
using Trefoil.Engine.Logging;
using RL = Raylib_cs.Raylib;
using EngineTexture = Trefoil.Engine.Resources.Texture;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the engine's textures, uploaded from their files the first time they are drawn, with
/// mipmaps made on the CPU (a software GL makes them several times slower). A file that cannot be loaded is logged
/// once and remembered as missing; its sprites then draw as flat colour.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>Decodes the files of textures not loaded yet side by side, then uploads them; saves a new scene's first frame the serial wait.</summary>
    public void Prepare(IReadOnlyCollection<EngineTexture> textures)
    {
        List<EngineTexture>? fresh = null;
        foreach (var texture in textures)
        {
            if (_textures.ContainsKey(texture.FilePath) || fresh?.Exists(t => t.FilePath == texture.FilePath) == true) continue;
            (fresh ??= []).Add(texture);
        }
        if (fresh == null) return;
        var images = new Image?[fresh.Count];
        Parallel.For(0, fresh.Count, i => images[i] = Decode(fresh[i]));
        for (var i = 0; i < fresh.Count; i++) _textures[fresh[i].FilePath] = Upload(fresh[i], images[i]);
        NativeHeap.Trim();
    }

    /// <summary>The uploaded texture, or null when its file could not be loaded.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.FilePath, out var known)) return known;
        var loaded = Upload(texture, Decode(texture));
        _textures[texture.FilePath] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t) RL.UnloadTexture(t);
        _textures.Clear();
    }

    private static Image? Decode(EngineTexture texture)
    {
        try
        {
            return DecodeWithMipmaps(texture);
        }
        catch (Exception e)
        {
            Log.Error($"Texture {texture.ResourcePath} could not be decoded: {e.Message}");
            return null;
        }
    }

    private static unsafe Image? DecodeWithMipmaps(EngineTexture texture)
    {
        if (!File.Exists(texture.FilePath)) return null;
        var image = RL.LoadImage(texture.FilePath);
        if (!RL.IsImageValid(image)) return null;
        // Raylib's own conversion goes through floats and is slow; RGB is widened while the chain is built.
        if (image.Format is not (PixelFormat.UncompressedR8G8B8A8 or PixelFormat.UncompressedR8G8B8))
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var channels = image.Format == PixelFormat.UncompressedR8G8B8 ? 3 : 4;

        var size = MipChain.ByteCount(image.Width, image.Height);
        var chain = (byte*)RL.MemAlloc((uint)size);
        MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), channels, image.Width, image.Height, new Span<byte>(chain, size));
        RL.MemFree(image.Data);
        image.Data = chain;
        image.Format = PixelFormat.UncompressedR8G8B8A8;
        image.Mipmaps = MipChain.LevelCount(image.Width, image.Height);
        return image;
    }

    private static Texture2D? Upload(EngineTexture texture, Image? decoded)
    {
        Texture2D? loaded = null;
        if (decoded is { } image)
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
        return loaded;
    }
}
