using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;

namespace Trefoil.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: each frame advances every clock (game, real, wall) by exactly one
/// fixed step, so a scripted run is exact and as fast as the machine allows. After each frame it waits for the
/// outside work that frame set going (<see cref="GameEngine.FrameBarriers"/>), so whatever it posts runs in the
/// very next frame however busy the machine is.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultStep = 1.0 / 60.0;

    /// <summary>How long a frame waits at most for the outside work it set going; such work only answers and posts.</summary>
    public static readonly TimeSpan WorkerTimeout = TimeSpan.FromSeconds(30);

    public HeadlessHost(GameEngine engine, VirtualWallClock wallClock, double step = DefaultStep)
    {
        if (step <= 0) throw new ArgumentOutOfRangeException(nameof(step), "The frame step must be positive.");
        Engine = engine;
        WallClock = wallClock;
        Step = step;
    }

    /// <summary>An engine with a virtual wall clock, ready to be stepped.</summary>
    public static HeadlessHost Create(Prefs.IPreferenceStore prefs, double step = DefaultStep)
    {
        var clock = new VirtualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        return new HeadlessHost(new GameEngine(prefs, clock), clock, step);
    }

    public GameEngine Engine { get; }
    public VirtualWallClock WallClock { get; }
    public double Step { get; }

    /// <summary>Hook run before each frame, e.g. to feed scripted input.</summary>
    public event Action? BeforeFrame;

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            WallClock.Advance(TimeSpan.FromSeconds(Step));
            Engine.Tick(Step);
            if (!Engine.FrameBarriers.WaitAll(WorkerTimeout))
                throw new TimeoutException($"Work outside the frame loop did not end within {WorkerTimeout.TotalSeconds} s of its frame.");
        }
    }

    /// <summary>Steps enough whole frames to cover the given game seconds.</summary>
    public void StepSeconds(double seconds) => StepFrames((int)Math.Ceiling(seconds / Step - 1e-9));

    /// <summary>Steps until the condition holds, at most the given number of frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrames(1);
        }
        return condition();
    }

    /// <summary>Without a driver: keeps the fixed step at the pace of the clock until SIGTERM or SIGINT.</summary>
    public void RunInRealTime()
    {
        using var stop = new ManualResetEventSlim();
        using var signals = new StopSignals(stop.Set);
        Log.Info("Running headless; stop with Ctrl+C.");
        while (!stop.Wait(TimeSpan.FromSeconds(Step))) StepFrames(1);
    }
}
