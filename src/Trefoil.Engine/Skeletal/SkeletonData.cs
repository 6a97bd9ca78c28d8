using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// A rig as loaded: bones (parents before children), slots in drawing order, skins and animations, and the
/// picture its regions are cut from. Shared by every skeleton made from it; nothing here changes after loading.
/// </summary>
public sealed class SkeletonData
{
    private readonly BoneData[] _bones;
    private readonly SlotData[] _slots;
    private readonly Dictionary<string, Skin> _skins;
    private readonly Dictionary<string, SkeletonClip> _animations;

    public SkeletonData(string name, Texture? texture, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots,
        IEnumerable<Skin> skins, IEnumerable<SkeletonClip> animations)
    {
        Name = name;
        Texture = texture;
        _bones = [.. bones];
        _slots = [.. slots];
        for (var i = 0; i < _bones.Length; i++)
        {
            if (_bones[i].Index != i) throw new ArgumentException($"Bone '{_bones[i].Name}' is not at its index.", nameof(bones));
            if (_bones[i].Parent >= i) throw new ArgumentException($"Bone '{_bones[i].Name}' comes before its parent.", nameof(bones));
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Index != i) throw new ArgumentException($"Slot '{_slots[i].Name}' is not at its index.", nameof(slots));
            if (_slots[i].Bone < 0 || _slots[i].Bone >= _bones.Length) throw new ArgumentException($"Slot '{_slots[i].Name}' has no bone.", nameof(slots));
        }
        _skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        DefaultSkin = _skins.GetValueOrDefault(Skin.DefaultName) ?? new Skin(Skin.DefaultName);
        _animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    /// <summary>A rig with nothing in it: what a skeleton shows when its rig could not be loaded.</summary>
    public static SkeletonData Empty(string name) => new(name, null, [], [], [], []);

    /// <summary>The rig's resource path, or a name given to it.</summary>
    public string Name { get; }

    /// <summary>The picture every region is cut from; null for an empty rig.</summary>
    public Texture? Texture { get; }

    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyCollection<Skin> Skins => _skins.Values;
    public IReadOnlyCollection<SkeletonClip> Animations => _animations.Values;

    /// <summary>The skin named "default" (empty when the rig has none): attachments every skin falls back on.</summary>
    public Skin DefaultSkin { get; }

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public SkeletonClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public int FindBone(string name) => Array.FindIndex(_bones, b => b.Name == name);

    public int FindSlot(string name) => Array.FindIndex(_slots, s => s.Name == name);

    public override string ToString() => Name;
}
