/*
 * Turns chained calls into the timelines of one animation, converting keys to file units as they
 * arrive. Rig.Animation puts the file object into the skeleton before it has keys, so later calls
 * fill that same object. Each call replaces its one timeline whole and leaves the other timelines
 * of that bone or slot alone.
 */
using Trefoil.Engine.Skeletal.Files;

namespace AssetBaker.Rigs;

/// <summary>One animation of a rig: keys in seconds, moves in art units (y down), relative to the setup pose.</summary>
public sealed class RigAnimation(string name, float duration)
{
    public string Name { get; } = name;
    public AnimationFile File { get; } = new() { Duration = duration };

    public RigAnimation Rotate(string bone, params (float T, float Degrees)[] keys)
    {
        Bone(bone).Rotate = keys.Select(k => new RotateKeyFile { Time = Round(k.T), Value = Round(k.Degrees) }).ToList();
        return this;
    }

    public RigAnimation Move(string bone, params (float T, float X, float Y)[] keys)
    {
        // The file's y points up, so y is negated: a move of -4 art units becomes 4 × 1.28 = 5.12
        // rig pixels.
        Bone(bone).Translate = keys.Select(k => new TranslateKeyFile { Time = Round(k.T), X = Rig.Px(k.X), Y = Rig.Px(-k.Y) }).ToList();
        return this;
    }

    public RigAnimation Scale(string bone, params (float T, float X, float Y)[] keys)
    {
        Bone(bone).Scale = keys.Select(k => new ScaleKeyFile { Time = Round(k.T), X = Round(k.X), Y = Round(k.Y) }).ToList();
        return this;
    }

    /// <summary>A slot's alpha over time, on white.</summary>
    public RigAnimation Fade(string slot, params (float T, float Alpha)[] keys) =>
        Tint(slot, keys.Select(k => (k.T, 0xFFFFFF00u | (uint)Math.Clamp(MathF.Round(k.Alpha * 255f), 0f, 255f))).ToArray());

    public RigAnimation Tint(string slot, params (float T, uint Rgba)[] keys)
    {
        // Fade ends here too, so on one slot the later of the two calls wins; an alpha of 0.6
        // gives 153, written as #FFFFFF99.
        SlotKeys(slot).Color = keys.Select(k => new ColorKeyFile { Time = Round(k.T), Color = $"#{k.Rgba:X8}" }).ToList();
        return this;
    }

    public RigAnimation Show(string slot, params (float T, string? Attachment)[] keys)
    {
        SlotKeys(slot).Attachment = keys.Select(k => new AttachmentKeyFile { Time = Round(k.T), Name = k.Attachment }).ToList();
        return this;
    }

    private BoneTimelinesFile Bone(string bone)
    {
        // Created on first use, so a rotate and a scale on one bone share an entry.
        if (!File.Bones.TryGetValue(bone, out var keyed)) File.Bones[bone] = keyed = new BoneTimelinesFile();
        return keyed;
    }

    private SlotTimelinesFile SlotKeys(string slot)
    {
        if (!File.Slots.TryGetValue(slot, out var keyed)) File.Slots[slot] = keyed = new SlotTimelinesFile();
        return keyed;
    }

    private static float Round(float v) => MathF.Round(v, 4);
}
