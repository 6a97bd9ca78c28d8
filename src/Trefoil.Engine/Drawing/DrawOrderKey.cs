namespace Trefoil.Engine.Drawing;

/// <summary>
/// Where a world object stands in the drawing order, back to front: lower sorting orders first; within one
/// sorting order the larger depth (farther from the viewer) first; then the earlier created first.
/// </summary>
public readonly record struct DrawOrderKey(int SortingOrder, float Depth, long CreationOrder) : IComparable<DrawOrderKey>
{
    private static long _created;

    /// <summary>The next creation number, shared by everything drawn in the world so ties break the same way for all.</summary>
    public static long NextCreationOrder() => Interlocked.Increment(ref _created);

    public int CompareTo(DrawOrderKey other)
    {
        if (SortingOrder != other.SortingOrder) return SortingOrder.CompareTo(other.SortingOrder);
        if (Depth != other.Depth) return other.Depth.CompareTo(Depth);
        return CreationOrder.CompareTo(other.CreationOrder);
    }

    public static bool operator <(DrawOrderKey a, DrawOrderKey b) => a.CompareTo(b) < 0;
    public static bool operator >(DrawOrderKey a, DrawOrderKey b) => a.CompareTo(b) > 0;
    public static bool operator <=(DrawOrderKey a, DrawOrderKey b) => a.CompareTo(b) <= 0;
    public static bool operator >=(DrawOrderKey a, DrawOrderKey b) => a.CompareTo(b) >= 0;
}
