namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A region drawn on a slot's bone: its centre's offset and turn in the bone's space, and its size (the region's own without one).</summary>
public sealed class AttachmentFile
{
    public string Region { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float? Width { get; set; }
    public float? Height { get; set; }
}
