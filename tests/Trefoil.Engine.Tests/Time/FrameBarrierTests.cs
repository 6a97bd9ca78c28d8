/*
 * Checks that the headless host calls the engine's frame barriers after a frame, so work started
 * on other threads in one frame delivers its posts in the next. One test registers a barrier that
 * waits for real tasks, the other a barrier that notes its timeouts and reports failure on the
 * third call.
 */
using Trefoil.Engine.Hosting;

namespace Trefoil.Engine.Tests.Time;

public class FrameBarrierTests
{
    [Fact]
    public void The_headless_host_waits_after_each_frame_for_outside_work_so_what_it_posts_runs_in_the_next_frame()
    {
        var host = TestEngine.Create();
        var engine = host.Engine;
        var work = new List<Task>();
        // The list is copied at each call, so tasks started during the frame just ended are waited
        // for. With no tasks the wait returns true at once.
        engine.FrameBarriers.Add(timeout => Task.WaitAll(work.ToArray(), timeout));
        var posted = new List<(int Seq, int Frame)>();
        var setGoingIn = 0;
        engine.Timers.At(0.1, () =>
        {
            setGoingIn = engine.Time.FrameCount;
            for (var i = 0; i < 20; i++)
            {
                var seq = i;
                // Slow on purpose: the frame ends long before the work does.
                work.Add(Task.Run(() =>
                {
                    Thread.Sleep(20);
                    engine.Dispatcher.Post(() => posted.Add((seq, engine.Time.FrameCount)));
                }));
            }
        });

        host.StepSeconds(0.1);
        Assert.Empty(posted);
        Assert.Equal(20, engine.Dispatcher.Pending);

        host.StepFrames(1);
        // Compared as sets, because the tasks finish in no fixed order.
        Assert.Equal(Enumerable.Range(0, 20).ToHashSet(), posted.Select(p => p.Seq).ToHashSet());
        Assert.All(posted, p => Assert.Equal(setGoingIn + 1, p.Frame));
    }

    [Fact]
    public void Outside_work_that_never_ends_stops_the_headless_run_with_a_timeout()
    {
        var host = TestEngine.Create();
        var waits = new List<TimeSpan>();
        host.Engine.FrameBarriers.Add(timeout => { waits.Add(timeout); return waits.Count < 3; });

        host.StepFrames(2);
        var e = Assert.Throws<TimeoutException>(() => host.StepFrames(1));

        Assert.Contains("did not end within", e.Message);
        Assert.Equal(Enumerable.Repeat(HeadlessHost.WorkerTimeout, 3), waits);
    }
}
