using System.Collections;
using System.Globalization;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Analytics;

/// <summary>
/// The analytics controller, a kernel service. Its <see cref="Register"/> runs the back end's dependency check and,
/// when the dependencies are available, opens gate A (<see cref="DependencyStatusAvailable"/>), sends
/// "app_loading" (and "my_first_open" once per installation), starts the remote configuration and asks for the
/// installation id. Every direct logging operation tests gate A: closed, it writes an error line and sends
/// nothing. Safe to call from the ad network's threads.
/// </summary>
public class FireBaseController : BaseService
{
    public const string FirstOpenKey = "my_first_open";
    public const string NotReadyLine = "Firebase Not ready to log event";
    public const string InstallationIdOperation = "GetIdAsync";
    public const float QueueRetrySeconds = 5f;

    /// <summary>Scene data: rewrites the ad adapter's event parameters when set.</summary>
    public CustomGetTrackingScript? customTrackingScript;

    /// <summary>The installation id once known, else empty.</summary>
    public volatile string FirebaseInstanceId = "";

    /// <summary>Scene data: the remote configuration this controller starts.</summary>
    public RemoteConfigController? remoteConfigController;

    /// <summary>Set by the scene builder: the analytics back end with its crash reporter and installation ids.</summary>
    public IAnalyticsBackend? Backend { get; set; }

    public FireBaseController() => forceInitialized = false;

    private static AnalyticsState State => KorvaTrackingHelper.State;

    /// <summary>The result of the dependency check; unavailable before it answers.</summary>
    public static DependencyStatus dependencyStatus => State.DependencyStatus;

    /// <summary>Gate A: open once the dependency check answered available.</summary>
    public static bool DependencyStatusAvailable => State.DependencyStatusAvailable;

    /// <summary>True from the first successful remote configuration fetch of the run.</summary>
    public static bool FireBaseRemoteReady => SharedRemoteConfigController.RemoteReady;

    /// <summary>The stored global level of the player.</summary>
    public static int UserPropertyLevel => KorvaAnalyticTracker.Prefs.GetInt(DummyLogParameterValueRetriever.LevelKey);

    /// <summary>The stored play mode; whatever is set, "classic" is stored.</summary>
    public static string UserPropertyMode
    {
        get => KorvaAnalyticTracker.Prefs.GetString(DummyLogParameterValueRetriever.ModeKey);
        set => KorvaAnalyticTracker.Prefs.SetString(DummyLogParameterValueRetriever.ModeKey, KorvaLogLevelStart.ClassicMode);
    }

    /// <summary>The analytics controller of the current run, or null when the kit runs without one.</summary>
    public static FireBaseController? Find() => GameEngine.Current?.Run.Find<KernelState>() == null ? null : Kernel.FindService<FireBaseController>();

    /// <summary>Extra remote defaults installed with the others; none here.</summary>
    public virtual IReadOnlyDictionary<string, object>? defaultConfig => null;

    /// <summary>A hook run one frame after the first remote configuration completion.</summary>
    public virtual void OnRemoteFetched() { }

    // Every failure the engine and the kit catch to keep the frame going is also a non-fatal crash report.
    protected override void Awake() => Engine.Run.Log.ExceptionLogged += LogCrashException;

    protected override void OnDestroy() => Engine.Run.Log.ExceptionLogged -= LogCrashException;

    public override void Register()
    {
        Initialized = true;
        var dispatcher = Engine.Dispatcher;
        Task<DependencyStatus> check;
        try { check = RequireBackend().CheckAndFixDependenciesAsync(); }
        catch (Exception e) { check = Task.FromException<DependencyStatus>(e); }
        check.ThenOnMainThread(dispatcher, OnDependencies);
        if (remoteConfigController != null) remoteConfigController.Ready.Action += OnRemoteReady;
    }

    public virtual void InitializeFirebase()
    {
        LogEvent(nameof(EventNameEnum.app_loading));
        var prefs = Engine.Prefs;
        if (prefs.GetInt(FirstOpenKey) == 0)
        {
            LogEvent(nameof(FireBaseDefaultEvent.my_first_open));
            prefs.SetInt(FirstOpenKey, 1);
        }

        try { remoteConfigController?.InitRemoteConfig(defaultConfig); }
        catch (Exception e) { Log.Error($"The remote configuration could not start: {e}"); }

        var dispatcher = Engine.Dispatcher;
        RequireBackend().GetInstallationIdAsync()
            .ThenOnMainThread(dispatcher, OnInstallationId);
    }

    // Direct logging: each tests gate A first.

    public void LogEvent(string eventName)
    {
        if (Ready(blank: true)) Backend!.LogEvent(eventName, []);
    }

    public void LogEvent(EventNameEnum eventName) => LogEvent(eventName.ToString());

    public void LogEvent(string eventName, string paramName, string paramValue)
    {
        if (Ready(blank: true)) Backend!.LogEvent(eventName, [new(paramName, paramValue ?? "")]);
    }

    public void LogEvent(string eventName, string paramName, int paramValue)
    {
        if (Ready(blank: false)) Backend!.LogEvent(eventName, [new(paramName, (long)paramValue)]);
    }

    public void LogEvent(string eventName, string paramName, float paramValue)
    {
        if (Ready(blank: false)) Backend!.LogEvent(eventName, [new(paramName, (double)paramValue)]);
    }

    public void LogEvent(string eventName, IEnumerable<LogParameter> parameters)
    {
        if (Ready(blank: false)) Backend!.LogEvent(eventName, parameters.Select(p => p.Param).ToArray());
    }

    public void LogEvent(EventNameEnum eventName, params LogParameter[] parameters) => LogEvent(eventName.ToString(), parameters);

    /// <summary>One parameter; dropped without a word while gate A is closed.</summary>
    public void LogEvent(string eventName, LogParameter parameter)
    {
        if (DependencyStatusAvailable && Backend != null) Backend.LogEvent(eventName, [parameter.Param]);
    }

    /// <returns>Whether it was handed to the back end.</returns>
    public bool SetUserProperty(string property, string value)
    {
        if (!Ready(blank: false)) return false;
        Backend!.SetUserProperty(property, value);
        return true;
    }

    /// <summary>Stores the level (and "classic" as the mode, whatever is given) for the by-level values, then sets the user property "level".</summary>
    public void SetUserLevel(int level, string mode)
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(DummyLogParameterValueRetriever.LevelKey, level);
        prefs.SetString(DummyLogParameterValueRetriever.ModeKey, KorvaLogLevelStart.ClassicMode);
        SetUserProperty(nameof(UserPropertyName.level), level.ToString(CultureInfo.InvariantCulture));
    }

    public void SetScreenView(string screenName, string screenClass) =>
        LogEvent(nameof(EventNameEnum.screen_view), [new LogParameter("screen_name", screenName), new LogParameter("screen_class", screenClass)]);

    public void EventEarnVirtualCurrency(string currency, float amount, string placement) =>
        LogEvent(nameof(EventNameEnum.earn_virtual_currency),
            [new LogParameter("virtual_currency_name", currency), new LogParameter("value", amount), new LogParameter("placement", placement)]);

    public void EventSpendVirtualCurrency(string itemName, float amount, string currency, string placement) =>
        LogEvent(nameof(EventNameEnum.spend_virtual_currency),
        [
            new LogParameter("item_name", itemName), new LogParameter("virtual_currency_name", currency),
            new LogParameter("value", amount), new LogParameter("placement", placement),
        ]);

    public void EventLevelUp(string character, int level) =>
        LogEvent(nameof(EventNameEnum.level_up), [new LogParameter("character", character), new LogParameter("level", level)]);

    /// <summary>A line in the crash reporter's log.</summary>
    public void LogCrash(string message)
    {
        if (Ready(blank: false)) Backend!.LogCrash(message);
    }

    /// <summary>A non-fatal exception report.</summary>
    public void LogCrashException(Exception exception)
    {
        if (Ready(blank: false)) Backend!.LogException(exception);
    }

    /// <summary>"paid_ad_impression" with the placement of the last ad of that kind shown.</summary>
    public void LogFirebaseRevenue(AdsPlatform platform, string? adNetwork, double revenue, string precision, AdTypeLog adType, string currencyCode)
    {
        var placement = adType switch
        {
            AdTypeLog.interstitial or AdTypeLog.app_open => KorvaAnalyticTracker.InterstitialLogName,
            AdTypeLog.rewarded => KorvaAnalyticTracker.RewardedLogName,
            AdTypeLog.banner => "banner",
            _ => "",
        };
        KorvaAnalyticTracker.LogFirebaseRevenue(platform, adNetwork, revenue, precision, adType, FirebaseInstanceId, placement, currencyCode);
    }

    /// <summary>The ad adapter's event parameters for a tracking step, through <see cref="customTrackingScript"/> when one is set.</summary>
    public List<LogParameter> GetAdmobParameter(int step, List<LogParameter> parameters, AdTypeLog adType) =>
        customTrackingScript?.GetAdmobLog(step, parameters, adType) ?? parameters;

    private bool Ready(bool blank)
    {
        if (DependencyStatusAvailable && Backend != null) return true;
        var time = (GameEngine.Current?.Time.Time ?? 0f).ToString(CultureInfo.InvariantCulture);
        Log.Error(NotReadyLine + (blank ? " " : "") + time);
        return false;
    }

    private void OnDependencies(Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (check.Exception is { } e) Log.Error($"The analytics dependency check failed: {e.GetBaseException().Message}");
        State.DependencyStatus = status;
        Log.Debug("CheckAndFixDependenciesAsync " + status);
        if (status == DependencyStatus.Available)
        {
            State.DependencyStatusAvailable = true;
            InitializeFirebase();
        }
        else
        {
            Log.Error("Could not resolve all Fire base dependencies: " + status);
        }
        StartRoutine(PostQueuesLater());
    }

    private IEnumerator PostQueuesLater()
    {
        yield return new WaitSeconds(QueueRetrySeconds);
        if (State.QueuesTried) yield break;
        State.QueuesTried = true;
        KorvaTrackingHelper.TryToPostQueues();
    }

    // The first completion of the remote configuration, whatever its outcome, settles the configuration this run
    // plays with, so it also opens the event objects' gate: a run whose fetch fails (no document, no network)
    // still sends its events instead of holding them in memory until they are lost.
    private void OnRemoteReady(bool _)
    {
        UIDebugLog.Log("FireBaseController initialized", LogType.Service);
        StartRoutine(RemoteFetchedNextFrame());
        remoteConfigController?.Ready.Destroy();
        KorvaAnalyticTracker.OpenFirebaseReady();
    }

    private IEnumerator RemoteFetchedNextFrame()
    {
        yield return null;
        OnRemoteFetched();
    }

    private void OnInstallationId(Task<string> request)
    {
        if (request.IsCanceled)
        {
            Log.Debug(InstallationIdOperation + " canceled.");
            return;
        }
        if (request.Exception is { } failure)
        {
            Log.Error(InstallationIdOperation + " encounted an error.");
            foreach (var inner in failure.InnerExceptions) Log.Error(inner.Message);
            return;
        }
        Log.Debug(InstallationIdOperation + " completed");
        FirebaseInstanceId = request.Result;
        Log.Debug($"Installations {request.Result}");
    }

    private IAnalyticsBackend RequireBackend() =>
        Backend ?? throw new InvalidOperationException("The analytics controller has no back end.");
}
