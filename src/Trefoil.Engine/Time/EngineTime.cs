namespace Trefoil.Engine.Time;

/// <summary>
/// The clocks of the frame loop. Game time is scaled and stops while the app is suspended;
/// real time always runs. Sums are kept in double so long sessions stay exact at a fixed step.
/// </summary>
public sealed class EngineTime(IWallClock wallClock)
{
    /// <summary>A single frame never advances game time by more than this, so a stall does not skip animations.</summary>
    public const double MaximumDeltaTime = 1.0 / 3.0;

    private double _time;
    private double _realTime;

    public IWallClock WallClock { get; } = wallClock;
    public DateTime UtcNow => WallClock.UtcNow;

    /// <summary>Game seconds since start.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double RealTimeSinceStartup => _realTime;
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while the app is in the background: game time does not advance.</summary>
    public bool Suspended { get; set; }

    internal void Advance(double realDeltaSeconds)
    {
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        _realTime += realDeltaSeconds;
        var unscaled = Math.Min(realDeltaSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        var scaled = Suspended ? 0 : unscaled * TimeScale;
        DeltaTime = (float)scaled;
        _time += scaled;
        FrameCount++;
    }
}
