/*
 * Builds the rig in dependency order: regions and bones first, then slots that point at bones,
 * skins that join slots to regions, and animations that key bones and slots. Names become list
 * indices on the way, and pixel positions and sizes are divided by pixelsPerUnit, while rotations
 * and scales pass through as they stand. The helpers throw as soon as a check fails, so Read
 * returns a whole rig or none. No state is kept between calls.
 */
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Skeletal.Files;

namespace Trefoil.Engine.Skeletal;

/// <summary>
/// Turns a rig file into rig data, checking it on the way: every name it uses must be declared, every number
/// finite, keys in time order within the animation's length. The first fault found is thrown, named plainly.
/// </summary>
public static class SkeletonDataReader
{
    /// <exception cref="InvalidDataException">The rig file breaks a rule; the message says which and where.</exception>
    public static SkeletonData Read(string name, SkeletonFile file, Texture texture)
    {
        // Written as "not greater than zero" so that NaN, which fails every comparison, is refused
        // too; infinity needs the second test. The value divides lengths below, so it must be
        // checked first.
        if (!(file.PixelsPerUnit > 0f) || !float.IsFinite(file.PixelsPerUnit)) throw Bad("\"pixelsPerUnit\" must be a positive number");
        var ppu = file.PixelsPerUnit;
        var regions = Regions(file, texture);
        var bones = Bones(file.Bones ?? [], ppu);
        var slots = Slots(file.Slots ?? [], bones);
        var skins = Skins(file.Skins ?? [], slots, regions, ppu);
        // A setup attachment can only be checked once the skins exist. One skin having it is
        // enough, as the skin in use is chosen later; under another skin the slot may show
        // nothing.
        foreach (var slot in slots)
            if (slot.Attachment is { } shown && !skins.Any(s => s.Has(slot.Index, shown)))
                throw Bad($"slot '{slot.Name}' shows attachment '{shown}', which no skin has");
        var animations = new List<SkeletonClip>();
        foreach (var (animationName, animation) in file.Animations ?? [])
            animations.Add(Animation(animationName, animation ?? throw Bad($"animation '{animationName}' is null"), bones, slots, skins, ppu));
        return new SkeletonData(name, texture, bones, slots, skins, animations);
    }

    /// <summary>
    /// Maps each region's name to its sprite by exact, case-sensitive match; attachments look their
    /// pictures up here.
    /// </summary>
    private static Dictionary<string, Sprite> Regions(SkeletonFile file, Texture texture)
    {
        var regions = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, r) in file.Regions ?? [])
        {
            if (r == null) throw Bad($"region '{name}' is null");
            var rect = new PixelRect(r.X, r.Y, r.W, r.H);
            if (!rect.FitsIn(texture.Width, texture.Height))
                throw Bad($"region '{name}' {rect} does not fit the {texture.Width}x{texture.Height} picture");
            regions[name] = new Sprite(name, texture, rect);
        }
        return regions;
    }

    /// <summary>
    /// Turns the bone list into data whose index equals its list position, with each parent before
    /// its children. A skeleton relies on that order, since it links a bone to a parent object it
    /// has already made.
    /// </summary>
    private static List<BoneData> Bones(List<BoneFile> files, float ppu)
    {
        if (files.Count == 0) throw Bad("the rig has no bones");
        var bones = new List<BoneData>();
        // Every name in the file, gathered ahead only to word the error: it tells a parent listed
        // too late from one that does not exist.
        var declared = files.Where(b => b != null).Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var b in files)
        {
            if (b == null) throw Bad($"bone {bones.Count} is null");
            if (string.IsNullOrEmpty(b.Name)) throw Bad($"bone {bones.Count} has no name");
            if (bones.Any(known => known.Name == b.Name)) throw Bad($"bone '{b.Name}' is listed twice");
            var parent = -1;
            if (b.Parent != null)
            {
                // Searches only the bones added so far, so a parent found has a lower index than
                // its child, as SkeletonData requires. This also rules out cycles, and a bone
                // naming itself fails here. A bone with no parent keeps -1 and is a root.
                parent = bones.FindIndex(known => known.Name == b.Parent);
                if (parent < 0)
                    throw Bad(declared.Contains(b.Parent)
                        ? $"bone '{b.Name}' is listed before its parent '{b.Parent}'"
                        : $"bone '{b.Name}' names an unknown parent '{b.Parent}'");
            }
            Finite($"bone '{b.Name}'", b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY);
            bones.Add(new BoneData(bones.Count, b.Name, parent, b.X / ppu, b.Y / ppu, b.Rotation, b.ScaleX, b.ScaleY));
        }
        return bones;
    }

    /// <summary>
    /// Keeps the file's order, which becomes the drawing order: the first slot listed is drawn
    /// furthest back.
    /// </summary>
    private static List<SlotData> Slots(List<SlotFile> files, List<BoneData> bones)
    {
        var slots = new List<SlotData>();
        foreach (var s in files)
        {
            if (s == null) throw Bad($"slot {slots.Count} is null");
            if (string.IsNullOrEmpty(s.Name)) throw Bad($"slot {slots.Count} has no name");
            if (slots.Any(known => known.Name == s.Name)) throw Bad($"slot '{s.Name}' is listed twice");
            var bone = bones.FindIndex(b => b.Name == s.Bone);
            if (bone < 0) throw Bad($"slot '{s.Name}' names an unknown bone '{s.Bone}'");
            // White leaves the picture's colours unchanged when multiplied, so it stands for a
            // slot with no colour given.
            var color = Color.White;
            if (s.Color != null && !Color.TryFromHex(s.Color, out color)) throw Bad($"slot '{s.Name}' has a bad colour \"{s.Color}\"");
            // Null means the slot starts with nothing shown; an empty name is refused, as skins
            // refuse to hold one.
            if (s.Attachment is "") throw Bad($"slot '{s.Name}' shows an attachment with no name");
            slots.Add(new SlotData(slots.Count, s.Name, bone, color, s.Attachment));
        }
        return slots;
    }

    /// <summary>
    /// Walks skin, then slot, then attachment name, and stores each attachment under its slot's
    /// index and name. A skin or slot entry whose value is null counts as empty, but a null
    /// attachment is an error.
    /// </summary>
    private static List<Skin> Skins(Dictionary<string, Dictionary<string, Dictionary<string, AttachmentFile>>> files,
        List<SlotData> slots, Dictionary<string, Sprite> regions, float ppu)
    {
        var skins = new List<Skin>();
        foreach (var (skinName, bySlot) in files)
        {
            if (string.IsNullOrEmpty(skinName)) throw Bad("a skin has no name");
            var skin = new Skin(skinName);
            foreach (var (slotName, byName) in bySlot ?? [])
            {
                var slot = slots.FindIndex(s => s.Name == slotName);
                if (slot < 0) throw Bad($"skin '{skinName}' names an unknown slot '{slotName}'");
                foreach (var (attachmentName, a) in byName ?? [])
                {
                    var where = $"skin '{skinName}' attachment '{slotName}/{attachmentName}'";
                    if (a == null) throw Bad($"{where} is null");
                    if (string.IsNullOrEmpty(attachmentName)) throw Bad($"skin '{skinName}' has an attachment with no name in slot '{slotName}'");
                    // A dictionary lookup throws on a null key, so a missing region is looked up
                    // as the empty name and normally ends in the error here.
                    if (!regions.TryGetValue(a.Region ?? "", out var region)) throw Bad($"{where} names an unknown region '{a.Region}'");
                    // The size defaults to the region's own in pixels. With 32 pixels per unit, a
                    // region 64 wide gives an attachment 2 units wide.
                    var width = a.Width ?? region.Rect.Width;
                    var height = a.Height ?? region.Rect.Height;
                    // Must come before the size test: a NaN width is not "<= 0" and would slip
                    // through it.
                    Finite(where, a.X, a.Y, a.Rotation, width, height);
                    if (width <= 0f || height <= 0f) throw Bad($"{where} has no size ({width} x {height})");
                    skin.Add(slot, new RegionAttachment(attachmentName, region, a.X / ppu, a.Y / ppu, a.Rotation, width / ppu, height / ppu));
                }
            }
            skins.Add(skin);
        }
        return skins;
    }

    /// <summary>
    /// Makes one timeline for each keyed property of a bone or slot, then settles the length from
    /// their last keys. A property left out gets no timeline, so this animation does not touch it.
    /// </summary>
    private static SkeletonClip Animation(string name, AnimationFile file, List<BoneData> bones, List<SlotData> slots, List<Skin> skins, float ppu)
    {
        if (string.IsNullOrEmpty(name)) throw Bad("an animation has no name");
        var timelines = new List<Timeline>();
        foreach (var (boneName, keyed) in file.Bones ?? [])
        {
            var bone = bones.FindIndex(b => b.Name == boneName);
            if (bone < 0) throw Bad($"animation '{name}' keys an unknown bone '{boneName}'");
            if (keyed == null) throw Bad($"animation '{name}' bone '{boneName}' is null");
            var where = $"animation '{name}' bone '{boneName}'";
            // A rotation has one number, so the second value is filled with 0 and the unit stays
            // 1.
            if (keyed.Rotate is { } rotate)
                timelines.Add(BoneKeys(bone, BoneProperty.Rotate, $"{where} rotate", rotate, k => (k.Time, k.Value, 0f, k.Curve), 1f));
            // Only translation is a length: at 100 pixels per unit, an X of 50 is stored as 0.5.
            if (keyed.Translate is { } translate)
                timelines.Add(BoneKeys(bone, BoneProperty.Translate, $"{where} translate", translate, k => (k.Time, k.X, k.Y, k.Curve), 1f / ppu));
            if (keyed.Scale is { } scale)
                timelines.Add(BoneKeys(bone, BoneProperty.Scale, $"{where} scale", scale, k => (k.Time, k.X, k.Y, k.Curve), 1f));
        }
        foreach (var (slotName, keyed) in file.Slots ?? [])
        {
            var slot = slots.FindIndex(s => s.Name == slotName);
            if (slot < 0) throw Bad($"animation '{name}' keys an unknown slot '{slotName}'");
            if (keyed == null) throw Bad($"animation '{name}' slot '{slotName}' is null");
            var where = $"animation '{name}' slot '{slotName}'";
            if (keyed.Color is { } color) timelines.Add(ColorKeys(slot, $"{where} color", color));
            if (keyed.Attachment is { } attachment) timelines.Add(AttachmentKeys(slot, $"{where} attachment", attachment, skins));
        }

        // Max throws on an empty list of floats, so an animation without timelines gets 0 here.
        var last = timelines.Count == 0 ? 0f : timelines.Max(t => t.LastKeyTime);
        // A given duration may outlast the keys but not cut them off. With the last key at 1.2,
        // none given lasts 1.2 s, 2 holds the last values for 0.8 s, and 1 is refused.
        var duration = file.Duration ?? last;
        if (!(duration >= 0f) || !float.IsFinite(duration)) throw Bad($"animation '{name}' has a bad duration {duration}");
        if (last > duration) throw Bad($"animation '{name}' has keys after its end (duration {duration}, last key at {last})");
        return new SkeletonClip(name, duration, timelines);
    }

    /// <summary>
    /// Shared by the three bone properties: read pulls time, values and curve from a key of any
    /// type, and unit scales both values.
    /// </summary>
    private static BoneTimeline BoneKeys<TKey>(int bone, BoneProperty property, string where, List<TKey> keys,
        Func<TKey, (float Time, float X, float Y, string? Curve)> read, float unit) where TKey : class
    {
        var times = new float[keys.Count];
        // Two values a key, side by side: key 3 has its X at 6 and its Y at 7.
        var values = new float[keys.Count * 2];
        var curves = new CurveType[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var (time, x, y, curve) = read(keys[i] ?? throw Bad($"{where} key {i} is null"));
            Finite($"{where} key {i}", time, x, y);
            times[i] = time;
            values[i * 2] = x * unit;
            values[i * 2 + 1] = y * unit;
            curves[i] = Curve(where, i, curve);
        }
        // Runs after the finite checks, because NaN would pass its comparisons. Checking here
        // reports the fault with its place in the rig, before the Timeline constructor would throw
        // an ArgumentException.
        CheckTimes(where, times);
        return new BoneTimeline(bone, property, times, values, curves);
    }

    private static SlotColorTimeline ColorKeys(int slot, string where, List<ColorKeyFile> keys)
    {
        var times = new float[keys.Count];
        var colors = new Color[keys.Count];
        var curves = new CurveType[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i] ?? throw Bad($"{where} key {i} is null");
            Finite($"{where} key {i}", k.Time);
            times[i] = k.Time;
            if (!Color.TryFromHex(k.Color, out colors[i])) throw Bad($"{where} key {i} has a bad colour \"{k.Color}\"");
            curves[i] = Curve(where, i, k.Curve);
        }
        CheckTimes(where, times);
        return new SlotColorTimeline(slot, times, colors, curves);
    }

    /// <summary>
    /// Takes no curve from the keys, since a name cannot be blended; the timeline makes its own
    /// stepped ones.
    /// </summary>
    private static SlotAttachmentTimeline AttachmentKeys(int slot, string where, List<AttachmentKeyFile> keys, List<Skin> skins)
    {
        var times = new float[keys.Count];
        var names = new string?[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i] ?? throw Bad($"{where} key {i} is null");
            Finite($"{where} key {i}", k.Time);
            times[i] = k.Time;
            // A null name is a valid key that empties the slot.
            if (k.Name is { } shown && !skins.Any(s => s.Has(slot, shown)))
                throw Bad($"{where} key {i} shows attachment '{shown}', which no skin has");
            names[i] = k.Name;
        }
        CheckTimes(where, times);
        return new SlotAttachmentTimeline(slot, times, names);
    }

    /// <summary>
    /// Requires at least one key, a first time of zero or more, and no step backwards. Equal times
    /// pass and make a jump: with 0, 0.5, 0.5, 1 the value heads for key 1, then at 0.5 key 2 takes
    /// over.
    /// </summary>
    private static void CheckTimes(string where, float[] times)
    {
        if (times.Length == 0) throw Bad($"{where} has no keys");
        if (times[0] < 0f) throw Bad($"{where} key 0 is at a negative time {times[0]}");
        for (var i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw Bad($"{where} key {i} (at {times[i]}) comes before the key ahead of it (at {times[i - 1]})");
    }

    /// <summary>
    /// A missing curve means linear. The match is case-sensitive, so "Linear" is refused.
    /// </summary>
    private static CurveType Curve(string where, int key, string? curve) => curve switch
    {
        null or "linear" => CurveType.Linear,
        "stepped" => CurveType.Stepped,
        _ => throw Bad($"{where} key {key} has an unknown curve \"{curve}\" (linear or stepped)"),
    };

    private static void Finite(string where, params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
            if (!float.IsFinite(v)) throw Bad($"{where} has a number that is not finite");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside
    /// ?? and switch expressions.
    /// </summary>
    private static InvalidDataException Bad(string problem) => new(problem);
}
