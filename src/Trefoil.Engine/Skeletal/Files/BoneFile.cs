namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A bone's setup pose relative to its parent (none for a root).</summary>
public sealed class BoneFile
{
    public string Name { get; set; } = "";
    public string? Parent { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
}
