/*
 * Measures visible changes as the rise of the engine's VisualVersion around an action, and reads
 * NextTickWithin for the time until the engine next needs a tick. Scene sets up a parent with one
 * sprite and runs a frame; Changes then wraps an edit or a run of frames. The cases pair something
 * seen with the same thing hidden or disabled, then cover tweens, routines and particles that run
 * over time. A result of 0 from NextTickWithin means the next frame, and positive infinity means
 * no tick is asked for.
 */
using System.Collections;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Routines;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Tests.Drawing;

/// <summary>What counts as a visible change (so the window draws a frame) and what ticks the engine asks its host for.</summary>
public class VisualChangeTests
{
    /// <summary>
    /// One frame runs before the caller starts counting, so work left from building the scene is
    /// not mistaken for a change.
    /// </summary>
    private static (HeadlessHost Host, SceneNode Parent, SpriteRenderer Renderer) Scene()
    {
        var host = TestEngine.Create();
        var parent = host.Engine.Scenes.Active!.CreateNode("Parent");
        var renderer = new SceneNode("Sprite", parent).AddComponent<SpriteRenderer>();
        host.StepFrames(1);
        return (host, parent, renderer);
    }

    /// <summary>
    /// Returns how far the version rose, not just whether it did, so tests can ask for exactly 0 or
    /// one change per frame.
    /// </summary>
    private static long Changes(HeadlessHost host, Action act)
    {
        var before = host.Engine.VisualVersion;
        act();
        return host.Engine.VisualVersion - before;
    }

    /// <summary>
    /// Each action gets the parent and the sprite's renderer. The text names the case and is the
    /// message when its assertion fails.
    /// </summary>
    public static TheoryData<string, Action<SceneNode, SpriteRenderer>> ChangesOfAShownNode => new()
    {
        { "move", (_, r) => r.Node.LocalPosition = new Vector3(1, 2, 0) },
        { "tint", (_, r) => r.Color = Color.FromHex("#FF0000") },
        { "disable its renderer", (_, r) => r.Enabled = false },
        { "hide it", (_, r) => r.Node.SetActive(false) },
        { "hide its parent", (p, _) => p.SetActive(false) },
        { "move its parent", (p, _) => p.LocalScale = new Vector2(2, 2) },
        { "destroy it", (_, r) => r.Node.Destroy() },
    };

    [Theory]
    [MemberData(nameof(ChangesOfAShownNode))]
    public void A_change_to_a_shown_node_is_a_visible_change(string change, Action<SceneNode, SpriteRenderer> act)
    {
        var (host, parent, renderer) = Scene();

        Assert.True(Changes(host, () => act(parent, renderer)) > 0, change);
    }

    /// <summary>
    /// The parent is already hidden when these run, so even adding or destroying something leaves
    /// the picture as it was.
    /// </summary>
    public static TheoryData<string, Action<SceneNode, SpriteRenderer>> ChangesOfAHiddenNode => new()
    {
        { "move", (_, r) => r.Node.LocalPosition = new Vector3(1, 2, 0) },
        { "tint", (_, r) => r.Color = Color.FromHex("#FF0000") },
        { "hide it too", (_, r) => r.Node.SetActive(false) },
        { "add a component", (_, r) => r.Node.AddComponent<SpriteRenderer>() },
        { "destroy it", (_, r) => r.Node.Destroy() },
    };

    [Theory]
    [MemberData(nameof(ChangesOfAHiddenNode))]
    public void What_happens_under_a_hidden_parent_is_not_seen(string change, Action<SceneNode, SpriteRenderer> act)
    {
        var (host, parent, renderer) = Scene();
        parent.SetActive(false);

        Assert.True(Changes(host, () => act(parent, renderer)) == 0, change);
        // Showing the parent must count, whatever was done below it, or the edits made while
        // hidden would never reach the window.
        Assert.True(Changes(host, () => parent.SetActive(true)) > 0);
    }

    [Fact]
    public void A_disabled_renderer_changes_unseen_until_it_is_enabled_again()
    {
        var (host, _, renderer) = Scene();
        renderer.Enabled = false;

        // The new colour is stored silently; enabling the renderer is what brings it to the
        // screen.
        Assert.Equal(0, Changes(host, () => renderer.Color = Color.FromHex("#00FF00")));
        Assert.True(Changes(host, () => renderer.Enabled = true) > 0);
    }

    [Fact]
    public void A_sound_fade_and_a_tween_of_a_hidden_node_run_without_a_visible_change()
    {
        var (host, parent, renderer) = Scene();
        parent.SetActive(false);
        var volume = 0f;
        host.Engine.Tweens.Float(() => volume, v => volume = v, 1f, 1f);
        host.Engine.Tweens.Scale(renderer.Node, new Vector2(3, 3), 1f);

        var changes = Changes(host, () => host.StepSeconds(0.5));

        Assert.Equal(0, changes);
        // Half of the one-second fade has run. The wide range proves it is under way without tying
        // the test to an easing curve.
        Assert.InRange(volume, 0.3f, 0.99f);
        // The scale moved too, so the count of 0 is not due to a tween that stood still.
        Assert.NotEqual(Vector2.One, renderer.Node.LocalScale);
        // The fade (which may be heard) keeps the frames coming; the hidden tween alone would not.
        Assert.Equal(0, host.Engine.NextTickWithin);
    }

    [Fact]
    public void A_tween_of_a_shown_node_changes_what_is_seen_every_frame_it_runs()
    {
        var (host, _, renderer) = Scene();
        host.Engine.Tweens.LocalMove(renderer.Node, new Vector3(5, 0, 0), 0.5f);

        var changes = Changes(host, () => host.StepFrames(20));

        // Twenty frames at 60 per second last 0.33 s, inside the 0.5 s tween, so each one moves
        // the sprite and raises the version exactly once.
        Assert.Equal(20, changes);
        Assert.Equal(0, host.Engine.NextTickWithin);
    }

    [Fact]
    public void Only_a_hidden_nodes_tween_running_asks_for_no_tick()
    {
        var (host, parent, renderer) = Scene();
        parent.SetActive(false);
        host.Engine.Tweens.LocalMove(renderer.Node, new Vector3(5, 0, 0), 5f);

        host.StepFrames(2);

        // The tween has 5 s to run, so it is still unfinished here; it asks for nothing because
        // its node can't be seen.
        Assert.True(double.IsPositiveInfinity(host.Engine.NextTickWithin));
    }

    [Fact]
    public void A_delayed_tween_and_a_waiting_routine_ask_for_the_tick_they_wait_for()
    {
        var (host, _, renderer) = Scene();
        host.Engine.Tweens.LocalMove(renderer.Node, Vector3.One, 1f).Delay(0.5f);
        host.StepFrames(6);
        // Six frames use up 0.1 s of the delay, which leaves 0.4 s until the tween starts to move.
        Assert.Equal(0.5 - 6 / 60.0, host.Engine.NextTickWithin, 4);

        var (host2, _, renderer2) = Scene();
        renderer2.StartRoutine(Wait(2f));
        host2.StepFrames(60);
        // One of the two seconds has passed, so the routine needs its tick in one more.
        Assert.Equal(1.0, host2.Engine.NextTickWithin, 4);
    }

    [Fact]
    public void A_slow_emitter_steps_at_its_own_rate_and_asks_for_the_tick_of_its_next_step()
    {
        var host = TestEngine.Create();
        var emitter = host.Engine.Scenes.Active!.CreateNode("Drift").AddComponent<ParticleEmitter>();
        // Particles live 5 s, longer than the whole test, so none dies and the count reflects
        // emission alone.
        emitter.Settings = new ParticleEmitterSettings { Rate = 50, Lifetime = new FloatRange(5, 5), Speed = new FloatRange(1, 1) };
        emitter.StepSeconds = 0.05f;
        emitter.Play();
        host.StepFrames(1);

        var stepsBefore = emitter.Version;
        var changes = Changes(host, () => host.StepFrames(60));

        // One second in steps of 0.05 s makes 20 steps. One more or less is allowed because steps
        // needn't line up with frames.
        Assert.InRange(emitter.Version - stepsBefore, 19, 21);
        Assert.InRange(changes, 19, 21);
        // Rate 50 over about a second gives some 50 particles, whatever the step length.
        Assert.InRange(emitter.Count, 45, 55);
        // Between steps the emitter asks for the tick of its next one, never for the next frame.
        Assert.InRange(host.Engine.NextTickWithin, 1 / 60.0 - 1e-3, 0.05 + 1e-3);
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitSeconds(seconds);
    }
}
