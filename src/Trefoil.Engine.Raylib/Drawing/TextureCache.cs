using Raylib_cs;
using Trefoil.Engine.Logging;
using RL = Raylib_cs.Raylib;
using EngineTexture = Trefoil.Engine.Resources.Texture;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the engine's textures, uploaded from their files the first time they are drawn. A file
/// that cannot be loaded is logged once and remembered as missing; its sprites then draw as flat colour.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>The uploaded texture, or null when its file could not be loaded.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.FilePath, out var known)) return known;

        Texture2D? loaded = null;
        if (File.Exists(texture.FilePath))
        {
            var gpu = RL.LoadTexture(texture.FilePath);
            if (RL.IsTextureValid(gpu))
            {
                RL.GenTextureMipmaps(ref gpu);
                RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
                RL.SetTextureWrap(gpu, TextureWrap.Clamp);
                loaded = gpu;
            }
        }
        if (loaded == null) Log.Error($"Texture {texture.ResourcePath} ({texture.FilePath}) could not be loaded; drawing it as a flat colour.");
        _textures[texture.FilePath] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t) RL.UnloadTexture(t);
        _textures.Clear();
    }
}
