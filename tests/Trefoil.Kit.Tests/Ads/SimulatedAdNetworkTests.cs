using System.Collections.Concurrent;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Prefs;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Backends.Ads;

namespace Trefoil.Kit.Tests.Ads;

public class SimulatedAdNetworkTests
{
    [Fact]
    public void Answers_come_from_worker_threads_in_order_after_the_load_latency_on_the_host_clock()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.FromSeconds(0.2), VideoSeconds = 0.5f });
        var listener = new RecordingListener();

        network.LoadRewarded(listener);
        host.StepFrames(11);
        Assert.Empty(listener.Calls);
        Assert.False(network.HasLoadedVideo);
        host.StepFrames(1);
        Assert.Equal(["loaded"], listener.Calls.Select(c => c.Name));
        Assert.True(network.HasLoadedVideo);

        network.ShowRewarded(listener);
        Assert.False(network.HasLoadedVideo);
        host.StepSeconds(0.6);
        host.Engine.Scenes.Persistent.Find(SimulatedRewardedVideo.NodeName)!.GetComponent<SimulatedRewardedVideo>()!.Close();
        host.StepFrames(1);

        Assert.Equal(["loaded", "opened", "reward", "closed"], listener.Calls.Select(c => c.Name));
        Assert.DoesNotContain(listener.Calls, c => c.Thread == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void An_answer_made_later_never_overtakes_one_still_waiting_for_its_latency()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { FillRate = 0, LoadLatency = TimeSpan.FromSeconds(1) });
        var listener = new RecordingListener();

        network.LoadRewarded(listener);
        network.ShowRewarded(listener);
        host.StepSeconds(0.5);
        Assert.Empty(listener.Calls);
        host.StepSeconds(0.5);

        Assert.Equal(["failed to load", "failed to show"], listener.Calls.Select(c => c.Name));
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 20)]
    public void Fill_rate_decides_which_loads_get_a_video(double fillRate, int expectedLoaded)
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { FillRate = fillRate, LoadLatency = TimeSpan.Zero });
        var listener = new RecordingListener();

        for (var i = 0; i < 20; i++) network.LoadRewarded(listener);
        host.StepFrames(1);

        Assert.Equal(expectedLoaded, listener.Calls.Count(c => c.Name == "loaded"));
        Assert.Equal(20 - expectedLoaded, listener.Calls.Count(c => c.Name == "failed to load"));
    }

    [Fact]
    public void Showing_with_nothing_loaded_fails_and_draws_nothing()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { FillRate = 0, LoadLatency = TimeSpan.Zero });
        var listener = new RecordingListener();

        network.ShowRewarded(listener);
        host.StepFrames(1);

        Assert.Equal("failed to show", listener.Calls.Single().Name);
        Assert.Null(host.Engine.Scenes.Persistent.Find(SimulatedRewardedVideo.NodeName));
    }

    [Fact]
    public void A_video_whose_node_goes_away_reports_closed_without_reward()
    {
        var host = HeadlessHost.Create(new MemoryPreferenceStore());
        var network = new SimulatedAdNetwork(host.Engine, new SimulatedAdSettings { LoadLatency = TimeSpan.Zero, VideoSeconds = 5f });
        var listener = new RecordingListener();
        network.LoadRewarded(listener);
        host.StepFrames(1);
        network.ShowRewarded(listener);
        host.StepSeconds(1);

        host.Engine.Scenes.Persistent.Find(SimulatedRewardedVideo.NodeName)!.Destroy();
        host.StepFrames(1);

        Assert.Equal(["loaded", "opened", "closed"], listener.Calls.Select(c => c.Name));
    }

    private sealed class RecordingListener : IRewardedAdListener
    {
        private readonly ConcurrentQueue<(string Name, int Thread)> _calls = new();

        public IReadOnlyList<(string Name, int Thread)> Calls => _calls.ToArray();

        public void OnRewardedLoaded() => Add("loaded");
        public void OnRewardedFailedToLoad(string error) => Add("failed to load");
        public void OnRewardedOpened() => Add("opened");
        public void OnRewardedFailedToShow(string error) => Add("failed to show");
        public void OnUserEarnedReward() => Add("reward");
        public void OnRewardedClosed() => Add("closed");

        private void Add(string name) => _calls.Enqueue((name, Environment.CurrentManagedThreadId));
    }
}
