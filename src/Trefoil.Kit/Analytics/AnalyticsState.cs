namespace Trefoil.Kit.Analytics;

/// <summary>
/// The analytics side's state for the whole run, behind the static members of <see cref="FireBaseController"/>,
/// <see cref="KorvaAnalyticTracker"/> and <see cref="KorvaTrackingHelper"/>: the two readiness gates, the queue of
/// event objects waiting for the second one, and the placements of the last ads shown. Event objects are posted
/// from the main thread and from the ad network's threads: posting, queueing and the replay of the queue take
/// one lock, so an event object is either sent or queued, and queued ones go out before any posted after them.
/// </summary>
public sealed class AnalyticsState
{
    private readonly object _gate = new();
    private readonly List<BaseKorvaAnalyticLog> _notReady = [];
    private volatile bool _firebaseReady;
    private volatile bool _dependencyStatusAvailable;
    private volatile bool _queuesTried;

    /// <summary>Gate A: the analytics back end's dependencies are available.</summary>
    public bool DependencyStatusAvailable
    {
        get => _dependencyStatusAvailable;
        set => _dependencyStatusAvailable = value;
    }

    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.UnavailableOther;

    /// <summary>Gate B: event objects go out rather than wait. Never closes again once open.</summary>
    public bool FirebaseReady => _firebaseReady;

    public string RewardedLogName { get; set; } = "";
    public string InterstitialLogName { get; set; } = "";

    /// <summary>The queue routine has run in this run (it runs once).</summary>
    public bool QueuesTried
    {
        get => _queuesTried;
        set => _queuesTried = value;
    }

    /// <summary>A copy of the event objects waiting for gate B, oldest first.</summary>
    public IReadOnlyList<BaseKorvaAnalyticLog> NotReadyQueues
    {
        get { lock (_gate) return _notReady.ToArray(); }
    }

    /// <summary>Sends the event object when gate B is open, else queues it with its attribution choice.</summary>
    /// <returns>False when it was queued.</returns>
    internal bool SendOrQueue(BaseKorvaAnalyticLog log, bool logAf, Action<BaseKorvaAnalyticLog, bool> send)
    {
        lock (_gate)
        {
            if (!_firebaseReady)
            {
                log.PostAf = logAf;
                _notReady.Add(log);
                return false;
            }
            send(log, logAf);
            return true;
        }
    }

    /// <summary>Opens gate B and sends what waits in the queue, in queue order, before anything posted later.</summary>
    internal void OpenFirebaseReady(Action<BaseKorvaAnalyticLog, bool> send)
    {
        lock (_gate)
        {
            if (_firebaseReady) return;
            _firebaseReady = true;
            SendQueued(send);
        }
    }

    /// <summary>When gate B is open, sends the queue and empties it; otherwise the queue stays.</summary>
    internal void TrySendQueued(Action<BaseKorvaAnalyticLog, bool> send)
    {
        lock (_gate)
        {
            if (_firebaseReady) SendQueued(send);
        }
    }

    private void SendQueued(Action<BaseKorvaAnalyticLog, bool> send)
    {
        var queued = _notReady.ToArray();
        _notReady.Clear();
        foreach (var log in queued) send(log, log.PostAf);
    }
}
