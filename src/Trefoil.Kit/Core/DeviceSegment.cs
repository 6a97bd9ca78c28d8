namespace Trefoil.Kit.Core;

/// <summary>Memory class of the device; the names are sent as a user property.</summary>
public enum DeviceSegment
{
    low_end = 0,
    mid_range_low = 1,
    mid_range_high = 2,
    high_end = 3,
}
