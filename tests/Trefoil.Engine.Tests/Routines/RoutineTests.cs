/*
 * Checks when routines start, wait, resume and stop, by stepping a headless engine frame by frame.
 * Setup gives a host and a component that owns the routines; a test starts iterators on it,
 * advances with StepFrames and compares logs, flags or frame numbers. StartRoutine runs the
 * iterator up to its first wait before returning, so things can happen before any frame is
 * stepped. The Wait and WaitFor helpers turn a single wait into a routine that reports when it
 * resumes.
 */
using System.Collections;
using System.Numerics;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Components own routines, so the tests need one, and its name also appears in the error text
    /// that the last test looks for.
    /// </summary>
    private sealed class Host : Component { }

    private static (Hosting.HeadlessHost host, Host owner) Setup()
    {
        var host = TestEngine.Create();
        var owner = host.Engine.Scenes.Active!.CreateNode("owner").AddComponent<Host>();
        return (host, owner);
    }

    // Frames at 60 fps after which a wait of 0.5 game seconds or real seconds resumes, by time scale.
    [Theory]
    [InlineData(1.0f, 30, 30)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(2.0f, 15, 30)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float scale, int gameFrames, int realFrames)
    {
        var (host, owner) = Setup();
        host.Engine.Time.TimeScale = scale;
        int? gameDone = null, realDone = null;
        owner.StartRoutine(Wait(new WaitSeconds(0.5), () => gameDone = host.Engine.Time.FrameCount));
        owner.StartRoutine(Wait(new WaitRealSeconds(0.5), () => realDone = host.Engine.Time.FrameCount));
        var start = host.Engine.Time.FrameCount;
        // 100 frames leave room for the slowest case, 60. A wait that never ended would leave its
        // value null and fail the comparison.
        host.StepFrames(100);
        Assert.Equal(gameFrames, gameDone - start);
        Assert.Equal(realFrames, realDone - start);
    }

    /// <summary>
    /// The 60 paused frames would be a full second, twice the wait, so any game time leaking
    /// through would finish it. Afterwards the full 30 frames are still needed and are enough.
    /// </summary>
    [Fact]
    public void Game_time_stops_while_suspended()
    {
        var (host, owner) = Setup();
        var done = false;
        owner.StartRoutine(Wait(new WaitSeconds(0.5), () => done = true));
        host.Engine.SetPaused(true);
        host.StepFrames(60);
        Assert.False(done);
        host.Engine.SetPaused(false);
        host.StepFrames(30);
        Assert.True(done);
    }

    /// <summary>
    /// Follows one routine through its waits. A nested iterator starts in the same frame it is
    /// yielded, so "nested" appears after one step. Once the flag is set, a single step logs both
    /// "condition" and "end-of-frame", because the end-of-frame wait finishes within the frame that
    /// began it.
    /// </summary>
    [Fact]
    public void Runs_at_once_to_the_first_yield_then_once_a_frame_with_nesting_and_conditions()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var flag = false;
        owner.StartRoutine(Body());
        Assert.Equal(["start"], log);
        host.StepFrames(1);
        Assert.Equal(["start", "nested"], log);
        host.StepFrames(3);
        Assert.Equal(["start", "nested", "after-nested"], log);
        flag = true;
        host.StepFrames(1);
        Assert.Equal(["start", "nested", "after-nested", "condition", "end-of-frame"], log);

        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            yield return Nested();
            log.Add("after-nested");
            yield return new WaitUntil(() => flag);
            log.Add("condition");
            yield return WaitEndOfFrame.Instance;
            log.Add("end-of-frame");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield return new WaitFrames(1);
        }
    }

    /// <summary>
    /// The call is due after 0.2 s, about 12 frames, so 30 frames go well past the point where it
    /// would have fired had the owner lived.
    /// </summary>
    [Fact]
    public void Routines_stop_with_their_owner_and_delayed_calls_do_not_fire()
    {
        var (host, owner) = Setup();
        var fired = false;
        var routine = owner.Invoke(0.2f, () => fired = true);
        owner.Node.Destroy();
        host.StepFrames(30);
        Assert.False(fired);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The inner wait of 0.25 s takes 15 frames, and the outer routine may resume in that frame or
    /// the next. The frame number is compared without subtracting a start value, so this relies on
    /// a fresh host counting from zero.
    /// </summary>
    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (host, owner) = Setup();
        var inner = owner.StartRoutine(Wait(new WaitSeconds(0.25), () => { }));
        var outerDone = -1;
        owner.StartRoutine(WaitFor(inner, () => outerDone = host.Engine.Time.FrameCount));
        host.StepFrames(30);
        Assert.InRange(outerDone, 15, 16);
    }

    /// <summary>
    /// The tween lasts 0.1 s, about 6 frames, so 10 steps cover it. The test takes the frame number
    /// from the first log line and requires both lines to carry it in this order; the "?" makes an
    /// empty log fail in the comparison instead of on the index.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_right_after_its_completion_callback_in_the_same_frame()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var tween = host.Engine.Tweens.Scale(owner.Node, Vector2.Zero, 0.1f)
            .OnComplete(() => log.Add($"completed {host.Engine.Time.FrameCount}"));
        owner.StartRoutine(Wait(new WaitForTween(tween), () => log.Add($"resumed {host.Engine.Time.FrameCount}")));
        host.StepFrames(10);

        var frame = log.Count > 0 ? log[0].Split(' ')[1] : "?";
        Assert.Equal([$"completed {frame}", $"resumed {frame}"], log);
        Assert.Equal(Vector2.Zero, owner.Node.LocalScale);
    }

    /// <summary>
    /// Killing the tween ends the wait without a normal completion, one frame later. Waiting for a
    /// tween that has already ended must run straight through inside StartRoutine, so the last flag
    /// is checked with no step in between.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_a_killed_tween_resumes_on_the_next_frame_and_an_ended_one_does_not_wait()
    {
        var (host, owner) = Setup();
        var tween = host.Engine.Tweens.Scale(owner.Node, Vector2.Zero, 1f);
        var resumed = -1;
        owner.StartRoutine(Wait(new WaitForTween(tween), () => resumed = host.Engine.Time.FrameCount));
        host.StepFrames(3);
        Assert.Equal(-1, resumed);

        tween.Kill();
        var killedAt = host.Engine.Time.FrameCount;
        host.StepFrames(1);
        Assert.Equal(killedAt + 1, resumed);

        var atOnce = false;
        owner.StartRoutine(Wait(new WaitForTween(tween), () => atOnce = true));
        Assert.True(atOnce);
    }

    /// <summary>
    /// The failing routine is started first and throws in the first frame, yet the other must still
    /// count in that frame and the two after it, giving 3.
    /// </summary>
    [Fact]
    public void A_failing_routine_stops_without_breaking_others()
    {
        var (host, owner) = Setup();
        var other = 0;
        var bad = owner.StartRoutine(Failing());
        owner.StartRoutine(Counting());
        host.StepFrames(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(3, other);

        IEnumerator Failing() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Counting() { while (true) { yield return null; other++; } }
    }

    // A routine whose last step hides its own node (a popup closing itself) is stopped by that step and ends quietly.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_stops_itself_ends_without_an_error(bool nested)
    {
        var (host, owner) = Setup();
        var sink = new Trefoil.Engine.Logging.MemoryLogSink();
        var after = false;
        host.Engine.Run.Log.AddSink(sink);
        var routine = owner.StartRoutine(nested ? Outer() : HideOwner());
        host.StepFrames(2);
        Assert.False(routine.IsRunning);
        Assert.False(after);
        Assert.DoesNotContain(sink.Lines, l => l.Message.Contains($"Routine of {nameof(Host)} failed"));

        IEnumerator HideOwner()
        {
            yield return null;
            owner.Node.SetActive(false);
        }

        IEnumerator Outer()
        {
            yield return HideOwner();
            after = true;
        }
    }

    /// <summary>
    /// Yields the given object once and then calls back, so the callback marks the moment the wait
    /// ended.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator WaitFor(Routine other, Action then)
    {
        yield return other;
        then();
    }
}
