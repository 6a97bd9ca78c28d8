using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// One posable instance of a rig: its bones and slots in their current pose, the skin in use and an overall
/// colour (its alpha fades the whole skeleton). Attachments are looked up by name in the skin, then in the
/// rig's default skin. <see cref="Version"/> moves with every visible change, so a drawer knows when to redraw.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private Color _color = Color.White;
    private bool _worldStale = true;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = data.Bones[i];
            _bones[i] = new Bone(bone, bone.Parent < 0 ? null : _bones[bone.Parent]);
        }
        _slots = new Slot[data.Slots.Count];
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new Slot(data.Slots[i], _bones[data.Slots[i].Bone]);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>The slots in drawing order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The skin in use; null uses the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Multiplies every slot's colour; its alpha is the skeleton's overall opacity.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Version++;
        }
    }

    /// <summary>Counts visible changes: pose, skin, attachments, colours.</summary>
    public int Version { get; private set; }

    /// <summary>Uses the named skin; false (and a warning) when the rig has none of that name, keeping the skin in use.</summary>
    public bool SetSkin(string name)
    {
        if (Data.FindSkin(name) is not { } skin)
        {
            Log.Warning($"Skeleton '{Data.Name}' has no skin \"{name}\"");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    /// <summary>Uses a skin of this rig (null: the default skin alone); the slots show the new skin's attachments of the names they show.</summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        Skin = skin;
        for (var i = 0; i < _slots.Length; i++) ShowAttachment(i, _slots[i].AttachmentName);
        Version++;
    }

    /// <summary>The attachment a slot would show under this name: from the skin, else from the default skin.</summary>
    public RegionAttachment? GetAttachment(int slot, string name) =>
        Skin?.Get(slot, name) ?? Data.DefaultSkin.Get(slot, name);

    /// <summary>Shows an attachment by name in a slot (null shows nothing); false when either is unknown.</summary>
    public bool SetAttachment(string slot, string? attachment)
    {
        var index = Data.FindSlot(slot);
        if (index < 0) return false;
        ShowAttachment(index, attachment);
        return attachment == null || _slots[index].Attachment != null;
    }

    /// <summary>Bones and slots as the rig sets them up.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
        MarkPoseChanged();
    }

    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].Color = _slots[i].Data.Color;
            ShowAttachment(i, _slots[i].Data.Attachment);
        }
        Version++;
    }

    /// <summary>Works out every bone's matrix if the pose changed since the last time.</summary>
    public void UpdateWorldTransform()
    {
        if (!_worldStale) return;
        foreach (var bone in _bones) bone.UpdateWorld();
        _worldStale = false;
    }

    public Bone? FindBone(string name)
    {
        var index = Data.FindBone(name);
        return index < 0 ? null : _bones[index];
    }

    public Slot? FindSlot(string name)
    {
        var index = Data.FindSlot(name);
        return index < 0 ? null : _slots[index];
    }

    internal void ShowAttachment(int slot, string? name)
    {
        var s = _slots[slot];
        var attachment = name == null ? null : GetAttachment(slot, name);
        if (s.AttachmentName == name && s.Attachment == attachment) return;
        s.AttachmentName = name;
        s.Attachment = attachment;
        Version++;
    }

    internal void MarkPoseChanged()
    {
        _worldStale = true;
        Version++;
    }
}
