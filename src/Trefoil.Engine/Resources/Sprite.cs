using System.Numerics;
using System.Text.Json;

namespace Trefoil.Engine.Resources;

/// <summary>
/// A picture to draw: a rectangle of a texture with a name and a pivot (fractions of its size,
/// from the top-left; the centre unless stated). Atlas frames may carry extra members, kept in <see cref="Extra"/>.
/// </summary>
public sealed class Sprite
{
    private static readonly IReadOnlyDictionary<string, JsonElement> NoExtra = new Dictionary<string, JsonElement>();

    public Sprite(string name, Texture texture, PixelRect rect, IReadOnlyDictionary<string, JsonElement>? extra = null)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Extra = extra ?? NoExtra;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite Whole(Texture texture) =>
        new(Path.GetFileName(texture.ResourcePath), texture, new PixelRect(0, 0, texture.Width, texture.Height));

    public string Name { get; }
    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; } = new(0.5f, 0.5f);
    public IReadOnlyDictionary<string, JsonElement> Extra { get; }

    public override string ToString() => $"{Name} in {Texture.ResourcePath}";
}
