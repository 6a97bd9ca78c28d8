using AssetBaker.Atlas;
using AssetBaker.Drawing;
using SkiaSharp;
using Trefoil.Engine.Skeletal.Files;

namespace AssetBaker.Rigs;

/// <summary>
/// A rig being put together in art units, the 100-unit box (y down) the faces are drawn in, 128 pixels to the
/// world unit. Bones and parts are placed where they sit in the upright drawing; a bone's setup rotation then
/// turns its whole subtree about it. Parts are drawn into regions of the rig's picture.
/// </summary>
public sealed class Rig
{
    public const float PixelsPerUnit = 128f;

    /// <summary>Rig pixels per art unit: a 100-unit face is one world unit.</summary>
    public const float Scale = PixelsPerUnit / 100f;

    public const string Root = "root";

    private readonly Dictionary<string, SKPoint> _boneAt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (SKPoint Centre, AtlasFrame Frame)> _parts = new(StringComparer.Ordinal);
    private readonly List<RigAnimation> _animations = [];

    /// <param name="origin">The art point that is the skeleton's origin (where the effect is placed).</param>
    public Rig(string name, float originX, float originY)
    {
        Name = name;
        _boneAt[Root] = new SKPoint(originX, originY);
        File.Bones.Add(new BoneFile { Name = Root });
    }

    public string Name { get; }

    /// <summary>The file as built so far; regions are filled in when the picture is packed.</summary>
    public SkeletonFile File { get; } = new() { Image = "", PixelsPerUnit = PixelsPerUnit };

    public IEnumerable<AtlasFrame> Frames => _parts.Values.Select(p => p.Frame);

    public Rig Bone(string name, string parent, float x, float y, float rotation = 0)
    {
        var from = _boneAt[parent];
        _boneAt[name] = new SKPoint(x, y);
        File.Bones.Add(new BoneFile { Name = name, Parent = parent, X = Px(x - from.X), Y = Px(from.Y - y), Rotation = rotation });
        return this;
    }

    /// <summary>A region of the picture: what <paramref name="draw"/> draws inside the art box.</summary>
    public Rig Part(string name, SKRect box, Action<Sketch> draw)
    {
        int w = (int)Math.Ceiling(box.Width * Scale), h = (int)Math.Ceiling(box.Height * Scale);
        var centre = new SKPoint(box.Left + w / Scale / 2f, box.Top + h / Scale / 2f);
        _parts[name] = (centre, new AtlasFrame(name, w, h, c =>
        {
            c.Scale(Scale);
            c.Translate(-box.Left, -box.Top);
            draw(new Sketch(c));
        }));
        return this;
    }

    /// <summary>A slot on a bone, showing the attachment named like the slot unless told otherwise (null: nothing).</summary>
    public Rig Slot(string name, string bone, string? attachment = "", uint rgba = 0xFFFFFFFF)
    {
        File.Slots.Add(new SlotFile
        {
            Name = name, Bone = bone, Attachment = attachment == "" ? name : attachment,
            Color = rgba == 0xFFFFFFFF ? null : $"#{rgba:X8}",
        });
        return this;
    }

    /// <summary>Shows a part in a slot, in a skin, where the part sits in the drawing; the attachment is named like the slot unless told otherwise.</summary>
    public Rig Attach(string slot, string part, string skin = "default", string? attachment = null)
    {
        var bone = File.Slots.Single(s => s.Name == slot).Bone;
        var at = _boneAt[bone];
        var centre = _parts[part].Centre;
        if (!File.Skins.TryGetValue(skin, out var bySlot)) File.Skins[skin] = bySlot = [];
        if (!bySlot.TryGetValue(slot, out var byName)) bySlot[slot] = byName = [];
        byName[attachment ?? slot] = new AttachmentFile { Region = part, X = Px(centre.X - at.X), Y = Px(at.Y - centre.Y) };
        return this;
    }

    /// <summary>A skin that adds nothing to the default one, so that choosing it by a face's number shows the default look.</summary>
    public Rig Skin(string name)
    {
        File.Skins.TryAdd(name, []);
        return this;
    }

    public RigAnimation Animation(string name, float duration)
    {
        var animation = new RigAnimation(name, duration);
        _animations.Add(animation);
        File.Animations[name] = animation.File;
        return animation;
    }

    public bool HasPart(string name) => _parts.ContainsKey(name);

    /// <summary>Art units to rig pixels, rounded so the file stays readable.</summary>
    public static float Px(float artUnits) => MathF.Round(artUnits * Scale, 2);
}
