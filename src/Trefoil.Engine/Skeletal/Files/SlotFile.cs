namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A slot on a bone: the attachment it shows in the setup pose (by name, through the skin) and its colour "#RRGGBB[AA]".</summary>
public sealed class SlotFile
{
    public string Name { get; set; } = "";
    public string Bone { get; set; } = "";
    public string? Attachment { get; set; }
    public string? Color { get; set; }
}
