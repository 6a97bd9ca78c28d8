using System.Collections;
using System.Text.Json;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Routines;
using Trefoil.Kit.Analytics.KorvaARM;
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Analytics;

/// <summary>
/// The attribution controller, a kernel service. Its <see cref="Register"/> gives the back end the customer user
/// id, asks for the install's conversion data (reported once per installation as "af_conversion_data"), counts
/// as initialized two seconds later, and once the event objects' gate is open hands the user id to the
/// analytics back end too. Attribution events have text values and pass no gate. Safe to call from any thread.
/// </summary>
public class AppFlyerController : BaseService
{
    public const string CustomerUserIdKey = "CustomerUserId";
    public const string ConversionLoggedKey = "ConversionLogged";
    public const string ConversionEvent = "af_conversion_data";
    public const float InitializeDelaySeconds = 2f;
    public const float AfterReadySeconds = 3f;
    public const int MaxConversionParameters = 25;
    public const int MaxConversionValueLength = 100;

    private static readonly string[] FirstPriority = ["af_sub", "iscache", "af_r", "is_universal_link", "af_click_lookback", "is_incentivized"];
    private static readonly string[] SecondPriority = ["clickid", "match_type", "is_branded_link", "http_referrer "];

    /// <summary>Set by the scene builder: the attribution back end with its ad-revenue add-on.</summary>
    public IAttributionBackend? Backend { get; set; }

    public AppFlyerController() => forceInitialized = false;

    /// <summary>One conversion value as it is sent: the parameter, its priority, and "name=value" for the log.</summary>
    public sealed record Parameter(AnalyticsParameter Param, int order)
    {
        public string log => $"{Param.Name}={Param.Value}";
    }

    /// <summary>The attribution user id of this installation, made and stored on first use.</summary>
    public static string CustomerUserId
    {
        get
        {
            var engine = GameEngine.Current ?? throw new InvalidOperationException("No game engine runs here, so there is no preference store.");
            var stored = engine.Prefs.GetString(CustomerUserIdKey);
            if (stored.Length > 0) return stored;
            var made = Util.generateKorvaARMUserID(engine.Time.UtcNow);
            engine.Prefs.SetString(CustomerUserIdKey, made);
            return made;
        }
        set => KorvaAnalyticTracker.Prefs.SetString(CustomerUserIdKey, value);
    }

    /// <summary>Whether this installation has reported its conversion data.</summary>
    public static bool ConversionLogged
    {
        get => KorvaAnalyticTracker.Prefs.GetInt(ConversionLoggedKey) == 1;
        set => KorvaAnalyticTracker.Prefs.SetInt(ConversionLoggedKey, value ? 1 : 0);
    }

    /// <summary>The attribution controller of the current run, or null when the kit runs without one.</summary>
    public static AppFlyerController? Find() => GameEngine.Current?.Run.Find<KernelState>() == null ? null : Kernel.FindService<AppFlyerController>();

    public override void Register()
    {
        var backend = RequireBackend();
        backend.SetCustomerUserId(CustomerUserId);
        var dispatcher = Engine.Dispatcher;
        backend.GetConversionDataAsync().ThenOnMainThread(dispatcher, OnConversionData);
        Invoke(InitializeDelaySeconds, () => Initialized = true);
        StartRoutine(ShareUserIdWhenReady());
    }

    public void SendEvent(string eventName) => SendEvent(eventName, []);

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> eventValues) =>
        Backend?.SendEvent(eventName, eventValues);

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) =>
        SendEvent(eventName, eventValues.ToList());

    public void onConversionDataSuccess(string json)
    {
        Log.Debug("didReceiveConversionData " + json);
        if (ConversionLogged) return;
        StartRoutine(ReportConversionData(json));
    }

    public void onConversionDataFail(string error) => Log.Debug("didReceiveConversionDataWithError " + error);

    public void onAppOpenAttribution(string json) => Log.Debug("onAppOpenAttribution " + json);

    public void onAppOpenAttributionFailure(string error) => Log.Debug("onAppOpenAttributionFailure " + error);

    /// <summary>
    /// The conversion values to send: members that are not null and whose text is at most 100 characters, ordered
    /// stably by priority (lowest first), the first 25. Null when the text is not a JSON object.
    /// </summary>
    public static IReadOnlyList<Parameter>? ConversionParameters(string json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException) { return null; }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var parameters = new List<Parameter>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Null) continue;
                var text = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                if (text.Length > MaxConversionValueLength) continue;
                parameters.Add(new Parameter(new AnalyticsParameter(member.Name, text), Priority(member.Name)));
            }
            return parameters.OrderBy(p => p.order).Take(MaxConversionParameters).ToList();
        }
    }

    public static int Priority(string name)
    {
        if (FirstPriority.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal))) return 1;
        return SecondPriority.Contains(name) ? 2 : 0;
    }

    private void OnConversionData(Task<ConversionDataResult> request)
    {
        if (!request.IsCompletedSuccessfully)
        {
            onConversionDataFail(request.Exception?.GetBaseException().Message ?? "canceled");
            return;
        }
        if (request.Result.Success) onConversionDataSuccess(request.Result.Text);
        else onConversionDataFail(request.Result.Text);
    }

    private IEnumerator ReportConversionData(string json)
    {
        yield return new WaitUntil(() => KorvaAnalyticTracker.FirebaseReady);
        yield return new WaitSeconds(AfterReadySeconds);
        if (ConversionLogged) yield break;
        ConversionLogged = true;
        var parameters = ConversionParameters(json);
        if (parameters == null)
        {
            Log.Debug("The conversion data is not a JSON object; nothing is reported.");
            yield break;
        }
        FireBaseController.Find()?.Backend?.LogEvent(ConversionEvent, parameters.Select(p => p.Param).ToArray());
    }

    private IEnumerator ShareUserIdWhenReady()
    {
        yield return new WaitUntil(() => KorvaAnalyticTracker.FirebaseReady);
        yield return new WaitSeconds(AfterReadySeconds);
        FireBaseController.Find()?.Backend?.SetUserId(CustomerUserId);
    }

    private IAttributionBackend RequireBackend() =>
        Backend ?? throw new InvalidOperationException("The attribution controller has no back end.");
}
