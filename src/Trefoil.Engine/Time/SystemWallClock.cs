/*
 * Reads the system's UTC time afresh on each access, holding no state.
 */
namespace Trefoil.Engine.Time;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
