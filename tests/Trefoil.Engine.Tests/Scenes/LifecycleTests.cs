/*
 * Drives scene nodes and components on a headless engine and checks which callbacks run, when, and
 * in what order. Each test gets its own host from `TestEngine.Create`, builds nodes in the active
 * scene, steps whole frames and then looks at what a probe component or a log sink has collected.
 * Waking and enabling happen inside the call that causes them, while starting and updating need a
 * stepped frame, so the place of `StepFrames` in a test is part of what it checks. The later tests
 * cover scene loads, world transforms, failing callbacks and quitting.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Appends the name of each callback to one list, so a single comparison checks both which
    /// callbacks ran and their order.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Component_goes_through_its_lifecycle_in_order()
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("n");
        var rec = node.AddComponent<Recorder>();
        // Both callbacks have run before `AddComponent` returns; `Start` is absent because no
        // frame has been stepped yet.
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);

        // `Start` comes once, ahead of the first `Update`; the second frame adds just the update
        // pair.
        host.StepFrames(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], rec.Calls);

        rec.Calls.Clear();
        // The inactive frame must add no `Update`. Reactivating enables again without a second
        // `Awake`, and destroying an active node disables it before `OnDestroy`. The last frame is
        // stepped before the check, so the test doesn't depend on whether destruction is immediate
        // or deferred.
        node.SetActive(false);
        host.StepFrames(1);
        node.SetActive(true);
        node.Destroy();
        host.StepFrames(1);
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnDestroy"], rec.Calls);
    }

    /// <summary>
    /// Overrides `Start` but neither update callback, so nothing is left to call on it per frame
    /// after it has started.
    /// </summary>
    private sealed class StateOnly : Component
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    [Fact]
    public void Components_without_per_frame_work_leave_the_frame_loop_once_started()
    {
        var host = TestEngine.Create();
        var scene = host.Engine.Scenes.Active!;
        var idle = scene.CreateNode("idle").AddComponent<StateOnly>();
        // Deactivated before the component is added, so its start stays pending through the three
        // frames.
        var hidden = scene.CreateNode("hidden");
        hidden.SetActive(false);
        var late = hidden.AddComponent<StateOnly>();
        var busy = scene.CreateNode("busy").AddComponent<Recorder>();
        host.StepFrames(3);

        Assert.Equal(1, idle.Starts);
        Assert.Equal(0, late.Starts);
        Assert.Equal(3, busy.Calls.Count(c => c == "Update"));
        Assert.Equal(2, host.Engine.FrameLoopCount); // the updating one, and the one still waiting for its start

        // Activation lets the pending start run; the component then leaves the loop too, and the
        // count falls from 2 to 1.
        hidden.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(1, late.Starts);
        Assert.Equal(1, host.Engine.FrameLoopCount);
    }

    [Fact]
    public void Components_on_a_detached_node_wake_when_it_joins_a_loaded_scene()
    {
        var host = TestEngine.Create();
        // Nodes made with the constructor belong to no scene, so adding a component to one raises
        // no callback yet.
        var parent = new SceneNode("parent");
        var child = new SceneNode("child", parent);
        child.SetActive(false);
        var rec = child.AddComponent<Recorder>();
        Assert.Empty(rec.Calls);

        // Adding the parent reaches its child as well. The child wakes although it is inactive,
        // but `OnEnable` waits for `SetActive(true)`.
        host.Engine.Scenes.Active!.Add(parent);
        Assert.Equal(["Awake"], rec.Calls);
        child.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        var host = TestEngine.Create();
        var parent = host.Engine.Scenes.Active!.CreateNode("p");
        var child = new SceneNode("c", parent);
        var rec = child.AddComponent<Recorder>();
        // The routine never ends by itself, so `IsRunning` can turn false here only because the
        // parent was deactivated.
        var routine = rec.StartRoutine(Forever());
        parent.SetActive(false);
        // `ActiveInHierarchy` takes the parent into account, while `ActiveSelf` keeps the child's
        // own flag, which nobody changed.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(routine.IsRunning);
        Assert.Equal("OnDisable", rec.Calls[^1]);

        static IEnumerator<object?> Forever() { while (true) yield return null; }
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_nodes_but_keeps_persistent_ones()
    {
        var host = TestEngine.Create("A", s => s.CreateNode("a"));
        host.Engine.Scenes.Register("B", s => s.CreateNode("b"));
        var kept = host.Engine.Scenes.Active!.CreateNode("kept");
        var keptRec = kept.AddComponent<Recorder>();
        host.Engine.Scenes.DontDestroyOnLoad(kept);
        // Fetched before the load, because the node can't be looked up in the active scene once
        // that has been replaced.
        var a = host.Engine.Scenes.Active.Find("a")!;

        // The swap is finished when `LoadScene` returns: the checks that follow run without a
        // frame in between.
        host.Engine.Scenes.LoadScene("B");
        Assert.True(a.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("B", host.Engine.Scenes.Active!.Name);
        Assert.NotNull(host.Engine.Scenes.Active.Find("b"));
        // No frame has run since the recorder was added, so an `Update` in its list proves the
        // persistent node is still driven after the swap.
        host.StepFrames(1);
        Assert.Contains("Update", keptRec.Calls);
    }

    [Fact]
    public void Background_load_waits_for_activation_then_swaps_at_end_of_frame()
    {
        var host = TestEngine.Create("Loading");
        host.Engine.Scenes.Register("Main", s => s.CreateNode("main"));
        var op = host.Engine.Scenes.LoadSceneAsync("Main", allowSceneActivation: false);
        // However many frames pass, a load that may not activate stays at progress 0.9 and leaves
        // the old scene active.
        host.StepFrames(5);
        Assert.Equal("Loading", host.Engine.Scenes.Active!.Name);
        Assert.Equal(0.9f, op.Progress);

        op.AllowSceneActivation = true;
        host.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Main", host.Engine.Scenes.Active!.Name);
    }

    [Fact]
    public void A_background_load_whose_builder_fails_is_logged_and_the_frame_goes_on()
    {
        var host = TestEngine.Create("Loading");
        var sink = new MemoryLogSink();
        host.Engine.Run.Log.AddSink(sink);
        // Registering doesn't run the builder; it throws when the scene is built, and the
        // exception must not escape `StepFrames`. The operation then never reports itself done.
        host.Engine.Scenes.Register("Broken", _ => throw new InvalidOperationException("no art"));
        var op = host.Engine.Scenes.LoadSceneAsync("Broken");
        host.StepFrames(2);
        Assert.False(op.IsDone);
        Assert.Contains(sink.Lines, l => l.Message.Contains("Scene 'Broken' failed to activate"));
    }

    [Fact]
    public void World_transform_composes_parent_scale_rotation_and_position()
    {
        // The child's offset (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then
        // moved by the parent to (10, 2). Depth is simply added: 1 + 2 = 3.
        var parent = new SceneNode("p") { LocalPosition = new(10, 0, 1), LocalScale = new(2, 2), LocalRotation = 90 };
        var child = new SceneNode("c", parent) { LocalPosition = new(1, 0, 2) };
        var wp = child.WorldPosition;
        Assert.Equal(10f, wp.X, 4);
        Assert.Equal(2f, wp.Y, 4);
        Assert.Equal(3f, wp.Z, 4);

        // Setting a world position has to undo the parent's move, turn and scale to find the local
        // one; reading it back checks that round trip.
        child.WorldPosition = new(0, 0, 0);
        Assert.Equal(0f, child.WorldPosition.X, 4);
        Assert.Equal(0f, child.WorldPosition.Y, 4);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        var host = TestEngine.Create();
        var sink = new MemoryLogSink();
        host.Engine.Run.Log.AddSink(sink);
        var scene = host.Engine.Scenes.Active!;
        scene.CreateNode("bad").AddComponent<Throwing>();
        var rec = scene.CreateNode("good").AddComponent<Recorder>();
        // Both nodes update in this one frame, so the good one's `Update` shows that the exception
        // stopped neither the frame nor its neighbour.
        host.StepFrames(1);
        Assert.Contains("Update", rec.Calls);
        Assert.Contains(sink.Lines, l => l.Message.Contains("Throwing on 'bad' failed"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Quit_raises_the_quit_event_once_however_often_it_is_called()
    {
        var host = TestEngine.Create();
        var quits = 0;
        host.Engine.ApplicationQuit += () => quits++;

        host.Engine.Quit();
        // The second call must leave the count at 1.
        host.Engine.Quit();

        Assert.Equal(1, quits);
    }
}
