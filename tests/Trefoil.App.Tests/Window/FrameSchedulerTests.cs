using Trefoil.Engine.Raylib.Window;

namespace Trefoil.App.Tests.Window;

public sealed class FrameSchedulerTests
{
    private const double IdlePoll = 1.0 / 30.0;
    private const double Frame = FrameScheduler.ActiveFrameSeconds;

    /// <summary>
    /// Runs the loop's decisions over simulated time: each wake-up comes <paramref name="lateBy"/> seconds after
    /// the sleep asked for; the engine answers each tick (given its time) with how soon it wants the next. Returns
    /// the ticks' times and the seconds each covered.
    /// </summary>
    private static List<(double At, double Delta)> Run(FrameScheduler scheduler, double from, double seconds,
        Func<double, bool>? activityAt = null, Func<double, double>? engineWants = null, Func<int, double>? lateBy = null)
    {
        var ticks = new List<(double, double)>();
        var wakes = 0;
        for (var now = from; now < from + seconds;)
        {
            if (activityAt?.Invoke(now) == true) scheduler.NoteActivity(now);
            if (scheduler.ShouldTick(now))
            {
                var delta = scheduler.Tick(now);
                ticks.Add((now, delta));
                scheduler.PlanNext(now, engineWants?.Invoke(now) ?? double.PositiveInfinity);
            }
            now += scheduler.SleepSeconds(now, IdlePoll) + (lateBy?.Invoke(wakes++) ?? 0);
        }
        return ticks;
    }

    [Fact]
    public void AStillScreenTicksAtTheIdleRate()
    {
        var ticks = Run(new FrameScheduler(), 0, 10);

        var expected = (int)Math.Round(10 / FrameScheduler.IdleTickSeconds);
        Assert.InRange(ticks.Count, expected - 1, expected + 1);
    }

    [Fact]
    public void LateWakeUpsKeepTheFullRateOnItsTimelineAndEveryTickCoversOneFrame()
    {
        var random = new Random(3);
        var scheduler = new FrameScheduler();

        // Up to 4 ms late at every wake-up, as a loaded machine wakes a sleeping thread.
        var ticks = Run(scheduler, 0, 10, _ => true, _ => 0, _ => random.NextDouble() * 0.004);

        Assert.InRange(ticks.Count, 599, 601);
        Assert.All(ticks.Skip(1), t => Assert.Equal(Frame, t.Delta, 9));
    }

    [Fact]
    public void AChangeSeenOnceASecondCostsOneMoreFrameNotABurst()
    {
        var lastSecond = -1;
        var changes = new List<double>();

        // The engine reports a visible change at the first tick of every second, as a clock does.
        var ticks = Run(new FrameScheduler(), 0, 10, engineWants: now =>
        {
            if ((int)Math.Floor(now) == lastSecond) return double.PositiveInfinity;
            lastSecond = (int)Math.Floor(now);
            changes.Add(now);
            return 0;
        });

        var idleOnly = (int)Math.Round(10 / FrameScheduler.IdleTickSeconds);
        Assert.Equal(10, changes.Count);
        Assert.InRange(ticks.Count, idleOnly - 1, idleOnly + changes.Count + 1);
        // The tick after each change comes one frame later; the one after that is an idle tick again.
        var times = ticks.Select(t => t.At).ToList();
        Assert.All(changes.Select(c => times.IndexOf(c)).Where(i => i + 2 < times.Count), i =>
        {
            Assert.Equal(Frame, times[i + 1] - times[i], 6);
            Assert.True(times[i + 2] - times[i + 1] > 2 * Frame);
        });
    }

    [Theory]
    [InlineData(0.05, 20)]
    [InlineData(0.1, 10)]
    public void ASlowAnimationIsTickedAtItsOwnStep(double step, int stepsPerSecond)
    {
        var nextStep = 0.0;
        var steps = 0;

        // A step is a visible change (the next frame comes at the full rate); between steps the animation asks
        // for the tick of its next step.
        var ticks = Run(new FrameScheduler(), 0, 5, engineWants: now =>
        {
            if (now < nextStep - 1e-4) return nextStep - now;
            steps++;
            nextStep += step;
            return 0;
        });

        Assert.InRange(steps, 5 * stepsPerSecond - 1, 5 * stepsPerSecond + 1);
        // Each step costs its own tick and the one frame after it.
        Assert.InRange(ticks.Count, 2 * steps - 2, 2 * steps + 2);
    }

    [Fact]
    public void ALoopThatFallsAFrameBehindStartsTheTimelineAgainAndCountsTheRealGap()
    {
        var scheduler = new FrameScheduler();
        scheduler.NoteActivity(0);
        scheduler.Tick(0);
        scheduler.PlanNext(0, 0);

        var delta = scheduler.Tick(0.1);
        scheduler.PlanNext(0.1, 0);

        Assert.Equal(0.1, delta, 9);
        Assert.Equal(0.1 + Frame, scheduler.NextTickAt, 9);
    }

    [Fact]
    public void ActivityOnAnIdleScreenTicksAtOnceThenAtTheFullRate()
    {
        var scheduler = new FrameScheduler();
        scheduler.Tick(0);
        scheduler.PlanNext(0, double.PositiveInfinity);
        Assert.False(scheduler.ShouldTick(0.05));

        scheduler.NoteActivity(0.05);

        Assert.True(scheduler.ShouldTick(0.05));
        Assert.Equal(0.05, scheduler.Tick(0.05), 9);
        scheduler.PlanNext(0.05, double.PositiveInfinity);
        Assert.Equal(0.05 + Frame, scheduler.NextTickAt, 9);
        Assert.True(scheduler.AtFullRate);
    }

    [Fact]
    public void AnIdleLoopNeverSleepsLongerThanItsInputPoll()
    {
        var scheduler = new FrameScheduler();
        scheduler.Tick(0);
        scheduler.PlanNext(0, double.PositiveInfinity);

        Assert.Equal(IdlePoll, scheduler.SleepSeconds(0, IdlePoll), 9);
        var nearTick = FrameScheduler.IdleTickSeconds - 0.02;
        Assert.Equal(0.02, scheduler.SleepSeconds(nearTick, IdlePoll), 9);
    }
}
