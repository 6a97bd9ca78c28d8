using Trefoil.Engine.Raylib.Window;

namespace Trefoil.App.Tests.Window;

public sealed class FrameSchedulerTests
{
    private const double IdlePoll = 1.0 / 30.0;

    /// <summary>Runs the loop's decisions over simulated time and counts the ticks.</summary>
    private static int TicksOver(FrameScheduler scheduler, double from, double seconds, Func<double, bool>? activityAt = null)
    {
        var ticks = 0;
        for (var now = from; now < from + seconds;)
        {
            if (activityAt?.Invoke(now) == true) scheduler.NoteActivity(now);
            if (scheduler.ShouldTick(now))
            {
                scheduler.Ticked(now);
                ticks++;
            }
            now += Math.Max(scheduler.SleepSeconds(now, IdlePoll), 0.001);
        }
        return ticks;
    }

    [Fact]
    public void AStillScreenTicksAtTheIdleRate()
    {
        var scheduler = new FrameScheduler();

        var ticks = TicksOver(scheduler, 0, 10);

        var expected = (int)Math.Round(10 / FrameScheduler.IdleTickSeconds);
        Assert.InRange(ticks, expected - 2, expected + 1);
    }

    [Fact]
    public void ActivityTicksAtTheFullRateAndLingersBeforeFallingBackToIdle()
    {
        var scheduler = new FrameScheduler();

        var busy = TicksOver(scheduler, 0, 2, now => true);
        var lingering = TicksOver(scheduler, 2, FrameScheduler.LingerSeconds - 0.02);
        var idle = TicksOver(scheduler, 2 + FrameScheduler.LingerSeconds, 2);

        Assert.InRange(busy, 118, 122);
        Assert.InRange(lingering, 27, 30);
        var idleExpected = (int)Math.Round(2 / FrameScheduler.IdleTickSeconds);
        Assert.InRange(idle, idleExpected - 1, idleExpected + 1);
    }

    [Fact]
    public void TheFirstTickHasNoDeltaAndLaterOnesMeasureTheGap()
    {
        var scheduler = new FrameScheduler();

        Assert.True(scheduler.ShouldTick(5));
        Assert.Equal(0, scheduler.Ticked(5));
        Assert.False(scheduler.ShouldTick(5.01));
        Assert.Equal(0.25, scheduler.Ticked(5.25), 9);
    }

    [Fact]
    public void AnIdleLoopNeverSleepsLongerThanItsInputPoll()
    {
        var scheduler = new FrameScheduler();
        scheduler.Ticked(0);

        Assert.Equal(IdlePoll, scheduler.SleepSeconds(0, IdlePoll), 9);
        var nearTick = FrameScheduler.IdleTickSeconds - 0.02;
        Assert.Equal(0.02, scheduler.SleepSeconds(nearTick, IdlePoll), 9);

        scheduler.NoteActivity(0.05);
        Assert.Equal(FrameScheduler.ActiveFrameSeconds, scheduler.SleepSeconds(0, IdlePoll), 9);
    }
}
