/*
 * Checks the engine's timers, which count real time from frame to frame and call back from inside
 * a frame. Each test sets timers on a fresh headless host, steps frames of 1/60 s and looks at
 * which callbacks ran and when.
 */
namespace Trefoil.Engine.Tests.Time;

public class RealTimeTimersTests
{
    [Fact]
    public void A_timer_fires_in_the_first_frame_whose_real_time_reaches_it_on_the_main_thread()
    {
        var host = TestEngine.Create();
        var fired = new List<(int Frame, int Thread)>();
        host.Engine.Timers.At(0.5, () => fired.Add((host.Engine.Time.FrameCount, Environment.CurrentManagedThreadId)));

        // Half a second is 30 frames, so after 29 (about 0.483 s) the timer must still be pending.
        host.StepFrames(29);
        Assert.Empty(fired);
        Assert.Equal(1, host.Engine.Timers.Pending);

        host.StepFrames(1);
        Assert.Equal([(30, Environment.CurrentManagedThreadId)], fired);
        Assert.Equal(0, host.Engine.Timers.Pending);
    }

    [Fact]
    public void Game_time_stopping_does_not_hold_a_timer_back()
    {
        var host = TestEngine.Create();
        var fired = false;
        host.Engine.SetPaused(true);
        host.Engine.Timers.At(0.25, () => fired = true);

        host.StepSeconds(0.25);

        Assert.Equal(0f, host.Engine.Time.Time);
        Assert.True(fired);
    }

    [Fact]
    public void Timers_fire_in_the_order_they_fall_due_ties_in_the_order_set_and_a_failing_one_stops_none()
    {
        var host = TestEngine.Create();
        var order = new List<string>();
        var timers = host.Engine.Timers;
        timers.At(0.2, () => order.Add("late"));
        timers.At(0.1, () => order.Add("first of two"));
        // Sits between two timers due at the same moment, so the second of them shows that the
        // exception did not cut the round short.
        timers.At(0.1, () => throw new InvalidOperationException("a faulty callback"));
        timers.At(0.1, () => order.Add("second of two"));
        timers.At(0.0, () => order.Add("now"));

        host.StepSeconds(0.2);

        Assert.Equal(["now", "first of two", "second of two", "late"], order);
    }

    [Fact]
    public void A_timer_set_while_timers_fire_waits_for_the_next_frame()
    {
        var host = TestEngine.Create();
        var frames = new List<int>();
        host.Engine.Timers.At(0, () =>
        {
            frames.Add(host.Engine.Time.FrameCount);
            // Already due when it is set, yet it must wait for frame 2; otherwise a callback that
            // sets itself again at 0 would never let the frame end.
            host.Engine.Timers.At(0, () => frames.Add(host.Engine.Time.FrameCount));
        });

        host.StepFrames(2);

        Assert.Equal([1, 2], frames);
    }
}
