/*
 * Walks the scene roots for sprite renderers, skeletons and images, then collects the textures of
 * the enabled ones in a set, so a texture object shared by several appears once. Nothing is loaded
 * here.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.UI;
using EngineTexture = Trefoil.Engine.Resources.Texture;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>The textures the enabled sprites, skeletons and images of the engine's active nodes show: what the next frame will load.</summary>
public static class SceneTextures
{
    public static HashSet<EngineTexture> Of(GameEngine engine)
    {
        var textures = new HashSet<EngineTexture>();
        var renderers = new List<SpriteRenderer>();
        var images = new List<Image>();
        var skeletons = new List<SkeletonAnimation>();
        foreach (var root in engine.Scenes.AllRoots())
        {
            root.GetComponentsInChildren(renderers);
            root.GetComponentsInChildren(images);
            root.GetComponentsInChildren(skeletons);
        }
        // Only the enabled flag and a present sprite count, not the colour: a fully transparent
        // sprite still adds its texture, although SpriteDrawer returns before fetching it.
        foreach (var renderer in renderers)
            if (renderer.Enabled && renderer.Sprite is { } sprite) textures.Add(sprite.Texture);
        foreach (var skeleton in skeletons)
            if (skeleton.Enabled && skeleton.Skeleton.Data.Texture is { } texture) textures.Add(texture);
        foreach (var image in images)
            if (image.Enabled && image.Sprite is { } sprite) textures.Add(sprite.Texture);
        return textures;
    }
}
