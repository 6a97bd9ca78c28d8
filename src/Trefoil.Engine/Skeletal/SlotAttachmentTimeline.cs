/*
 * Finds the key in force and passes its name to Skeleton.ShowAttachment, which looks it up in the
 * skin and counts a change only if the slot's name or attachment differs.
 */
namespace Trefoil.Engine.Skeletal;

/// <summary>Keys that swap a slot's attachment (by name, through the skin; null shows nothing); always stepped.</summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    public SlotAttachmentTimeline(int slot, float[] times, string?[] names) : base(times, Stepped(times.Length))
    {
        if (names.Length != times.Length) throw new ArgumentException("Every key needs a name.", nameof(names));
        Slot = slot;
        _names = names;
    }

    public int Slot { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var key = Locate(time).Key;
        // Before the first key the slot keeps what it shows.
        if (key >= 0) skeleton.ShowAttachment(Slot, _names[key]);
    }

    private static CurveType[] Stepped(int count)
    {
        var curves = new CurveType[count];
        Array.Fill(curves, CurveType.Stepped);
        return curves;
    }
}
