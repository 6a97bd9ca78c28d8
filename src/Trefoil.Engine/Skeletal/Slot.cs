using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Skeletal;

/// <summary>A slot of a skeleton: what it shows now (an attachment of the skin, or nothing) and in which colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }

    /// <summary>The slot's tint; the skeleton's colour multiplies it when drawn.</summary>
    public Color Color { get; internal set; }

    /// <summary>The name asked for, kept while the skin has no such attachment, so a later skin can show it.</summary>
    public string? AttachmentName { get; internal set; }

    public RegionAttachment? Attachment { get; internal set; }

    public override string ToString() => Data.Name;
}
