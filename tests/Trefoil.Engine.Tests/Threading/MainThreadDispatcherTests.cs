/*
 * Checks how actions handed to the engine's dispatcher reach the thread that steps frames. Each
 * test builds a headless host, posts actions and steps frames by hand, because a posted action
 * runs only inside a frame. The tests cover order per posting thread, an action that posts again
 * while it runs, and waiting for a post.
 */
namespace Trefoil.Engine.Tests.Threading;

public class MainThreadDispatcherTests
{
    [Fact]
    public async Task Posts_from_many_threads_all_run_once_in_order_per_thread_on_the_next_frame()
    {
        var host = TestEngine.Create();
        const int threads = 8, perThread = 500;
        var seen = new List<(int Thread, int Seq)>();
        var mainThread = -1;
        // This counter and the list above are changed without a lock, which works only because
        // posted actions run one after another on the thread that steps the frame.
        var offMain = 0;

        await Task.WhenAll(Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                var seq = i;
                host.Engine.Dispatcher.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                    seen.Add((t, seq));
                });
            }
        })));

        Assert.Empty(seen);
        // Taken after the await, since the test may resume on another thread than it began on;
        // what counts is the thread that calls StepFrames.
        mainThread = Environment.CurrentManagedThreadId;
        host.StepFrames(1);
        Assert.Equal(threads * perThread, seen.Count);
        Assert.Equal(0, offMain);
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Seq));
    }

    [Fact]
    public void An_action_posted_while_draining_runs_on_the_following_frame()
    {
        var host = TestEngine.Create();
        var frames = new List<int>();
        host.Engine.Dispatcher.Post(() =>
        {
            frames.Add(host.Engine.Time.FrameCount);
            host.Engine.Dispatcher.Post(() => frames.Add(host.Engine.Time.FrameCount));
        });
        host.StepFrames(3);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public async Task Waiting_for_a_post_wakes_when_another_thread_posts_and_answers_at_once_when_one_is_queued()
    {
        var host = TestEngine.Create();
        var dispatcher = host.Engine.Dispatcher;
        Assert.False(dispatcher.WaitForPosted(TimeSpan.Zero));

        var poster = Task.Run(() => dispatcher.Post(() => { }));
        Assert.True(dispatcher.WaitForPosted(TimeSpan.FromSeconds(30)));
        // Waiting does not take the post off the queue, so a second wait still answers true; the
        // frame stepped below empties it.
        Assert.True(dispatcher.WaitForPosted(TimeSpan.Zero));
        await poster;

        host.StepFrames(1);
        Assert.False(dispatcher.WaitForPosted(TimeSpan.Zero));
    }
}
