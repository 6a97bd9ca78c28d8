/*
 * Checks the queue that holds event objects until KorvaAnalyticTracker.FirebaseReady turns true.
 * Post puts an object into KorvaTrackingHelper.NotReadyQueues while the gate is closed, and the
 * completion of the first remote fetch, successful or not, opens the gate and replays the queue.
 * Most tests start analytics by hand, post, and then call WriteDocument and FetchFirst in that
 * order, so that they decide when the gate opens. The last test does the same while other threads
 * are posting.
 */
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Backends.Network;
using Trefoil.Kit.Core;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Analytics;

/// <summary>Event objects posted before the readiness gate opens wait in the queue and go out, in order, when it opens.</summary>
public class ReadinessGateTests
{
    [Fact]
    public void Objects_posted_before_the_gate_wait_and_go_out_in_order_with_the_connection_type_of_the_replay()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        // The device is offline while the objects are posted and on mobile data when they are
        // replayed, so the lines tell which moment the connection type is taken from.
        Kernel.InternetReachability = new NetworkInterfaceReachability(NetworkReachability.NotReachable);
        kit.StartAnalytics();

        new KorvaLogLevelStart("3").Post();
        new KorvaLogUseBooster("undo", "3").Post(logAf: true);

        Assert.Equal(["level_start", "use_booster"], KorvaTrackingHelper.NotReadyQueues.Select(l => l.EventName));
        // The wish for an attribution copy is kept with the queued object; without it the replay
        // could not tell which of the two needs one.
        Assert.Equal([false, true], KorvaTrackingHelper.NotReadyQueues.Select(l => l.PostAf));
        Assert.Equal(2, kit.Log.Count("Firebase not ready : KorvaAnalyticTracker.FirebaseReady, pust to queued"));
        Assert.DoesNotContain(analytics.Events(), e => e.Contains("level_start") || e.Contains("use_booster"));

        Kernel.InternetReachability = new NetworkInterfaceReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        kit.WriteDocument("{}");
        kit.FetchFirst();
        // Posted with the gate open, so it goes out directly and has to come after the two
        // replayed events.
        new KorvaLogLevelEnd { level = "3", success = true }.Post();

        Assert.Empty(KorvaTrackingHelper.NotReadyQueues);
        // The filter removes the kit's own start-up events, which are not part of the order under
        // test.
        Assert.Equal(
        [
            "event level_start level=3:s network_connect_type=mobile:s",
            "event use_booster name=undo:s level=3:s network_connect_type=mobile:s",
            "event level_end level=3:s use_booster_count=0:i play_time=0:i move_count=0:i success=true:s is_first_play=false:s network_connect_type=mobile:s",
        ], analytics.Events().Where(e => !e.Contains("app_loading") && !e.Contains("my_first_open")));
        // Of the three objects, use_booster alone was posted with logAf, and its replay comes
        // before LaunchApp.
        Assert.Equal(["event use_booster name=undo:s level=3:s network_connect_type=mobile:s", "event LaunchApp"], analytics.Events(SpoolSources.Attribution));
    }

    [Fact]
    public void Objects_queued_past_the_five_second_retry_still_go_out_when_the_first_fetch_succeeds_later()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        kit.StartAnalytics();
        new KorvaLogLevelStart("1").Post();

        kit.Host.StepSeconds(8); // the queue retry runs five seconds after the dependency check and finds the gate closed
        // The retry at five seconds must leave the object in the queue and not drop it; the fetch
        // below is what sends it.
        Assert.Single(KorvaTrackingHelper.NotReadyQueues);

        kit.WriteDocument("{}");
        kit.FetchFirst();

        Assert.Empty(KorvaTrackingHelper.NotReadyQueues);
        Assert.Contains("event level_start level=1:s network_connect_type=none:s", analytics.Events());
    }

    [Fact]
    public void A_first_fetch_that_fails_still_opens_the_gate_so_the_run_sends_its_events()
    {
        using var analytics = new KitAnalytics(startsRemote: true);
        // KitAnalytics starts the remote fetch by itself here, so there is no call to FetchFirst.
        using var kit = new KitScene(analytics: analytics); // no remote document: the fetch fails
        new KorvaLogScreenView("Home", "Home").Post();

        kit.StepUntil(() => KorvaAnalyticTracker.FirebaseReady, "the first fetch to complete");
        new KorvaLogLevelStart("2").Post();

        // Two separate flags: FirebaseReady says that events may go out, FireBaseRemoteReady that
        // remote values have arrived. A failed fetch sets the first and leaves the second false.
        Assert.False(FireBaseController.FireBaseRemoteReady);
        Assert.Equal(
        [
            "event app_loading",
            "event my_first_open",
            "event screen_view screen_name=Home:s screen_class=Home:s network_connect_type=none:s",
            "event app_loading",
            "event level_start level=2:s network_connect_type=none:s",
        ], analytics.Events());
    }

    [Fact]
    public void Objects_posted_from_many_threads_while_the_gate_opens_are_each_sent_once_and_in_each_thread_s_order()
    {
        const int threads = 8, each = 300;
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        kit.StartAnalytics();
        kit.WriteDocument("{}");
        using var go = new ManualResetEventSlim();
        // Each thread gets its own t from the lambda's parameter and waits for the signal, so that
        // the posts overlap with the opening of the gate and do not all land before it.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < each; i++) new CustomKorvaLog("worker", [new LogParameter("t", t), new LogParameter("i", i)]).Post();
        })).ToArray();
        foreach (var worker in workers) worker.Start();

        go.Set();
        kit.FetchFirst(); // opens the gate on the main thread while the workers post
        // The records are read after every worker has ended; reading sooner could miss posts still
        // under way.
        foreach (var worker in workers) worker.Join();

        var sent = analytics.Records().Where(r => r.Name == "worker").Select(r => (T: r.Parameters[0].Value.AsLong, I: r.Parameters[1].Value.AsLong)).ToList();
        // 8 threads with 300 posts each make 2400 records. The count shows that none is lost or
        // added, and the distinct pairs of thread and index that none is sent twice.
        Assert.Equal(threads * each, sent.Count);
        Assert.Equal(threads * each, sent.Distinct().Count());
        // GroupBy keeps the order of the records, so each group must run 0, 1, 2 up to 299. A
        // direct send that overtook an object of the same thread still in the queue would break
        // the run. The order between threads is left open.
        foreach (var thread in sent.GroupBy(s => s.T))
            Assert.Equal(Enumerable.Range(0, each).Select(i => (long)i), thread.Select(s => s.I));
        Assert.Empty(KorvaTrackingHelper.NotReadyQueues);
    }
}
