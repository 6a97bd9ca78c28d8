using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Skeletal;

/// <summary>A place on a bone where one attachment at a time is drawn, with its setup colour and attachment name.</summary>
public sealed class SlotData(int index, string name, int bone, Color color, string? attachment)
{
    /// <summary>Also the slot's place in the drawing order: lower indices draw first.</summary>
    public int Index { get; } = index;

    public string Name { get; } = name;
    public int Bone { get; } = bone;
    public Color Color { get; } = color;

    /// <summary>The attachment shown in the setup pose, looked up by name in the skin; null shows nothing.</summary>
    public string? Attachment { get; } = attachment;

    public override string ToString() => Name;
}
