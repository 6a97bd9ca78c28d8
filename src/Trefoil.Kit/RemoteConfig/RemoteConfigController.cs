using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.RemoteConfig;

/// <summary>
/// Talks to the remote configuration back end: installs the defaults, fetches, activates on the main thread,
/// keeps stored copies after the first successful fetch, and fetches again when the app is paused
/// (at most once per <see cref="RefetchPeriodSeconds"/> of real time).
/// </summary>
public class RemoteConfigController : SharedRemoteConfigController
{
    public const int RefetchPeriodSeconds = 300;

    /// <summary>The controller of the current run, which the static readers use.</summary>
    public static RemoteConfigController Instance => RunContext.Current.Get<RemoteConfigController>();

    /// <summary>The last 300-second period of real time in which a pause started a fetch.</summary>
    public int fetchTime;

    /// <summary>Set by the scene builder before the scene loads.</summary>
    public IRemoteConfigBackend? Backend { get; set; }

    /// <summary>False unless a fetch has completed in this run; then whether the back end holds a non-empty text.</summary>
    public static bool RemoteHasValue(RemoteConfigKey key) => RemoteHasValue(key.ToString());

    public static bool RemoteHasValue(string key) =>
        FetchStatus is ConfigFetchStatus.Fetched or ConfigFetchStatus.FetchedFail && GetValue(key).StringValue.Length > 0;

    public static RemoteConfigValue GetValue(RemoteConfigKey key)
    {
        if (FetchStatus is not (ConfigFetchStatus.Fetched or ConfigFetchStatus.FetchedFail))
            Log.Error("don't call if not initialized'");
        return GetValue(key.ToString());
    }

    public static RemoteConfigValue GetValue(string key) => Instance.Backend?.GetValue(key) ?? RemoteConfigValue.Empty;

    /// <summary>Installs every default (and the extra ones given) in the back end. A key defined twice is a configuration error.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object>? injectDict)
    {
        var map = injectDict == null ? new Dictionary<string, object>() : new Dictionary<string, object>(injectDict);
        foreach (var d in AllDefaultConfigs)
        {
            var name = d.GetKey();
            if (map.ContainsKey(name))
            {
                Log.Error("duplicate key " + name);
                throw new InvalidOperationException($"The remote default '{name}' is defined twice.");
            }
            map.Add(name, d.InstalledValue());
        }
        RequireBackend().SetDefaults(map);
    }

    public Task InitRemoteConfig(IReadOnlyDictionary<string, object>? defaultConfig)
    {
        SetDefaults(defaultConfig);
        return FetchDataAsync(true);
    }

    public Task FetchData(bool first) => FetchDataAsync(first);

    /// <summary>Starts a fetch; <see cref="FetchComplete"/> runs on the main thread. The task ends once it has.</summary>
    public Task FetchDataAsync(bool first)
    {
        if (first) FetchStatus = ConfigFetchStatus.Fetching;
        Task fetch;
        try { fetch = RequireBackend().FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { fetch = Task.FromException(e); }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var dispatcher = Engine.Dispatcher;
        fetch.ContinueWith(t => dispatcher.Post(() =>
        {
            try { FetchComplete(t); }
            finally { done.SetResult(); }
        }), TaskScheduler.Default);
        return done.Task;
    }

    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Say("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            Say("Fetch encountered an error.");
            FetchStatus = ConfigFetchStatus.FetchedFail;
        }
        else
        {
            Say("Fetch completed successfully!");
            FetchStatus = ConfigFetchStatus.Fetched;
        }

        var info = RequireBackend().Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Say("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                Say(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + info.ThrottledEndTime.ToString("O")
                    : "Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success when fetchTask.IsCompletedSuccessfully:
                Activate(info);
                break;
        }

        if (Ready.Action == null) return;
        Ready.Invoke(true);
        AppFlyerController.Find()?.SendEvent("LaunchApp");
        FireBaseController.Find()?.LogEvent(EventNameEnum.app_loading);
    }

    /// <summary>Called by the engine on every pause change; only a pause may start a fetch.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var bucket = (int)Math.Floor(Engine.Time.RealTimeSinceStartup / RefetchPeriodSeconds);
        if (fetchTime >= bucket) return;
        fetchTime = bucket;
        FetchDataAsync(!RemoteReady);
    }

    protected override void Awake() => Engine.Run.Register(this);

    protected override void OnEnable() => Engine.ApplicationPause += OnApplicationPause;

    protected override void OnDisable() => Engine.ApplicationPause -= OnApplicationPause;

    protected override void OnDestroy() => Engine.Run.Remove(this);

    private void Activate(RemoteConfigFetchInfo info)
    {
        _ = RequireBackend().ActivateAsync();
        var firstSuccess = !RemoteReady;
        RemoteReady = true;
        KorvaAnalyticTracker.OpenFirebaseReady();
        if (!firstSuccess) return;

        OnInitialized.Invoke(true);
        OnInitialized.Destroy();
        foreach (var d in AllDefaultConfigs) d.SavePlayerPref(Engine.Prefs);
        Say($"Remote data loaded and ready (last fetch time {info.FetchTime:O}).");
        ResolveDataByLevel(defaultRemoteDatabase?.listIntCollectionKeys ?? [], defaultRemoteDatabase?.listStringCollectionKeys ?? []);
    }

    private IRemoteConfigBackend RequireBackend() =>
        Backend ?? throw new InvalidOperationException("The remote configuration has no back end.");

    private static void Say(string message) => UIDebugLog.Log(message, LogType.Service);
}
