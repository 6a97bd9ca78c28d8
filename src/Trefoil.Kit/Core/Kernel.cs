using System.Collections;
using System.Globalization;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.RemoteConfig;

namespace Trefoil.Kit.Core;

/// <summary>
/// The host of the service kit. It sits on a node of the loading scene that survives scene loads; the services
/// are components on that node and its children. When created it registers the databases and the services by
/// type; one second after its first frame it calls each service's <see cref="BaseService.Register"/>; a per-frame
/// routine fires <see cref="KernelLoaded"/> once every service reports initialized, or gives up after 30 seconds
/// of game time. Everything else reaches the services through <see cref="Resolve{T}"/>.
/// </summary>
public partial class Kernel : Component
{
    public const double RegisterDelaySeconds = 1.0;
    public const float ReadinessPeriodSeconds = 5f;
    /// <summary>Waiting services are reported from the period after this many on (the fifteenth second).</summary>
    public const int QuietReadinessPeriods = 2;
    /// <summary>The kernel gives up after this many periods (thirty seconds).</summary>
    public const int ReadinessPeriodsBeforeGiveUp = 6;
    public const int StatisticsFrameInterval = 18000;
    public const string LogSystemStateKey = "logSystemState";

    private KernelState _state = null!;
    private bool _created;
    private float _deltaTime;
    private PlayerPrefInt? _logSystemState;

    /// <summary>Scene data: the analytics controller, registered at the end of the register routine if it was missed.</summary>
    public BaseService? fireBase;
    /// <summary>Scene data: plain data assets, registered under their own type.</summary>
    public object[] databases = [];
    /// <summary>Scene data: remote overrides of entries of <see cref="databases"/>.</summary>
    public BaseRemoteDatabaseScript[] remoteDatabases = [];
    /// <summary>Scene data: a node carrying the game's <see cref="ILogParameterValueRetriever"/>, if the game has one.</summary>
    public SceneNode? parameterValueRetriever;

    /// <summary>The current run's kernel state; the static members below read and write it.</summary>
    public static KernelState State => RunContext.Current.Get<KernelState>();

    /// <summary>Fired once when the kernel is loaded (ready or timed out), then emptied.</summary>
    public static BaseAction KernelLoaded => State.KernelLoaded;

    /// <summary>The services by registration type, in registration order.</summary>
    public static IReadOnlyDictionary<Type, BaseService> Services => State.Services;
    public static IReadOnlyDictionary<Type, object> Dict => State.Dict;
    public static IReadOnlyDictionary<Type, BaseRemoteDatabaseScript> RemoteDict => State.RemoteDict;

    /// <summary>The provider of level and mode for analytics events; set when the kernel is created.</summary>
    public static ILogParameterValueRetriever? ParameterValueRetriever
    {
        get => State.ParameterValueRetriever;
        set => State.ParameterValueRetriever = value;
    }

    /// <summary>Set by the app at start-up; without it the device counts as offline.</summary>
    public static IInternetReachability? InternetReachability
    {
        get => State.InternetReachability;
        set => State.InternetReachability = value;
    }

    public static DeviceSegment segment => State.Segment;

    /// <summary>Device memory in whole thousands of megabytes, rounded down.</summary>
    public static int ram => State.Ram;

    public static bool IsReady() => State.Ready;

    /// <summary>The service registered under exactly <typeparamref name="T"/>; anything else is an error.</summary>
    public static T Resolve<T>() where T : class
    {
        if (!State.Services.TryGetValue(typeof(T), out var service))
            throw new InvalidOperationException($"No service is registered under {typeof(T).Name}.");
        return service as T
               ?? throw new InvalidOperationException($"The service registered under {typeof(T).Name} is a {service.GetType().Name}.");
    }

    /// <summary>The first service, in registration order, registered under <typeparamref name="T"/> or a base type of it, that is a <typeparamref name="T"/>.</summary>
    public static T? ResolveDirty<T>() where T : class
    {
        foreach (var (type, service) in State.Services)
            if (type.IsAssignableFrom(typeof(T)) && service is T t) return t;
        return null;
    }

    /// <summary>The first service, in registration order, that is a <typeparamref name="T"/>; for finding a service by an interface it implements.</summary>
    public static T? FindService<T>() where T : class
    {
        foreach (var service in State.Services.Values)
            if (service is T t) return t;
        return null;
    }

    /// <summary>The remote copy of the database of type <typeparamref name="T"/> when there is one, else the built-in one.</summary>
    public static T? GetDatabase<T>() where T : class
    {
        var state = State;
        if (state.RemoteDict.TryGetValue(typeof(T), out var remote) && remote.GetDatabase() is T copy) return copy;
        return state.Dict.TryGetValue(typeof(T), out var database) ? database as T : null;
    }

    public static bool IsInternetConnection() =>
        InternetReachability?.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork
            or NetworkReachability.ReachableViaLocalAreaNetwork;

    public static int RamFromMegabytes(long megabytes) => (int)Math.Floor(megabytes / 1000f);

    public static DeviceSegment SegmentFor(int ram) => ram switch
    {
        <= 2 => DeviceSegment.low_end,
        <= 4 => DeviceSegment.mid_range_low,
        <= 6 => DeviceSegment.mid_range_high,
        _ => DeviceSegment.high_end,
    };

    /// <summary>The reported frame rate for a smoothed frame time: whole frames per second, rounded down to a multiple of 3.</summary>
    public static int FpsValue(float deltaTime)
    {
        var fps = (int)(1f / deltaTime);
        return fps - fps % 3;
    }

    /// <summary>
    /// After a successful fetch: sends the device's memory and class once per installation. The installation
    /// counts as done only once both were handed to the analytics back end, so a start without it tries again.
    /// </summary>
    public void OnFireBaseInitialized(bool finish)
    {
        if (!finish || _logSystemState == null || _logSystemState.Value != 0) return;
        var analytics = FireBaseController.Find();
        if (analytics == null) return;
        var memorySent = analytics.SetUserProperty("system_memory", _state.Ram.ToString(CultureInfo.InvariantCulture));
        var segmentSent = analytics.SetUserProperty("device_segment", _state.Segment.ToString());
        if (memorySent && segmentSent) _logSystemState.Value = 1;
    }

    protected override void Awake()
    {
        Engine.Run.Register(this);
        Engine.Scenes.DontDestroyOnLoad(Node);
        _state = Engine.Run.Get<KernelState>();
        _state.Ready = false;
        _state.Services.Clear();
        _logSystemState = new PlayerPrefInt(Engine.Prefs, LogSystemStateKey);
        foreach (var hook in Node.Components.OfType<OnServiceLoadingScript>().ToArray()) hook.Register();
        RegisterDatabases();
        RegisterRemoteDatabases();
        if (!SharedRemoteConfigController.RemoteReady)
            SharedRemoteConfigController.OnInitialized.Action += _ => RegisterRemoteDatabases();
        SharedRemoteConfigController.OnInitialized.Action += OnFireBaseInitialized;
        RegisterServices();
        LoadParameterValueRetriever();
        StartRoutine(WatchReadiness());
        _created = true;
    }

    protected override void OnDestroy() => Engine.Run.Remove(this);

    protected override void Start()
    {
        // A configuration error during creation stops the kit here.
        if (!_created) return;
        _state.Ram = RamFromMegabytes(SystemMemoryMegabytes());
        _state.Segment = SegmentFor(_state.Ram);
        StartRoutine(RegisterServicesLater());
    }

    protected override void Update()
    {
        if (!_created) return;
        var time = Engine.Time;
        _deltaTime += (time.UnscaledDeltaTime - _deltaTime) * 0.1f;
        if (time.FrameCount % StatisticsFrameInterval == 0 && _state.Ready && _deltaTime > 0)
            FireBaseController.Find()?.LogEvent("statistics", "fps_value", FpsValue(_deltaTime).ToString(CultureInfo.InvariantCulture));
    }

    protected virtual void LoadParameterValueRetriever()
    {
        var provided = parameterValueRetriever?.GetComponent<ILogParameterValueRetriever>();
        if (provided == null)
        {
            provided = new DummyLogParameterValueRetriever(Engine.Prefs);
            Log.Debug("current game doesn't have CustomParameterRetriver'");
        }
        _state.ParameterValueRetriever = provided;
    }

    protected virtual void OnKernelLoaded()
    {
        _state.KernelLoaded.Invoke();
        _state.KernelLoaded.Destroy();
        foreach (var hook in Node.Components.OfType<OnServiceLoadedScript>().ToArray()) hook.Register();
    }

    private void RegisterDatabases()
    {
        _state.Dict.Clear();
        foreach (var database in databases)
        {
            if (!_state.Dict.TryAdd(database.GetType(), database))
                throw new InvalidOperationException($"Two databases of type {database.GetType().Name} are configured.");
        }
    }

    private void RegisterRemoteDatabases()
    {
        _state.RemoteDict.Clear();
        foreach (var remote in remoteDatabases)
        {
            var type = remote.GetDatabaseType();
            if (!_state.Dict.TryGetValue(type, out var origin))
                throw new InvalidOperationException($"The remote database {remote.GetType().Name} wraps {type.Name}, which is not among the databases.");
            remote.Register(origin);
            remote.LoadRemote();
            if (!_state.RemoteDict.TryAdd(type, remote))
                throw new InvalidOperationException($"Two remote databases wrap {type.Name}.");
        }
    }

    private void RegisterServices()
    {
        var found = new List<BaseService>();
        Node.GetComponentsInChildren(found);
        foreach (var service in found)
        {
            Log.Debug(service.GetType().Name);
            var type = service.GetThisType();
            if (!_state.Services.TryAdd(type, service))
                throw new InvalidOperationException($"Two services are registered under {type.Name}.");
            service.ForceInit();
        }
    }

    private IEnumerator RegisterServicesLater()
    {
        yield return new WaitSeconds(RegisterDelaySeconds);
        foreach (var service in _state.Services.Values.ToArray()) RegisterOne(service);
        if (fireBase != null) RegisterOne(fireBase);
    }

    /// <summary>A service that fails to start is logged; the others still start.</summary>
    private static void RegisterOne(BaseService service)
    {
        try { service.CheckRegister(); }
        catch (Exception e) { Log.Exception($"{service.GetType().Name} failed to register", e); }
    }

    private IEnumerator WatchReadiness()
    {
        _state.Ready = false;
        var elapsed = 0f;
        var periods = 0;
        yield return null;
        while (true)
        {
            _state.Ready = CheckReady(false, false);
            elapsed += Engine.Time.DeltaTime;
            if (elapsed > ReadinessPeriodSeconds)
            {
                elapsed = 0;
                periods++;
                if (periods > QuietReadinessPeriods) CheckReady(true, false);
                if (periods == ReadinessPeriodsBeforeGiveUp)
                {
                    CheckReady(true, true);
                    Log.Error("time out CheckService ready");
                    OnKernelLoaded();
                    yield break;
                }
            }
            else if (_state.Ready)
            {
                OnKernelLoaded();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Whether every service is initialized; the first one that is not can be reported.</summary>
    private bool CheckReady(bool log, bool logFirebase)
    {
        foreach (var service in _state.Services.Values)
        {
            if (service.Initialized) continue;
            var type = service.GetType();
            if (log) UIDebugLog.Log(type.FullName + " is not ready " + type.Name, LogType.Service);
            if (logFirebase) FireBaseController.Find()?.LogEvent("service_not_ready", "name", type.Name);
            return false;
        }
        return true;
    }

    private static long SystemMemoryMegabytes() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}
