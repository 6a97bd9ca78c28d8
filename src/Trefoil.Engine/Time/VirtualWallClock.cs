namespace Trefoil.Engine.Time;

/// <summary>A wall clock that moves only when told to; the headless host advances it with every frame.</summary>
public sealed class VirtualWallClock(DateTime startUtc) : IWallClock
{
    public DateTime UtcNow { get; private set; } = startUtc;

    public void Advance(TimeSpan by) => UtcNow += by;
}
