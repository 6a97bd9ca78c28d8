using SkiaSharp;

namespace AssetBaker.Atlas;

/// <summary>One named picture of an atlas: its size in pixels and how to draw it with its top-left at the origin.</summary>
public sealed record AtlasFrame(string Name, int Width, int Height, Action<SKCanvas> Draw)
{
    /// <summary>Extra integer members written into the frame's index entry (for example a fingertip point).</summary>
    public IReadOnlyDictionary<string, int[]> Extras { get; init; } = new Dictionary<string, int[]>();
}
