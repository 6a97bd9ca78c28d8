/*
 * Parses an atlas's JSON index, finds the picture it names beside the index itself, and takes the
 * size from the PNG header, so that tests can hold frame rectangles against the real picture.
 */
using System.Text.Json;

namespace Trefoil.Tools.Tests.Assets;

/// <summary>An atlas index (resource + ".json") with the size of the picture it names.</summary>
public sealed record AtlasIndex(string ImagePath, int Width, int Height, IReadOnlyDictionary<string, JsonElement> Frames)
{
    public static AtlasIndex Load(string resource)
    {
        string jsonPath = AssetsFolder.PathOf(resource, ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
        string image = doc.RootElement.GetProperty("image").GetString()!;
        string imagePath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(jsonPath)!, image);
        var (w, h) = PngHeader.Size(imagePath);
        // Cloned because the document is disposed when this method returns, while Rect reads the
        // elements later. A frame name listed twice makes ToDictionary throw.
        var frames = doc.RootElement.GetProperty("frames").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        return new AtlasIndex(imagePath, w, h, frames);
    }

    public (int X, int Y, int W, int H) Rect(string frame)
    {
        var f = Frames[frame];
        return (f.GetProperty("x").GetInt32(), f.GetProperty("y").GetInt32(), f.GetProperty("w").GetInt32(), f.GetProperty("h").GetInt32());
    }
}
