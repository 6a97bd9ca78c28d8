/*
 * Groups the sprites cut from one picture by frame name, after LoadAtlas has checked that each
 * frame fits it.
 */
namespace Trefoil.Engine.Resources;

/// <summary>One texture cut into named sprites.</summary>
public sealed class Atlas(string resourcePath, Texture texture, IReadOnlyDictionary<string, Sprite> sprites)
{
    public string ResourcePath { get; } = resourcePath;
    public Texture Texture { get; } = texture;
    public IReadOnlyDictionary<string, Sprite> Sprites { get; } = sprites;

    /// <summary>
    /// An unknown name gives null, which LoadSprite reports as a missing frame.
    /// </summary>
    public Sprite? GetSprite(string name) => Sprites.GetValueOrDefault(name);
}
