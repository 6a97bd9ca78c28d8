namespace Trefoil.Engine.Drawing;

/// <summary>Anything drawn with a tint: sprite renderers, images, texts, canvas groups.</summary>
public interface IColored
{
    Color Color { get; set; }
}
