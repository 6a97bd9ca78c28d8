/*
 * Exercises the loading screen from boot to the switch into the main scene, on a headless host
 * where time moves only when a test steps it. `Boot` registers the loading and main scenes, then
 * loads the first, so each test starts with the screen already built and can adjust it before any
 * frame runs. The tests then step past known moments and look at the active scene, the persistent
 * scene, the log or the preference store. Pictures are looked up in an empty folder, so the screen
 * has to work without its art.
 */
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;
using Trefoil.Game.Scenes;
using Trefoil.Kit.Core;
using Trefoil.Game.Tests.Support;

namespace Trefoil.Game.Tests.Scenes;

public class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and `Dispose` removes only that one.
    /// </summary>
    private readonly string _emptyAssets = Directory.CreateTempSubdirectory("trefoil-assets-").FullName;

    public void Dispose() => Directory.Delete(_emptyAssets, recursive: true);

    /// <summary>The boot scene of a run, with the run's log lines (debug lines too when <paramref name="debugLog"/>) from the start.</summary>
    private (HeadlessHost Host, LogCapture Log) Boot(IPreferenceStore prefs, Action<Scene>? buildMain = null, bool debugLog = true)
    {
        var host = HeadlessHost.Create(prefs);
        // Attached before any scene is registered or loaded, so lines written while the loading
        // scene is being built are captured too.
        var log = new LogCapture(host.Engine.Run, debugLog);
        GameRun.RegisterState(host.Engine.Run);
        var resources = new ResourceLoader(_emptyAssets);
        host.Engine.Scenes.Register(LoadingScene.Name, scene => LoadingScene.Build(scene, resources));
        // Without a `buildMain` the main scene is simply empty, which is enough for tests that
        // only check that the switch happened.
        host.Engine.Scenes.Register(UILoading.MAIN_SCENE, scene => buildMain?.Invoke(scene));
        host.Engine.Scenes.LoadScene(LoadingScene.Name);
        return (host, log);
    }

    /// <summary>
    /// Works only while the loading scene is active: the dots are looked up in the active scene,
    /// and a missing node makes this throw.
    /// </summary>
    private static bool[] Dots(HeadlessHost host) =>
        new[] { "Dot1", "Dot2", "Dot3" }.Select(n => host.Engine.Scenes.Active!.Find(n)!.ActiveSelf).ToArray();

    [Fact]
    public void The_screen_shows_about_two_point_two_seconds_and_lights_the_dots_in_turn_before_the_switch()
    {
        var testMode = new MemoryPreferenceStore();
        // With this key at 1 the boot leaves debug logging on, so debug lines can also reach the
        // log read at the end of the test.
        testMode.SetInt(UILoading.KEY_IS_TEST_LEVEL, 1);
        var (host, log) = Boot(testMode);
        var firstSeen = new double?[3];
        bool[] lastDots = [];
        // The 5 second limit makes a switch that never comes fail at the scene name assertion
        // instead of looping forever. Dots are read before each step, so `lastDots` ends up
        // holding the last state before the switch.
        while (host.Engine.Scenes.Active!.Name == LoadingScene.Name && host.Engine.Time.TimeAsDouble < 5)
        {
            lastDots = Dots(host);
            for (var i = 0; i < 3; i++)
                if (lastDots[i] && firstSeen[i] == null) firstSeen[i] = host.Engine.Time.TimeAsDouble;
            host.StepFrames(1);
        }

        Assert.Equal(UILoading.MAIN_SCENE, host.Engine.Scenes.Active.Name);
        var switchedAt = host.Engine.Time.TimeAsDouble;
        // Load time starts at 0.2 s and the minimum is 2 s, so the switch is due at 2.2 s; the
        // extra 0.05 s leaves room for frame steps.
        Assert.InRange(switchedAt, 2.2, 2.25);
        Assert.Equal([true, true, true], lastDots);
        // Load time starts 0.2 s in; the dots follow at about 0.5, 1.0 and 1.9 s of load time.
        Assert.InRange(firstSeen[0]!.Value, 0.7, 0.75);
        Assert.InRange(firstSeen[1]!.Value, 1.2, 1.25);
        Assert.InRange(firstSeen[2]!.Value, 2.1, 2.15);
        Assert.Contains("minTimeLoading 2", log.Lines);
        // The assets folder is empty, so the missing background must be logged while the timing
        // above still holds.
        Assert.Contains(log.Lines, l => l.Contains(LoadingScene.BackgroundPicture) && l.Contains("not found"));
    }

    [Fact]
    public void A_longer_minimum_time_holds_the_switch_back()
    {
        var (host, _) = Boot(new MemoryPreferenceStore());
        // Set before the first frame is stepped. The switch then moves to about 0.2 + 4 = 4.2 s,
        // which the checks at 4.1 s and 4.3 s enclose.
        host.Engine.Scenes.Active!.Find("CanvasLoading")!.GetComponent<UILoading>()!.minTimeLoading = 4f;

        host.StepSeconds(4.1);
        Assert.Equal(LoadingScene.Name, host.Engine.Scenes.Active!.Name);
        host.StepSeconds(0.2);
        Assert.Equal(UILoading.MAIN_SCENE, host.Engine.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Engine_debug_lines_are_on_exactly_in_test_mode_and_every_launch_is_stored(int testMode, bool debug)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(UILoading.KEY_IS_TEST_LEVEL, testMode);

        // The capture is asked for the opposite debug setting, so the assertion passes only if the
        // boot sets the value from the stored key.
        Boot(prefs, debugLog: !debug);

        Assert.Equal(debug, Log.DebugEnabled);
        Assert.Equal(1, prefs.GetInt(UILoading.KEY_LOADING, 0));
    }

    [Fact]
    public void The_cover_and_marked_objects_survive_the_switch_and_the_loading_screen_does_not()
    {
        SceneNode? mainNode = null;
        // This callback runs only when the main scene is built, so `mainNode` stays null until the
        // switch.
        var (host, _) = Boot(new MemoryPreferenceStore(), scene =>
        {
            mainNode = scene.CreateNode("Kept");
            mainNode.AddComponent<DontDestroyOnLoadScript>();
        });
        var keptFromLoading = host.Engine.Scenes.Active!.CreateNode("KeptFromLoading");
        keptFromLoading.AddComponent<DontDestroyOnLoadScript>();

        host.StepSeconds(2.3);
        // A second scene change is needed to test the node made in the main scene, which must
        // outlive that scene just as the other node outlives the loading scene.
        host.Engine.Scenes.Register("Other", _ => { });
        host.Engine.Scenes.LoadScene("Other");

        var persistent = host.Engine.Scenes.Persistent;
        Assert.NotNull(persistent.Find("LoadingTransition"));
        Assert.Same(persistent.Find("LoadingTransition")!.GetComponent<LoadingTransition>(), LoadingTransition.Instance);
        Assert.False(keptFromLoading.IsDestroyed);
        Assert.False(mainNode!.IsDestroyed);
        Assert.Null(host.Engine.Scenes.Active!.Find("CanvasLoading"));
    }
}
