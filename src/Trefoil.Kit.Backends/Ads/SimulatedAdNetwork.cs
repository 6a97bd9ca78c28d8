using Trefoil.Engine;
using Trefoil.Kit.Ads;

namespace Trefoil.Kit.Backends.Ads;

/// <summary>
/// An ad network that runs on the desktop with no account: loads are filled at the configured rate after the
/// configured latency, and a rewarded video is drawn in the game window (<see cref="SimulatedRewardedVideo"/>).
/// As with a real network's SDK, every answer comes from a worker thread; answers are delivered one at a
/// time, in the order they were made.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly GameEngine _engine;
    private readonly object _gate = new();
    private readonly Random _random;
    private double _lastDue;
    private bool _loaded;

    public SimulatedAdNetwork(GameEngine engine, SimulatedAdSettings? settings = null)
    {
        _engine = engine;
        Settings = settings ?? new SimulatedAdSettings();
        _random = new Random(Settings.Seed);
    }

    public SimulatedAdSettings Settings { get; }

    /// <summary>Whether a loaded video waits to be shown.</summary>
    public bool HasLoadedVideo
    {
        get { lock (_gate) return _loaded; }
    }

    public void LoadRewarded(IRewardedAdListener listener)
    {
        bool filled;
        lock (_gate) filled = _random.NextDouble() < Settings.FillRate;
        Deliver(Settings.LoadLatency, () =>
        {
            if (!filled)
            {
                listener.OnRewardedFailedToLoad("no fill");
                return;
            }
            lock (_gate) _loaded = true;
            listener.OnRewardedLoaded();
        });
    }

    public void ShowRewarded(IRewardedAdListener listener)
    {
        lock (_gate)
        {
            if (!_loaded)
            {
                Deliver(TimeSpan.Zero, () => listener.OnRewardedFailedToShow("no video loaded"));
                return;
            }
            _loaded = false;
        }
        SimulatedRewardedVideo.Open(_engine, Settings.VideoSeconds,
            onWatched: () => Deliver(TimeSpan.Zero, listener.OnUserEarnedReward),
            onClosed: () => Deliver(TimeSpan.Zero, listener.OnRewardedClosed));
        Deliver(TimeSpan.Zero, listener.OnRewardedOpened);
    }

    private void Deliver(TimeSpan delay, Action answer)
    {
        lock (_gate)
        {
            _lastDue = Math.Max(_lastDue, _engine.Time.RealTimeSinceStartup + delay.TotalSeconds);
            _engine.Timers.AtOnWorker(_lastDue, answer);
        }
    }
}
