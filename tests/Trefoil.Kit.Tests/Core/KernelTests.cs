/*
 * Runs the kit's kernel inside a headless scene and checks its start-up: registering services,
 * waiting until they are ready, announcing that it has loaded, and giving up after a time-out.
 * KitScene builds the nodes and the kernel, and time moves only when a test steps the host, so
 * moments can be checked to the frame. Most state is read through the static members of Kernel,
 * which belong to the current run; scenes are therefore disposed before the next one is opened.
 * Tests that span several runs share a preference store, and some an analytics folder, to stand
 * for one installation.
 */
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;
using Trefoil.Kit.Ads;
using Trefoil.Kit.Analytics;
using Trefoil.Kit.Core;
using Trefoil.Kit.RemoteConfig;
using Trefoil.Kit.Tests.Support;

namespace Trefoil.Kit.Tests.Core;

public class KernelTests
{
    /// <summary>
    /// Length of one frame at 60 frames a second, used as the tolerance for moments that can only
    /// fall on a frame.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Services_register_in_hierarchy_order_and_start_one_second_after_the_first_frame()
    {
        // All three services write to this one list, so it shows their order relative to each
        // other.
        var journal = new List<string>();
        var first = new FirstService { Journal = journal };
        var second = new SecondService { Journal = journal };
        var third = new ThirdService { Journal = journal };
        using var kit = new KitScene(addServices: node =>
        {
            node.AddComponent(first);
            var a = new SceneNode("A", node);
            a.AddComponent(second);
            new SceneNode("B", a).AddComponent(third);
        });

        // The services are already known under their types before any frame, parents ahead of
        // children; their Register methods run later.
        Assert.Equal([typeof(FirstService), typeof(SecondService), typeof(ThirdService)], Kernel.Services.Keys);
        Assert.Same(kit.Engine.Scenes.Persistent, kit.Kernel.Node.Scene);

        // After exactly one second nothing has run, because the delay counts from the first frame
        // and not from zero. Two more frames are enough.
        kit.Host.StepSeconds(1.0);
        Assert.Empty(journal);
        kit.Host.StepFrames(2);

        Assert.Equal(["FirstService.Register", "SecondService.Register", "ThirdService.Register"], journal);
        Assert.InRange(first.RegisteredAt!.Value, 1.0, 1.0 + 2 * Frame);
        kit.Host.StepSeconds(5);
        // Five more seconds must not call Register again.
        Assert.Equal(1, first.RegisterCalls);
    }

    [Fact]
    public void With_every_service_forced_the_kernel_loads_on_its_first_check_before_any_Register()
    {
        var service = new FirstService();
        using var kit = new KitScene(addServices: node => node.AddComponent(service));
        var loadedOnFrame = new List<int>();
        // Subscribed before the first step, since the notification already comes on the first
        // frame.
        Kernel.KernelLoaded.Action += () => loadedOnFrame.Add(kit.Engine.Time.FrameCount);

        kit.Host.StepFrames(1);

        Assert.Equal([1], loadedOnFrame);
        Assert.True(Kernel.IsReady());
        // Ready and registered are separate: a forced service counts as initialized although its
        // Register runs only about a second later.
        Assert.Equal(0, service.RegisterCalls);
        kit.Host.StepSeconds(2);
        // The later Register call does not raise the notification a second time.
        Assert.Equal([1], loadedOnFrame);
        Assert.Equal(1, service.RegisterCalls);
    }

    [Fact]
    public void A_service_that_initializes_in_Register_holds_the_kernel_until_then()
    {
        // Not ready at the start and ready only once its own Register has run, so the kernel
        // cannot load before the one-second delay is over.
        var late = new SecondService { forceInitialized = false, InitializeOnRegister = true };
        using var kit = new KitScene(addServices: node =>
        {
            node.AddComponent(new FirstService());
            node.AddComponent(late);
        });
        double? loadedAt = null;
        Kernel.KernelLoaded.Action += () => loadedAt = kit.Engine.Time.TimeAsDouble;

        // Still short of the one-second mark, so Register has not run and the kernel has to be
        // waiting.
        kit.Host.StepSeconds(0.9);
        Assert.Null(loadedAt);
        Assert.False(Kernel.IsReady());

        kit.Host.StepSeconds(0.3);
        Assert.NotNull(loadedAt);
        // Both times come from the engine, so this shows that loading followed the Register call,
        // whatever the exact frame.
        Assert.True(loadedAt >= late.RegisteredAt);
        Assert.True(Kernel.IsReady());
    }

    [Fact]
    public void A_service_that_never_initializes_is_reported_from_fifteen_seconds_and_the_kernel_gives_up_at_thirty()
    {
        using var analytics = new KitAnalytics();
        using var kit = new KitScene(analytics: analytics, addServices: node => node.AddComponent(new SecondService { forceInitialized = false }));
        // Keeps only the time-out event, as other events may be logged in the same run.
        List<string> NotReadyEvents() => analytics.Events().Where(e => e.StartsWith("event service_not_ready")).ToList();
        var log = kit.Log;
        var loaded = 0;
        Kernel.KernelLoaded.Action += () => loaded++;
        const string line = "Service:Korva Trefoil.Kit.Tests.Support.SecondService is not ready SecondService";

        // Takes a moment of the run rather than a length: it steps by the difference to the
        // current time, so calls need rising values. From 14.9, a call with 15.2 steps 0.3
        // seconds.
        int ReportsAt(double seconds)
        {
            kit.Host.StepSeconds(seconds - kit.Engine.Time.TimeAsDouble);
            return log.Count(line);
        }

        // The first report comes at 15 seconds and the next ones every 5 seconds. The moments lie
        // just beside those marks, so rounding to frames cannot change a count.
        Assert.Equal(0, ReportsAt(14.9));
        Assert.Equal(1, ReportsAt(15.2));
        Assert.Equal(2, ReportsAt(20.2));
        Assert.Equal(3, ReportsAt(25.2));
        Assert.Equal(3, ReportsAt(29.9));
        Assert.Equal(0, loaded);
        // Until the time-out the delay is only logged; the analytics event is kept for the final
        // failure.
        Assert.Empty(NotReadyEvents());

        Assert.Equal(5, ReportsAt(30.3)); // the last period reports once more, then with the event
        Assert.Equal(1, loaded);
        Assert.Equal(["event service_not_ready name=SecondService:s"], NotReadyEvents());
        Assert.Equal(1, log.Count("time out CheckService ready", LogLevel.Error));
        // The loaded notification is raised after the time-out too, so a listener that needs every
        // service has to ask IsReady as well.
        Assert.False(Kernel.IsReady());

        // Half a minute later the counts are unchanged, so the check has stopped for good.
        Assert.Equal(5, ReportsAt(60));
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Resolve_takes_the_exact_registration_type_and_ResolveDirty_also_accepts_a_base_registration()
    {
        var first = new FirstService();
        var baseTyped = new BaseTypedService();
        var impostor = new Impostor();
        using var kit = new KitScene(addServices: node =>
        {
            node.AddComponent(first);
            node.AddComponent(baseTyped);
            node.AddComponent(impostor);
        });

        Assert.Same(first, Kernel.Resolve<FirstService>());
        // This service is registered under its base type, so only the base type finds it; asking
        // for its own type throws although the instance is there.
        Assert.Same(baseTyped, Kernel.Resolve<TestService>());
        Assert.Throws<InvalidOperationException>(() => Kernel.Resolve<BaseTypedService>());
        Assert.Throws<InvalidOperationException>(() => Kernel.Resolve<ThirdService>());
        // The entry for SecondService exists but holds an object of another type. The message must
        // name that type, or the cause would be hard to find.
        Assert.Contains("Impostor", Assert.Throws<InvalidOperationException>(() => Kernel.Resolve<SecondService>()).Message);

        // Looks past the exact key and finds the instance registered under its base type. Where
        // nothing fits it returns null, while Resolve throws.
        Assert.Same(baseTyped, Kernel.ResolveDirty<BaseTypedService>());
        Assert.Null(Kernel.ResolveDirty<ThirdService>());
        Assert.Null(Kernel.FindService<Trefoil.Kit.Analytics.FireBaseController>());
    }

    /// <summary>
    /// Registers under a type it does not derive from, to produce an entry that cannot be cast.
    /// </summary>
    private sealed class Impostor : TestService
    {
        public override Type GetThisType() => typeof(SecondService);
    }

    public enum Misconfiguration { TwoServicesOfOneType, TwoDatabasesOfOneType, RemoteDatabaseWithoutItsDatabase }

    [Theory]
    [InlineData(Misconfiguration.TwoServicesOfOneType, "Two services are registered under FirstService")]
    [InlineData(Misconfiguration.TwoDatabasesOfOneType, "Two databases of type SettingsAsset")]
    [InlineData(Misconfiguration.RemoteDatabaseWithoutItsDatabase, "wraps SettingsAsset, which is not among the databases")]
    public void A_configuration_error_raises_at_creation_and_stops_the_kit(Misconfiguration error, string message)
    {
        // The second instance joins the scene in one case only; in the others its call count stays
        // zero anyway.
        var services = new List<FirstService> { new(), new() };
        using var kit = new KitScene(
            addServices: node =>
            {
                node.AddComponent(services[0]);
                // Sits on a child node, so the clash is found across the hierarchy and not just on
                // one node.
                if (error == Misconfiguration.TwoServicesOfOneType) new SceneNode("Again", node).AddComponent(services[1]);
                if (error == Misconfiguration.RemoteDatabaseWithoutItsDatabase)
                    node.AddComponent(new BaseRemoteDatabase<SettingsAsset>(SettingsAssetJsonContext.Default.SettingsAsset));
            },
            configureKernel: kernel =>
            {
                // Configured on the kernel after the nodes are built, which is why the remote
                // database can be fetched from the kernel's own node below.
                if (error == Misconfiguration.TwoDatabasesOfOneType) kernel.databases = [new SettingsAsset(), new SettingsAsset()];
                if (error == Misconfiguration.RemoteDatabaseWithoutItsDatabase)
                    kernel.remoteDatabases = [kernel.Node.GetComponent<BaseRemoteDatabase<SettingsAsset>>()!];
            });
        var log = kit.Log;
        var loaded = false;
        Kernel.KernelLoaded.Action += () => loaded = true;

        // Well past the one-second delay, so a Register call that was still going to happen would
        // have happened by now.
        kit.Host.StepSeconds(3);

        // The exception does not reach the caller; it ends up in the log as an error with its type
        // and message.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("InvalidOperationException") && l.Message.Contains(message));
        Assert.False(loaded);
        Assert.All(services, s => Assert.Equal(0, s.RegisterCalls));
    }

    /// <summary>
    /// Each pair sits on both sides of a limit. Megabytes are divided by 1000 and rounded down, so
    /// 2999 gives 2 and 3000 gives 3. The classes change at 3, 5 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, DeviceSegment.low_end)]
    [InlineData(2999, 2, DeviceSegment.low_end)]
    [InlineData(3000, 3, DeviceSegment.mid_range_low)]
    [InlineData(4999, 4, DeviceSegment.mid_range_low)]
    [InlineData(5000, 5, DeviceSegment.mid_range_high)]
    [InlineData(6999, 6, DeviceSegment.mid_range_high)]
    [InlineData(7000, 7, DeviceSegment.high_end)]
    [InlineData(64000, 64, DeviceSegment.high_end)]
    public void Device_class_from_memory(long megabytes, int ram, DeviceSegment segment)
    {
        Assert.Equal(ram, Kernel.RamFromMegabytes(megabytes));
        Assert.Equal(segment, Kernel.SegmentFor(ram));
    }

    [Fact]
    public void The_frame_rate_statistic_is_sent_every_18000_frames_once_the_kernel_is_ready()
    {
        using var analytics = new KitAnalytics();
        // A steady step of 1/59.5 second makes the reported rate predictable.
        using var kit = new KitScene(step: 1 / 59.5, analytics: analytics);
        List<string> Statistics() => analytics.Events().Where(e => e.StartsWith("event statistics")).ToList();

        // One frame short of the interval: the kernel is ready by then, so the missing event is
        // due to the frame count alone.
        kit.Host.StepFrames(Kernel.StatisticsFrameInterval - 1);
        Assert.True(Kernel.IsReady());
        Assert.Empty(Statistics());
        kit.Host.StepFrames(1);

        Assert.Equal(["event statistics fps_value=57:s"], Statistics());
        // The same frame time passed in directly gives the same 57, which ties the event's value
        // to this method.
        Assert.Equal(57, Kernel.FpsValue(1f / 59.5f));
    }

    [Fact]
    public void Device_properties_are_sent_once_per_installation_after_a_successful_fetch()
    {
        // Preferences and analytics folder outlive both scenes, so the second scene is a later
        // start of the same installation.
        var prefs = new Trefoil.Engine.Prefs.MemoryPreferenceStore();
        using var install = new TempFolder();
        using (var analytics = new KitAnalytics(install.Path))
        using (var kit = new KitScene(prefs, analytics: analytics))
        {
            kit.StartAnalytics();
            kit.FetchFirst(); // no document: fails
            Assert.Empty(DeviceProperties(analytics));

            kit.WriteDocument("{}");
            kit.Host.WallClock.Advance(TimeSpan.FromMinutes(5));
            // A fetch that succeeds after the failed one, so the properties depend on the first
            // success and not on the first attempt.
            kit.Complete(kit.Remote.FetchDataAsync(true));
            Assert.Equal(ExpectedDeviceProperties(), DeviceProperties(analytics));
        }

        using (var analytics = new KitAnalytics(install.Path))
        using (var kit = new KitScene(prefs, analytics: analytics))
        {
            kit.StartAnalytics();
            kit.WriteDocument("{}");
            kit.FetchFirst();
            Assert.Equal(ExpectedDeviceProperties(), DeviceProperties(analytics)); // still only the first run's
        }
        // The stored flag is what keeps the second run from sending them again.
        Assert.Equal(1, prefs.GetInt(Kernel.LogSystemStateKey));
    }

    /// <summary>
    /// The two ways in which a first run can fetch its configuration but has nowhere to send the
    /// properties.
    /// </summary>
    public enum FirstStart { WithoutAnalytics, AnalyticsNotAvailable }

    [Theory]
    [InlineData(FirstStart.WithoutAnalytics)]
    [InlineData(FirstStart.AnalyticsNotAvailable)]
    public void Device_properties_wait_for_a_start_that_can_send_them(FirstStart first)
    {
        var prefs = new Trefoil.Engine.Prefs.MemoryPreferenceStore();
        using var install = new TempFolder();
        using (var analytics = new KitAnalytics(install.Path))
        using (var kit = new KitScene(prefs, analytics: first == FirstStart.WithoutAnalytics ? null : analytics))
        {
            // A closed spool is what the back end's dependency check answers unavailable for.
            if (first == FirstStart.AnalyticsNotAvailable)
            {
                analytics.Backends!.Dispose();
                // The check runs in the background, so the test waits for its log line before
                // fetching; otherwise the fetch could come before the answer.
                kit.StepUntil(() => kit.Log.Count("Could not resolve all Fire base dependencies: UnavailableOther") > 0, "the dependency check");
            }
            kit.WriteDocument("{}");
            kit.FetchFirst();
            // The fetch itself succeeded, so the properties are missing because of analytics and
            // not because of the configuration.
            Assert.True(SharedRemoteConfigController.RemoteReady);
            Assert.Empty(DeviceProperties(analytics));
        }
        // The flag must stay unset when nothing could be sent, or the next run would take the
        // properties as done. Zero is also what a missing key reads as.
        Assert.Equal(0, prefs.GetInt(Kernel.LogSystemStateKey));

        using (var analytics = new KitAnalytics(install.Path))
        using (var kit = new KitScene(prefs, analytics: analytics))
        {
            kit.StartAnalytics();
            kit.WriteDocument("{}");
            kit.FetchFirst();
            Assert.Equal(ExpectedDeviceProperties(), DeviceProperties(analytics));
        }
        Assert.Equal(1, prefs.GetInt(Kernel.LogSystemStateKey));
    }

    /// <summary>
    /// Built from the values the kernel found on this machine, so the test does not depend on its
    /// memory size.
    /// </summary>
    private static string[] ExpectedDeviceProperties() =>
        [$"user_property system_memory value={Kernel.ram}:s", $"user_property device_segment value={Kernel.segment}:s"];

    /// <summary>
    /// Reads back everything the installation has logged, including earlier runs, so a second
    /// sending would appear as extra lines.
    /// </summary>
    private static List<string> DeviceProperties(KitAnalytics analytics) =>
        analytics.Lines().Where(l => l.StartsWith("user_property system_memory") || l.StartsWith("user_property device_segment")).ToList();

    [Fact]
    public void A_remote_database_is_overridden_after_a_fetch_and_restored_in_a_later_offline_run()
    {
        var prefs = new Trefoil.Engine.Prefs.MemoryPreferenceStore();
        var builtIn = new SettingsAsset();

        using (var online = SettingsScene(prefs, builtIn))
        {
            // Before any fetch the built-in object itself is handed out, not a copy.
            Assert.Same(builtIn, Kernel.GetDatabase<SettingsAsset>());
            online.WriteDocument("""{"game_setting":{"lives":5}}""");
            online.FetchFirst();

            var copy = Kernel.GetDatabase<SettingsAsset>()!;
            // The override goes into a copy, so the built-in object keeps its values and can serve
            // the next two runs.
            Assert.NotSame(builtIn, copy);
            // Lives comes from the document. Title is not in it and keeps the built-in text, so
            // the JSON is laid over the defaults.
            Assert.Equal((5, "built-in"), (copy.lives, copy.title));
        }

        // No document and no fetch in this run: the 5 can only come from what the first run left
        // in the preferences.
        using (SettingsScene(prefs, builtIn))
        {
            var restored = Kernel.GetDatabase<SettingsAsset>()!;
            Assert.Equal((5, "built-in"), (restored.lives, restored.title));
        }

        using (var removed = SettingsScene(prefs, builtIn))
        {
            removed.WriteDocument("{}");
            removed.FetchFirst();
            // A successful fetch without the key withdraws the override: the built-in object is
            // back, and the stored JSON is deleted so that a later offline run does not restore
            // it.
            Assert.Same(builtIn, Kernel.GetDatabase<SettingsAsset>());
            Assert.False(prefs.HasKey("game_setting"));
        }
    }

    [Fact]
    public void Remote_database_json_that_does_not_fit_keeps_the_built_in_values()
    {
        var builtIn = new SettingsAsset();
        using var kit = SettingsScene(new Trefoil.Engine.Prefs.MemoryPreferenceStore(), builtIn);
        // Lives is not a number, while title would fit on its own.
        kit.WriteDocument("""{"game_setting":{"lives":"many","title":"remote"}}""");

        kit.FetchFirst();

        var copy = Kernel.GetDatabase<SettingsAsset>()!;
        Assert.NotSame(builtIn, copy);
        // One bad field rejects the whole JSON: title keeps its built-in text too, so no
        // half-applied settings are handed out.
        Assert.Equal((3, "built-in"), (copy.lives, copy.title));
    }

    /// <summary>
    /// Builds a scene with one built-in database and the remote one that wraps it. The remote
    /// component hangs on a child node, which has to exist before the kernel is configured, because
    /// the configuration finds it there by name.
    /// </summary>
    private static KitScene SettingsScene(Trefoil.Engine.Prefs.IPreferenceStore prefs, SettingsAsset builtIn) => new(
        prefs,
        addServices: node => new SceneNode("Databases", node).AddComponent(
            new BaseRemoteDatabase<SettingsAsset>(SettingsAssetJsonContext.Default.SettingsAsset) { remoteKey = Kit.RemoteConfig.RemoteConfigDatabaseKey.game_setting }),
        configureKernel: kernel =>
        {
            kernel.databases = [builtIn];
            kernel.remoteDatabases = [kernel.Node.FindChild("Databases")!.GetComponent<BaseRemoteDatabase<SettingsAsset>>()!];
        });

    [Fact]
    public void Hooks_run_before_registration_and_after_the_loaded_notification()
    {
        var journal = new List<string>();
        using var kit = new KitScene(addServices: node =>
        {
            node.AddComponent(new LoadingHook(journal));
            node.AddComponent(new LoadedHook(journal));
            node.AddComponent(new FirstService());
        });
        // Subscribed after the scene is built and before the first frame, so the journal shows
        // where the notification falls between the two hooks.
        Kernel.KernelLoaded.Action += () => journal.Add("KernelLoaded");

        kit.Host.StepFrames(1);

        // The zero shows that the loading hook runs before any service is entered, so it cannot
        // resolve one.
        Assert.Equal(["loading hook, services registered: 0", "KernelLoaded", "loaded hook"], journal);
    }

    /// <summary>
    /// Notes how many services are known when it runs, which proves its place in the order rather
    /// than just its call.
    /// </summary>
    private sealed class LoadingHook(List<string> journal) : OnServiceLoadingScript
    {
        public override void Register() => journal.Add($"loading hook, services registered: {Kernel.Services.Count}");
    }

    private sealed class LoadedHook(List<string> journal) : OnServiceLoadedScript
    {
        public override void Register() => journal.Add("loaded hook");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_kernel_loaded_view_is_called_once_the_kernel_is_ready_and_never_after_a_time_out(bool servicesReady, int expectedCalls)
    {
        var view = new CountingView();
        using var kit = new KitScene(addServices: node =>
        {
            node.AddComponent(new SecondService { forceInitialized = servicesReady });
            new SceneNode("View", node).AddComponent(view);
        });

        // Beyond the 30 seconds after which the kernel gives up, so the failing case has gone
        // through its time-out.
        kit.Host.StepSeconds(35);

        // The view is stricter than the loaded notification: a time-out raises the notification
        // but does not call the view.
        Assert.Equal(expectedCalls, view.Calls);
    }

    private sealed class CountingView : KernelLoadedView
    {
        public int Calls { get; private set; }
        protected override void OnKernelLoaded() => Calls++;
    }

    [Fact]
    public void The_analytics_reference_outside_the_kernels_nodes_is_registered_with_the_others()
    {
        var outside = new FirstService();
        // This node is not below the kernel's, so walking the kernel's hierarchy cannot find the
        // service; only the reference leads to it.
        var outsideNode = new SceneNode("Elsewhere");
        outsideNode.AddComponent(outside);
        using var kit = new KitScene(configureKernel: kernel => kernel.fireBase = outside);
        kit.Engine.Scenes.Persistent.Add(outsideNode);

        kit.Host.StepSeconds(1.1);

        // Register runs along with the others, but the service is not entered among those that can
        // be resolved by type.
        Assert.Equal(1, outside.RegisterCalls);
        Assert.False(Kernel.Services.ContainsKey(typeof(FirstService)));
    }

    [Fact]
    public void The_level_and_mode_provider_is_the_games_when_it_has_one_else_the_stored_values()
    {
        using (var plain = new KitScene())
        {
            // Set after the scene is built and still seen below, so the stored values are read
            // when asked for and not kept from the start.
            plain.Prefs.SetInt("user_property_level", 42);
            plain.Prefs.SetString("user_property_mode", "classic");
            Assert.IsType<DummyLogParameterValueRetriever>(Kernel.ParameterValueRetriever);
            Assert.Equal((42, "classic"), (Kernel.ParameterValueRetriever!.Level, Kernel.ParameterValueRetriever.Mode));
        }

        var provider = new GameProvider();
        using var withGame = new KitScene(addServices: node =>
        {
            var holder = new SceneNode("Provider", node);
            holder.AddComponent(provider);
            // The kernel is given the node and finds the provider among its components.
            node.GetComponent<Kernel>()!.parameterValueRetriever = holder;
        });
        Assert.Same(provider, Kernel.ParameterValueRetriever);
    }

    [Fact]
    public void In_a_run_without_the_kits_state_the_statics_fail_naming_what_is_missing()
    {
        // A new engine starts a new run that has none of the kit's state, so the statics have
        // nothing to read.
        _ = new GameEngine(new MemoryPreferenceStore());

        // The exact messages are compared, since the name of the missing state is what tells a
        // caller which part was not set up.
        Assert.Equal("KernelState is not registered in this run.", Assert.Throws<InvalidOperationException>(() => Kernel.IsReady()).Message);
        Assert.Equal("RemoteConfigState is not registered in this run.",
            Assert.Throws<InvalidOperationException>(() => SharedRemoteConfigController.FetchStatus).Message);
        Assert.Equal("AdsManagerState is not registered in this run.", Assert.Throws<InvalidOperationException>(() => AdsManager.VideoOpened).Message);
    }

    private sealed class GameProvider : Component, ILogParameterValueRetriever
    {
        public int Level => 7;
        public string Mode => "classic";
    }

    /// <summary>
    /// Null stands for a run without any source of reachability and counts as offline.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void Internet_connection_follows_the_reachability(NetworkReachability? forced, bool expected)
    {
        using var kit = new KitScene();
        // A forced value makes the result independent of the network of the machine that runs the
        // test.
        Kernel.InternetReachability = forced is { } value ? new Trefoil.Kit.Backends.Network.NetworkInterfaceReachability(value) : null;

        Assert.Equal(expected, Kernel.IsInternetConnection());
    }
}

/// <summary>
/// The built-in values the database tests compare with: 3 and "built-in" mean that a field was not
/// overridden. The field names are also the keys in the remote JSON, so renaming one breaks the
/// match.
/// </summary>
public sealed class SettingsAsset
{
    public int lives = 3;
    public string title = "built-in";
}
