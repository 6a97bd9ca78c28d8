namespace Trefoil.Engine.Skeletal.Files;

/// <summary>The attachment a slot shows from a time on; null shows nothing.</summary>
public sealed class AttachmentKeyFile
{
    public float Time { get; set; }
    public string? Name { get; set; }
}
