namespace Trefoil.Engine.Resources;

/// <summary>A picture file and its size in pixels. The engine does not decode pixels; the window layer uploads the file.</summary>
public sealed class Texture(string resourcePath, string filePath, int width, int height)
{
    public string ResourcePath { get; } = resourcePath;
    public string FilePath { get; } = filePath;
    public int Width { get; } = width;
    public int Height { get; } = height;

    public override string ToString() => $"{ResourcePath} ({Width}x{Height})";
}
