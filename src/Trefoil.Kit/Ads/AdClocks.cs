using Trefoil.Engine.Time;

namespace Trefoil.Kit.Ads;

/// <summary>
/// The three clocks the ad manager reads, which are not interchangeable. They come from the engine, so the host
/// drives them: a headless run moves each exactly, suspends the game clock alone, or sets the wall clock back.
/// </summary>
public sealed class AdClocks(EngineTime time)
{
    /// <summary>Seconds of game time since start: stops while the app is suspended.</summary>
    public float GameClock => time.Time;

    /// <summary>Real seconds since the process started: runs on while the app is suspended.</summary>
    public float RealClock => (float)time.RealTimeSinceStartup;

    /// <summary>The device's local date and time, which the player may set back or forward.</summary>
    public DateTime WallClock => time.UtcNow.ToLocalTime();
}
