namespace Trefoil.Engine.Skeletal.Files;

/// <summary>An animation: timelines by bone and by slot, and its length (the last key's time without one).</summary>
public sealed class AnimationFile
{
    public float? Duration { get; set; }
    public Dictionary<string, BoneTimelinesFile> Bones { get; set; } = [];
    public Dictionary<string, SlotTimelinesFile> Slots { get; set; } = [];
}
