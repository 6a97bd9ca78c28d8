namespace Trefoil.Engine.Time;

/// <summary>The wall clock, injectable so headless runs can move it exactly.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
