namespace Trefoil.Engine.Skeletal.Files;

/// <summary>A slot's keys: its colour, and which attachment it shows.</summary>
public sealed class SlotTimelinesFile
{
    public List<ColorKeyFile>? Color { get; set; }
    public List<AttachmentKeyFile>? Attachment { get; set; }
}
