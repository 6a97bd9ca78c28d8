/*
 * Checks that an upload wait follows the host's frame-driven time, not the machine's clock, and
 * that cancelling ends it without any frame.
 */
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Backends.Otlp;

namespace Trefoil.Kit.Tests.Backends;

public class TimerUploadDelayTests
{
    [Fact]
    public void A_wait_ends_when_the_hosts_real_time_has_moved_that_far()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var delay = new TimerUploadDelay(host.Engine.Timers, host.Engine.Time);

        var wait = delay.WaitAsync(TimeSpan.FromSeconds(0.5), CancellationToken.None);
        // At 60 frames a second, 29 frames make about 0.483 seconds, just short of the wait; the
        // thirtieth reaches 0.5.
        host.StepFrames(29);
        Assert.False(wait.IsCompleted);
        host.StepFrames(1);

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task A_cancelled_wait_ends_at_once_without_the_clock_moving()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var delay = new TimerUploadDelay(host.Engine.Timers, host.Engine.Time);
        using var stop = new CancellationTokenSource();

        // No frame is stepped in this test, so only the cancellation can end the wait.
        var wait = delay.WaitAsync(TimeSpan.FromMinutes(5), stop.Token);
        await stop.CancelAsync();

        await Assert.ThrowsAsync<TaskCanceledException>(() => wait);
    }
}
