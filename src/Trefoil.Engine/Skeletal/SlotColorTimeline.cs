/*
 * Sets a slot's colour from the key in force, blended towards the next key where the curve is
 * linear.
 */
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Skeletal;

/// <summary>Keys of a slot's colour (alpha included), in place of its setup colour.</summary>
public sealed class SlotColorTimeline : Timeline
{
    private readonly Color[] _colors;

    public SlotColorTimeline(int slot, float[] times, Color[] colors, CurveType[] curves) : base(times, curves)
    {
        if (colors.Length != times.Length) throw new ArgumentException("Every key needs a colour.", nameof(colors));
        Slot = slot;
        _colors = colors;
    }

    public int Slot { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var (key, along) = Locate(time);
        if (key < 0) return;
        // Locate returns 0 along at the last key, so key + 1 is read only when there is a next
        // one.
        skeleton.Slots[Slot].Color = along <= 0f ? _colors[key] : Color.Lerp(_colors[key], _colors[key + 1], along);
    }
}
