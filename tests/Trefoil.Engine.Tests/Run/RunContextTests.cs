/*
 * Checks RunContext, the per-engine registry of shared objects, and how the current run is found.
 * The first tests register, look up and remove objects by type on a single run. The later ones
 * make several engines, or start work on other threads, to show which run RunContext.Current and
 * the static Log calls reach. Making or ticking an engine makes its run current, so the order of
 * Create and StepFrames calls decides the results.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Run;

public class RunContextTests
{
    private sealed class Score
    {
        /// <summary>
        /// Tells one run's Score from another's when two engines are alive.
        /// </summary>
        public int Points;
    }

    /// <summary>
    /// Registers itself under its own type on waking and leaves on destruction, so a scene change
    /// exercises the registry without the test calling it directly.
    /// </summary>
    private sealed class Manager : Component
    {
        protected override void Awake() => Engine.Run.Register(this);
        protected override void OnDestroy() => Engine.Run.Remove(this);
    }

    [Fact]
    public void A_lookup_of_something_not_registered_fails_naming_it_and_a_try_lookup_answers_null()
    {
        var run = new GameEngine(new MemoryPreferenceStore()).Run;

        var error = Assert.Throws<InvalidOperationException>(() => run.Get<Score>());
        Assert.Equal("Score is not registered in this run.", error.Message);
        Assert.Null(run.Find<Score>());
    }

    /// <summary>
    /// After the refused call the lookup must still give the first object, so a failed Register may
    /// not replace anything.
    /// </summary>
    [Fact]
    public void A_second_registration_of_one_type_is_an_error_and_keeps_the_first()
    {
        var run = new GameEngine(new MemoryPreferenceStore()).Run;
        var first = new Score();
        run.Register(first);

        var error = Assert.Throws<InvalidOperationException>(() => run.Register(new Score()));
        Assert.Contains("Score is already registered in this run", error.Message);
        Assert.Same(first, run.Get<Score>());
    }

    [Fact]
    public void Objects_are_kept_under_the_type_they_are_registered_as()
    {
        var run = new GameEngine(new MemoryPreferenceStore()).Run;
        var score = new Score();
        // The type argument is given by hand; left to inference it would be Score, and the lookups
        // below would come out the other way round.
        run.Register<object>(score);

        Assert.Same(score, run.Get<object>());
        Assert.Null(run.Find<Score>());
    }

    /// <summary>
    /// Since a second registration of a type is refused, the old scene's Manager has to be removed
    /// before the new one wakes. If it were not, the lookup would still give the first, destroyed
    /// one.
    /// </summary>
    [Fact]
    public void A_component_leaves_when_destroyed_and_the_next_scene_registers_its_own()
    {
        var host = TestEngine.Create("First", scene => scene.CreateNode("Manager").AddComponent<Manager>());
        var run = host.Engine.Run;
        var first = run.Get<Manager>();
        host.Engine.Scenes.Register("Second", scene => scene.CreateNode("Manager").AddComponent<Manager>());

        host.Engine.Scenes.LoadScene("Second");

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, run.Get<Manager>());
        Assert.False(run.Get<Manager>().IsDestroyed);
    }

    [Fact]
    public void Removing_an_object_that_is_not_the_registered_one_leaves_the_registered_one()
    {
        var run = new GameEngine(new MemoryPreferenceStore()).Run;
        var registered = new Score();
        run.Register(registered);

        // Same type but another instance, so Remove has to compare objects, not just types;
        // otherwise a late removal could drop a newer registration.
        run.Remove(new Score());

        Assert.Same(registered, run.Get<Score>());
        run.Remove(registered);
        Assert.Null(run.Find<Score>());
    }

    /// <summary>
    /// The second engine is made last and so is current at first; ticking the first one by a single
    /// frame switches back to it.
    /// </summary>
    [Fact]
    public void Each_engine_has_its_own_run_and_the_last_one_made_or_ticked_is_current()
    {
        var first = TestEngine.Create();
        first.Engine.Run.Register(new Score { Points = 1 });
        var second = TestEngine.Create();
        second.Engine.Run.Register(new Score { Points = 2 });

        Assert.Equal(2, RunContext.Current.Get<Score>().Points);
        first.StepFrames(1);
        Assert.Equal(1, RunContext.Current.Get<Score>().Points);
    }

    /// <summary>
    /// Task.Run and Thread.Start both carry the caller's execution context along, which is how the
    /// run is found there. Join must come before fromThread is read, as the thread writes it.
    /// </summary>
    [Fact]
    public async Task Work_started_inside_a_run_sees_that_run_on_other_threads()
    {
        var host = TestEngine.Create();
        host.Engine.Run.Register(new Score { Points = 7 });

        var fromTask = await Task.Run(() => RunContext.Current.Get<Score>().Points);
        var fromThread = 0;
        var thread = new Thread(() => fromThread = RunContext.Current.Get<Score>().Points);
        thread.Start();
        thread.Join();

        Assert.Equal(7, fromTask);
        Assert.Equal(7, fromThread);
    }

    [Fact]
    public async Task Outside_any_run_a_lookup_says_there_is_no_engine()
    {
        // A thread started with no execution context to inherit is outside every run.
        var error = await Task.Factory.StartNew(() =>
        {
            // The flow is suppressed on a pool thread, not on the test's own. Blocking on Result
            // keeps the using block on one thread, as restoring the flow must happen where it was
            // suppressed. Record.Exception returns the error as a value, so Result doesn't wrap it
            // in an AggregateException.
            using (ExecutionContext.SuppressFlow())
                return Task.Run(() => Record.Exception(() => RunContext.Current)).Result;
        });

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("No game engine", error!.Message);
    }

    /// <summary>
    /// The second engine is current when the first two lines are written, and the tick then hands
    /// over to the quiet one. "quiet debug" is dropped because only the other run's debug switch is
    /// on. The lists are compared whole, so a stray line from the other run would fail the test.
    /// </summary>
    [Fact]
    public void Each_run_reads_only_its_own_log_lines_and_has_its_own_debug_switch()
    {
        var quiet = TestEngine.Create();
        var quietLines = new MemoryLogSink();
        quiet.Engine.Run.Log.AddSink(quietLines);
        var chatty = TestEngine.Create();
        var chattyLines = new MemoryLogSink();
        chatty.Engine.Run.Log.AddSink(chattyLines);
        chatty.Engine.Run.Log.DebugEnabled = true;

        Log.Debug("chatty debug");
        Log.Error("chatty error");
        quiet.StepFrames(1);
        Log.Debug("quiet debug");
        Log.Error("quiet error");

        Assert.Equal(["chatty debug", "chatty error"], chattyLines.Lines.Select(l => l.Message));
        Assert.Equal(["quiet error"], quietLines.Lines.Select(l => l.Message));
    }

    [Fact]
    public async Task Lines_written_on_a_thread_the_run_started_reach_the_run()
    {
        var host = TestEngine.Create();
        var lines = new MemoryLogSink();
        host.Engine.Run.Log.AddSink(lines);

        await Task.Run(() => Log.Warning("from a worker"));

        // Looks for the line among others, so further messages in the run's log don't matter.
        Assert.Contains(lines.Lines, l => l is { Level: LogLevel.Warning, Message: "from a worker" });
    }
}
