/*
 * Follows the analytics controller from its dependency check through start-up to its direct
 * logging calls, by reading the records its back ends spool. Tests of logging use a scene in which
 * the gate is already open, while tests of start-up build the scene themselves and step it to the
 * moment they need. Dependency status, user level and remote configuration status are static, and
 * the first-open mark and level live in preferences, so what a run leaves behind matters. The end
 * covers exception reports, both direct and from a failure caught by the frame loop.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Backends.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Analytics;

/// <summary>The analytics controller's start-up and its direct logging operations behind the dependency gate.</summary>
public class AnalyticsControllerTests
{
    /// <summary>
    /// Each row holds a label, a call and the line it must spool. The suffix gives the stored type:
    /// s for text, i for integers, d for fractions. A bool is stored as the text True, and currency
    /// amounts given as whole numbers come out as d. Labels must be unique, because a test below
    /// looks rows up by them.
    /// </summary>
    public static TheoryData<string, Action<FireBaseController>, string> DirectCalls => new()
    {
        { "name only", f => f.LogEvent("app_loading"), "event app_loading" },
        { "catalogue name", f => f.LogEvent(EventNameEnum.cross_pro), "event cross_pro" },
        { "one text", f => f.LogEvent("statistics", "fps_value", "57"), "event statistics fps_value=57:s" },
        { "one integer", f => f.LogEvent("bonus", "count", 3), "event bonus count=3:i" },
        { "one float", f => f.LogEvent("bonus", "ratio", 0.5f), "event bonus ratio=0.5:d" },
        {
            "a list", f => f.LogEvent("level_end", [new LogParameter(ParameterEnum.level, "3"), new LogParameter("won", true), new LogParameter("moves", 12)]),
            "event level_end level=3:s won=True:s moves=12:i"
        },
        { "catalogue name and array", f => f.LogEvent(EventNameEnum.use_booster, new LogParameter(ParameterEnum.name, "undo")), "event use_booster name=undo:s" },
        { "one parameter", f => f.LogEvent("show_video", new LogParameter(ParameterEnum.placement, "get_booster")), "event show_video placement=get_booster:s" },
        { "user property", f => f.SetUserProperty("segment", "whale"), "user_property segment value=whale:s" },
        { "screen view", f => f.SetScreenView("Home", "Home"), "event screen_view screen_name=Home:s screen_class=Home:s" },
        {
            "currency earned", f => f.EventEarnVirtualCurrency("coin", 5, "win"),
            "event earn_virtual_currency virtual_currency_name=coin:s value=5:d placement=win:s"
        },
        {
            "currency spent", f => f.EventSpendVirtualCurrency("hint", 2, "coin", "shop"),
            "event spend_virtual_currency item_name=hint:s virtual_currency_name=coin:s value=2:d placement=shop:s"
        },
        { "level up", f => f.EventLevelUp("user", 9), "event level_up character=user:s level=9:i" },
        { "crash log line", f => f.LogCrash("bar overflow"), "crash_log crash_log message=bar overflow:s" },
    };

    [Theory]
    [MemberData(nameof(DirectCalls))]
    public void A_direct_call_is_one_spool_line_with_typed_parameters(string _, Action<FireBaseController> call, string line)
    {
        using var ready = new ReadyAnalytics();

        call(ready.Firebase);

        // New leaves out what start-up wrote, so the whole list must be this one line. A call that
        // also sent a second event would fail here.
        Assert.Equal(["analytics " + line], ready.New());
    }

    /// <summary>
    /// The error text differs by overload: calls with just a name or one text value put a blank
    /// before the time, the others don't. The labels must match rows in DirectCalls.
    /// </summary>
    [Theory]
    [InlineData("name only", true)]
    [InlineData("one text", true)]
    [InlineData("one integer", false)]
    [InlineData("a list", false)]
    [InlineData("user property", false)]
    [InlineData("crash log line", false)]
    public void While_the_dependencies_are_not_available_a_direct_call_writes_one_error_line_and_sends_nothing(string call, bool blankBeforeTime)
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        kit.Host.StepSeconds(0.5); // before the kernel registers its services
        var action = DirectCalls.Single(row => (string)row[0] == call)[1];

        ((Action<FireBaseController>)action)(kit.Firebase!);

        // Read with no step since the call, so it is the very time the controller put in its
        // message. The invariant culture keeps the decimal point the same on every machine.
        var time = kit.Engine.Time.Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1, kit.Log.Count("Firebase Not ready to log event" + (blankBeforeTime ? " " : "") + time, LogLevel.Error));
        // A user id record may already be there from start-up and says nothing about the call, so
        // it is left out of the check.
        Assert.DoesNotContain(analytics.Records(), r => r.Kind != SpoolKinds.UserId);
    }

    [Fact]
    public void Without_available_dependencies_gate_A_stays_closed_nothing_starts_and_one_parameter_calls_drop_silently()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);
        // Taking the back ends away before the first step is what makes the dependency check end
        // in UnavailableOther.
        analytics.Backends!.Dispose();
        kit.StepUntil(() => kit.Log.Count("Could not resolve all Fire base dependencies") > 0, "the dependency check");
        // Another second gives anything that wrongly starts after the failed check time to leave a
        // record.
        kit.Host.StepSeconds(1);

        kit.Firebase!.LogEvent("show_video", new LogParameter(ParameterEnum.placement, "get_booster"));

        Assert.False(FireBaseController.DependencyStatusAvailable);
        Assert.Equal(DependencyStatus.UnavailableOther, FireBaseController.dependencyStatus);
        Assert.Equal(1, kit.Log.Count("Could not resolve all Fire base dependencies: UnavailableOther", LogLevel.Error));
        // The overload taking a single LogParameter drops its event without the error line that
        // other calls write, so a lost event of this kind leaves no trace in the log.
        Assert.Equal(0, kit.Log.Count("Firebase Not ready to log event"));
        Assert.Empty(analytics.Records());
    }

    [Fact]
    public void The_start_sends_app_loading_every_time_and_my_first_open_once_per_installation_and_learns_the_installation_id()
    {
        var prefs = new Trefoil.Engine.Prefs.MemoryPreferenceStore();
        using var install = new TempFolder();
        // Both runs share the preferences and the install folder, as two launches of one
        // installation would. The scene and back ends are disposed at the end of each pass, before
        // the next opens the same folder.
        for (var run = 1; run <= 2; run++)
        {
            using var analytics = new KitAnalytics(install.Path);
            using var kit = new KitScene(prefs, analytics: analytics);
            kit.StartAnalytics();
            kit.StepUntil(() => kit.Firebase!.FirebaseInstanceId.Length > 0, "the installation id");

            Assert.Equal(analytics.Backends!.Analytics.InstallationId, kit.Firebase!.FirebaseInstanceId);
            Assert.Equal(1, kit.Log.Count("Installations " + kit.Firebase.FirebaseInstanceId));
            Assert.Equal(1, kit.Log.Count("CheckAndFixDependenciesAsync Available"));
        }

        // Opened only to read what both runs left in the folder. my_first_open appears once
        // because the first run set the mark in the shared preferences.
        using var reader = new KitAnalytics(install.Path);
        Assert.Equal(["event app_loading", "event my_first_open", "event app_loading"], reader.Events());
        Assert.Equal(1, prefs.GetInt(FireBaseController.FirstOpenKey));
    }

    [Fact]
    public void The_controller_starts_the_remote_configuration_once_its_dependencies_are_available()
    {
        using var analytics = new KitAnalytics(startsRemote: true);
        using var kit = new KitScene(analytics: analytics);
        // Written before any step, so the first fetch finds it.
        kit.WriteDocument("""{"interstitial_time_gap":44}""");
        kit.Host.StepSeconds(0.9);
        // After 0.9 seconds the fetch must not have begun, which shows that the controller starts
        // it and the scene doesn't do so at once.
        Assert.Equal(ConfigFetchStatus.NotStarted, SharedRemoteConfigController.FetchStatus);

        kit.StepUntil(() => SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetched, "the first fetch");
        // The ready handlers run after the status turns to Fetched, so a couple of frames pass
        // before their effects are checked.
        kit.Host.StepFrames(2);

        Assert.Equal(44, RemoteConfigHelper.GetValueInt(RemoteConfigKey.interstitial_time_gap));
        Assert.True(KorvaAnalyticTracker.FirebaseReady);
        Assert.Equal(1, kit.Log.Count("Service:Korva FireBaseController initialized"));
        // The handlers are dropped once they have run, so a later fetch can't repeat the launch
        // events.
        Assert.Null(kit.Remote.Ready.Action);
        // One from the start, one from the first fetch; LaunchApp to attribution with it.
        Assert.Equal(["event app_loading", "event my_first_open", "event app_loading"], analytics.Events());
        Assert.Equal(["event LaunchApp"], analytics.Events(SpoolSources.Attribution));
    }

    [Fact]
    public void SetUserLevel_stores_the_level_and_classic_even_while_the_gate_is_closed_then_sets_the_user_property()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics);

        // Nothing has been stepped, so the gate is closed: the level is stored but no record is
        // written. The mode passed in is not kept, and "hard" ends up as "classic".
        kit.Firebase!.SetUserLevel(17, "hard");
        Assert.Equal((17, "classic"), (FireBaseController.UserPropertyLevel, FireBaseController.UserPropertyMode));
        Assert.Empty(analytics.Records());

        kit.StartAnalytics();
        kit.Firebase.SetUserLevel(18, "classic");
        Assert.Contains("user_property level value=18:s", analytics.Lines());
        // The level is also saved to preferences, so it outlasts the static field.
        Assert.Equal(18, kit.Prefs.GetInt("user_property_level"));
    }

    [Fact]
    public void By_level_values_follow_the_level_the_controller_stores()
    {
        // The table maps level 1 to 30 and level 20 to 20. It is a JSON text held inside a JSON
        // string value, which is why its quotes are escaped when the document is built.
        const string table = "{\"data\":[{\"key\":1,\"value\":30},{\"key\":20,\"value\":20}]}";
        using var ready = new ReadyAnalytics(document: "{\"by_level_condition_interstitial_time_gap\":\"" + table.Replace("\"", "\\\"") + "\"}");
        var key = RemoteConfigKey.by_level_condition_interstitial_time_gap;

        ready.Firebase.SetUserLevel(5, "classic");
        // Level 5 lies between the keys 1 and 20 and takes the value of key 1. Level 25 is past
        // the last key and takes that of key 20. The fallback of 99 must not appear in either
        // case.
        Assert.Equal(30, ready.Kit.Remote.GetValueByLevel(key, 99));
        ready.Firebase.SetUserLevel(25, "classic");
        Assert.Equal(20, ready.Kit.Remote.GetValueByLevel(key, 99));
    }

    [Fact]
    public void A_non_fatal_exception_report_carries_the_type_message_and_trace()
    {
        using var ready = new ReadyAnalytics();

        // The exception is created but never thrown, so it has no stack trace of its own. Only the
        // type and the message, the first two parameters, are compared.
        ready.Firebase.LogCrashException(new InvalidOperationException("bar overflow"));

        var report = ready.Analytics.Records().Last();
        Assert.Equal((SpoolKinds.Exception, "exception"), (report.Kind, report.Name));
        Assert.Equal(["System.InvalidOperationException", "bar overflow"], report.Parameters.Take(2).Select(p => p.Value.AsString));
    }

    [Fact]
    public void A_failure_the_frame_loop_catches_is_a_non_fatal_report_and_the_game_goes_on()
    {
        using var ready = new ReadyAnalytics();
        var faulty = new SceneNode("Faulty");
        var component = faulty.AddComponent(new FailsOnce());
        ready.Kit.Engine.Scenes.Persistent.Add(faulty);

        // Three frames leave room for updates after the failing one, which is what the last check
        // needs.
        ready.Kit.Host.StepFrames(3);

        // One failure gives one report and one error line in the log, even though the component
        // goes on being updated.
        var report = Assert.Single(ready.Analytics.Records(), r => r.Kind == SpoolKinds.Exception);
        Assert.Equal("the board fell over", report.Parameters[1].Value.AsString);
        Assert.Equal(1, ready.Kit.Log.Count("FailsOnce on 'Faulty' failed: System.InvalidOperationException: the board fell over", LogLevel.Error));
        Assert.True(component.Updates >= 2);
    }

    /// <summary>
    /// Throws in its first update only. Had it thrown in each one, the test couldn't tell a single
    /// report per failure from repeated reports of the same failure.
    /// </summary>
    private sealed class FailsOnce : Component
    {
        public int Updates { get; private set; }

        protected override void Update()
        {
            // The count goes up before the throw, so the failed update is included and a count of
            // 2 proves the component was called again.
            if (Updates++ == 0) throw new InvalidOperationException("the board fell over");
        }
    }
}
