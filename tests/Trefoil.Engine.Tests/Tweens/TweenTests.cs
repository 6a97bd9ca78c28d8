/*
 * Checks the tween manager through a headless host: moves, scales, colours, plain values,
 * sequences, loops, delays and killing. Setup gives a test its host, manager and node; the test
 * creates tweens, steps frames and reads the node back. Tweens advance only while frames are
 * stepped, at 1/60 s each, so durations turn into exact frame counts, such as 24 frames for 0.4 s.
 * Where a test steps on past the end, it is to catch callbacks that run twice or tweens that are
 * never removed.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// A fresh host for each test keeps tween counts and frame numbers from leaking between tests.
    /// The node starts at the origin with scale 1.
    /// </summary>
    private static (HeadlessHost host, TweenManager tweens, SceneNode node) Setup()
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("node");
        return (host, host.Engine.Tweens, node);
    }

    [Fact]
    public void A_move_lands_exactly_on_its_target_when_its_time_is_up()
    {
        var (host, tweens, node) = Setup();
        var parent = host.Engine.Scenes.Active!.CreateNode("parent");
        // The offset and the scale of 2 make world and local positions differ, so the move must
        // convert its world target into the parent's space.
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalScale = new Vector2(2, 2);
        node.SetParent(parent);
        var to = new Vector3(1.1f, -3.7f, -4.07f);
        var completions = 0;
        var tween = tweens.Move(node, to, 0.4f).OnComplete(() => completions++);
        // Read back rather than assumed, because the node now hangs under a moved and scaled
        // parent.
        var from = node.WorldPosition;

        // 12 of 24 frames is half the time, and OutQuad gives 1 − 0.5² = 0.75 there.
        host.StepFrames(12);
        // Halfway in time is three quarters of the way under the default OutQuad.
        Assert.Equal(from.X + (to.X - from.X) * 0.75f, node.WorldPosition.X, 3);

        // Frame 23 is the last one before the end: the target must not be reached early, nor the
        // callback run. The single frame after it finishes both.
        host.StepFrames(11);
        Assert.NotEqual(to, node.WorldPosition);
        Assert.Equal(0, completions);

        host.StepFrames(1);
        Assert.Equal(to.X, node.WorldPosition.X, 4);
        Assert.Equal(to.Y, node.WorldPosition.Y, 4);
        Assert.Equal(to.Z, node.WorldPosition.Z, 4);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        host.StepFrames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void A_local_move_ends_bit_for_bit_on_its_target()
    {
        var (host, tweens, node) = Setup();
        var to = new Vector3(0.1f, 0.7f, -0.3f);
        tweens.LocalMove(node, to, 0.4f).Ease(Ease.InBack);
        host.StepSeconds(0.4);
        // Exact equality, where the world move allows for rounding: no parent conversion lies
        // between target and result, and InBack's overshoot must leave nothing behind.
        Assert.Equal(to, node.LocalPosition);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_it_finds()
    {
        var (host, tweens, node) = Setup();
        tweens.LocalMove(node, new Vector3(10, 0, 0), 0.5f).Delay(0.25f).Ease(Ease.Linear);

        // The delay of 0.25 s lasts 15 frames, so one frame before its end the node has not moved.
        host.StepFrames(14);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        // Moved by hand during the delay. Were the start taken when the tween was created, the
        // halfway value below would be 5 and not 7.5.
        node.LocalPosition = new Vector3(5, 0, 0);

        // One frame ends the delay and 15 more are half of the tween's 30, which gives 5 + (10 −
        // 5) / 2 = 7.5.
        host.StepFrames(1 + 15);
        Assert.Equal(7.5f, node.LocalPosition.X, 3);
        host.StepFrames(15);
        Assert.Equal(10f, node.LocalPosition.X);
    }

    [Fact]
    public void A_sequence_runs_its_steps_and_callbacks_in_time_order()
    {
        var (host, tweens, node) = Setup();
        var other = host.Engine.Scenes.Active!.CreateNode("other");
        var log = new List<(string what, int frame)>();
        void Note(string what) => log.Add((what, host.Engine.Time.FrameCount));

        var start = host.Engine.Time.FrameCount;
        // Append starts where the sequence so far ends, Join starts together with the step
        // appended last, and Insert takes a time from the start. So "a" runs from 0 to 0.2 s, "b"
        // from 0.2 to 0.4, "joined" from 0.2 to 0.3 and "inserted" from 0.05 to 0.1. The interval
        // then moves the end to 0.5 s, which is frame 30.
        tweens.Sequence()
            .Append(tweens.LocalMove(node, new Vector3(1, 0, 0), 0.2f).OnComplete(() => Note("a")))
            .AppendCallback(() => Note("after a"))
            .Append(tweens.LocalMove(node, new Vector3(2, 0, 0), 0.2f).OnComplete(() => Note("b")))
            .Join(tweens.Scale(other, new Vector2(3, 3), 0.1f).OnComplete(() => Note("joined")))
            .Insert(0.05f, tweens.Rotate(other, 90f, 0.05f).OnComplete(() => Note("inserted")))
            .AppendInterval(0.1f)
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("sequence"));

        host.StepSeconds(1);

        Assert.Equal(["inserted", "a", "after a", "joined", "b", "end", "sequence"], log.Select(e => e.what));
        // Single throws if a callback was logged twice, so this also checks that each of the
        // looked-up steps completed once.
        int FrameOf(string what) => log.Single(e => e.what == what).frame - start;
        Assert.Equal(6, FrameOf("inserted"));
        Assert.Equal(12, FrameOf("a"));
        Assert.Equal(18, FrameOf("joined"));
        Assert.Equal(24, FrameOf("b"));
        Assert.Equal(30, FrameOf("sequence"));
        Assert.Equal(new Vector3(2, 0, 0), node.LocalPosition);
        Assert.Equal(new Vector2(3, 3), other.LocalScale);
        Assert.Equal(90f, other.LocalRotation);
    }

    [Fact]
    public void A_scale_pulse_in_a_sequence_goes_up_then_settles_on_the_final_scale()
    {
        var (host, tweens, node) = Setup();
        tweens.Sequence()
            .Append(tweens.Scale(node, new Vector2(1.3f, 1.3f), 0.4f / 3))
            .Append(tweens.Scale(node, new Vector2(0.8f, 0.8f), 0.4f * 2 / 3));

        // The first step lasts 0.4 / 3 s, which is 8 frames, and the second 16. Checking right at
        // the join shows that the peak is reached before the second step takes over from it.
        host.StepFrames(8);
        Assert.Equal(1.3f, node.LocalScale.X, 3);
        host.StepFrames(16);
        Assert.Equal(new Vector2(0.8f, 0.8f), node.LocalScale);
    }

    // Two linear steps, 0 → 2 in 0.41 s then 2 → 3 in 0.59 s, played twice; checked on every frame.
    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void A_looping_sequence_follows_its_timeline_on_every_frame(LoopType type)
    {
        var (host, tweens, node) = Setup();
        var sequence = tweens.Sequence()
            .Append(tweens.LocalMove(node, new Vector3(2, 0, 0), 0.41f).Ease(Ease.Linear))
            .Append(tweens.LocalMove(node, new Vector3(3, 0, 0), 0.59f).Ease(Ease.Linear))
            .Loops(2, type);

        for (var frame = 1; frame <= 120; frame++)
        {
            host.StepFrames(1);
            var t = frame / 60.0;
            // Held at 1 so that frame 120, where t is 2, counts as the end of the second cycle and
            // not as the start of a third.
            var cycle = Math.Min((int)t, 1);
            var inCycle = t - cycle;
            // A yoyo's second cycle runs the timeline backwards. At frame 75 t is 1.25, so Restart
            // reads the timeline at 0.25 (x about 1.22) and Yoyo at 0.75 (x about 2.58).
            var timeline = type == LoopType.Yoyo && cycle == 1 ? 1 - inCycle : inCycle;
            var expected = timeline < 0.41 ? 2 * timeline / 0.41 : 2 + (timeline - 0.41) / 0.59;
            Assert.True(Math.Abs(expected - node.LocalPosition.X) < 1e-3, $"frame {frame}: expected {expected}, got {node.LocalPosition.X}");
        }
        Assert.False(sequence.IsActive);
    }

    // A 0.4 s cycle from 0 to 1, linear; the value at 0.5 s (a quarter into the second cycle) and once all cycles are done.
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 1f)]
    [InlineData(LoopType.Restart, 2, 0.25f, 1f)]
    public void Loops_restart_or_swing_back_and_forth(LoopType type, int loops, float atHalfSecond, float atEnd)
    {
        var (host, tweens, _) = Setup();
        // Outside the range 0 to 1, so a setter that is never called cannot pass for a result.
        var value = -1f;
        var tween = tweens.Value(0f, 1f, 0.4f, v => value = v).Ease(Ease.Linear).Loops(loops, type);

        host.StepSeconds(0.2);
        Assert.Equal(0.5f, value, 3);
        host.StepSeconds(0.3);
        Assert.Equal(atHalfSecond, value, 3);
        // Steps the rest of the run: 0.3 s for two loops, 0.7 s for three. A yoyo ends where it
        // began after an even number of loops and at the far end after an odd number.
        host.StepSeconds(0.4 * loops - 0.5);
        Assert.Equal(atEnd, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_endless_yoyo_keeps_swinging_until_killed()
    {
        var (host, tweens, node) = Setup();
        var completed = false;
        var tween = tweens.LocalMove(node, new Vector3(0, 1, 0), 1f).Ease(Ease.Linear).Loops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);

        // 100 cycles of 1 s bring the yoyo back to its start, so half a second later it is halfway
        // up, and at 101 s at the top. The long run would also show timing errors that add up.
        host.StepSeconds(100.5);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, node.LocalPosition.Y, 2);
        host.StepSeconds(0.5);
        Assert.Equal(1f, node.LocalPosition.Y, 3);

        // Killing leaves the value where it is and does not count as completing, so the callback
        // stays silent.
        tween.Kill();
        host.StepSeconds(0.5);
        Assert.Equal(1f, node.LocalPosition.Y, 3);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_target_stops_its_tweens_and_those_of_its_components(bool complete)
    {
        var (host, tweens, node) = Setup();
        var tint = node.AddComponent<Tint>();
        var bystander = host.Engine.Scenes.Active!.CreateNode("bystander");
        var completions = new List<string>();
        tweens.LocalMove(node, new Vector3(10, 0, 0), 1f).OnComplete(() => completions.Add("move"));
        tweens.Alpha(tint, 0f, 1f).OnComplete(() => completions.Add("alpha"));
        tweens.Sequence().Append(tweens.Scale(node, new Vector2(2, 2), 1f)).OnComplete(() => completions.Add("sequence"));
        tweens.LocalMove(bystander, new Vector3(10, 0, 0), 1f);
        host.StepSeconds(0.5);
        var halfway = node.LocalPosition;

        // Three tweens go: the move, the alpha tween on the node's component, and the sequence,
        // which is found through the node its step scales. With complete set they jump to their
        // ends and run their callbacks in order of creation; without it they stop where they are.
        Assert.Equal(3, tweens.Kill(node, complete));
        host.StepSeconds(0.25);

        Assert.True(tweens.IsTweening(bystander));
        Assert.False(tweens.IsTweening(node));
        if (complete)
        {
            Assert.Equal(["move", "alpha", "sequence"], completions);
            Assert.Equal(new Vector3(10, 0, 0), node.LocalPosition);
            Assert.Equal(0f, tint.Color.A);
            Assert.Equal(new Vector2(2, 2), node.LocalScale);
        }
        else
        {
            Assert.Empty(completions);
            Assert.Equal(halfway, node.LocalPosition);
            // Halfway through, the alpha has gone three quarters of the way from 1 to 0, to about
            // 0.25. The wide band asks only that it stopped in between.
            Assert.InRange(tint.Color.A, 0.1f, 0.9f);
        }
    }

    [Fact]
    public void Killing_a_component_target_leaves_the_node_tweens_alone()
    {
        var (host, tweens, node) = Setup();
        var tint = node.AddComponent<Tint>();
        tweens.Color(tint, Color.Black, 1f);
        tweens.Scale(node, new Vector2(2, 2), 1f);

        // A node's kill reaches its components, but a component's kill does not reach the node. No
        // frame has run yet, so the colour must still be untouched at the end.
        Assert.Equal(1, tweens.Kill(tint));
        Assert.True(tweens.IsTweening(node));
        host.StepSeconds(1);
        Assert.Equal(Color.White, tint.Color);
    }

    [Fact]
    public void A_tween_whose_node_was_destroyed_stops_quietly()
    {
        var (host, tweens, node) = Setup();
        var completed = false;
        var tween = tweens.Scale(node, new Vector2(2, 2), 0.5f).OnComplete(() => completed = true);
        host.StepFrames(5);

        // Destroyed 5 frames into a 30-frame tween. The tween must end without completing, and the
        // manager must let go of it.
        node.Destroy();
        host.StepSeconds(1);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_frame_time()
    {
        var (host, tweens, node) = Setup();
        var other = host.Engine.Scenes.Active!.CreateNode("other");
        // Game time stands still, so only the tween marked Unscaled may advance; the other stays
        // active at its start.
        host.Engine.Time.TimeScale = 0f;
        var real = tweens.LocalMove(node, Vector3.One, 0.5f).Unscaled();
        var game = tweens.LocalMove(other, Vector3.One, 0.5f);

        host.StepSeconds(0.5);

        Assert.True(real.IsComplete);
        Assert.Equal(Vector3.One, node.LocalPosition);
        Assert.True(game.IsActive);
        Assert.Equal(Vector3.Zero, other.LocalPosition);
    }

    [Fact]
    public void A_zero_length_tween_applies_its_end_on_the_next_frame()
    {
        var (host, tweens, node) = Setup();
        var done = false;
        tweens.Scale(node, new Vector2(111, 111), 0f).OnComplete(() => done = true);
        // Creating a tween changes nothing by itself, even with no duration; the end value and the
        // callback come with the next frame.
        Assert.Equal(Vector2.One, node.LocalScale);
        host.StepFrames(1);
        Assert.Equal(new Vector2(111, 111), node.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_other_tweens()
    {
        var (host, tweens, node) = Setup();
        var log = new MemoryLogSink();
        host.Engine.Run.Log.AddSink(log);
        var other = host.Engine.Scenes.Active!.CreateNode("other");
        // Created first, so its exception comes up before the second tween has had its turn in the
        // frame.
        tweens.Scale(node, new Vector2(2, 2), 0.1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        tweens.Scale(other, new Vector2(2, 2), 0.1f);

        host.StepSeconds(0.2);

        Assert.Equal(new Vector2(2, 2), other.LocalScale);
        // The failing tween must be gone too, or it would throw and log again on later frames.
        Assert.Equal(0, tweens.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }
}
