namespace Trefoil.Engine.Skeletal.Files;

/// <summary>
/// The JSON form of a rig, one file per rig beside its picture. Lengths are pixels of the rig (y up), turned
/// into world units by <see cref="PixelsPerUnit"/>; angles are degrees counter-clockwise. Regions are pixel
/// rects of the picture (y down from its top-left). Bones are listed parents first; slots in drawing order.
/// </summary>
public sealed class SkeletonFile
{
    /// <summary>The picture's file name, a .png in the rig's folder.</summary>
    public string Image { get; set; } = "";

    public float PixelsPerUnit { get; set; } = 100f;
    public Dictionary<string, RegionFile> Regions { get; set; } = [];
    public List<BoneFile> Bones { get; set; } = [];
    public List<SlotFile> Slots { get; set; } = [];

    /// <summary>Skin name → slot name → attachment name → attachment.</summary>
    public Dictionary<string, Dictionary<string, Dictionary<string, AttachmentFile>>> Skins { get; set; } = [];

    public Dictionary<string, AnimationFile> Animations { get; set; } = [];
}
