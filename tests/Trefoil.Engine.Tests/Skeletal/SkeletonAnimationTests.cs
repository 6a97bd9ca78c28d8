/*
 * Checks the skeleton component inside a running engine, where frames rather than direct calls
 * move it along. `Spawn` puts a `SkeletonAnimation` on a node of a fresh headless host; a test
 * then sets animations, steps frames or seconds, and reads bones, slots or engine counters.
 * Expected angles come from the test rig: the wing rests at 10 degrees and "flap" adds up to 40
 * more at 0.5 seconds. The last test builds its own scene to check how skeletons and sprites share
 * one drawing order.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Hosting;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.Tweens;

namespace Trefoil.Engine.Tests.Skeletal;

/// <summary>The skeleton component on a headless host: game time, the frame it poses in, fades, and a rig that is missing.</summary>
public class SkeletonAnimationTests
{
    /// <summary>
    /// Sets the data before the component joins the node, so the rig is already there when it
    /// wakes. Null stands for a rig that could not be loaded.
    /// </summary>
    private static (HeadlessHost Host, SkeletonAnimation Animation) Spawn(SkeletonData? data)
    {
        var host = TestEngine.Create();
        var node = host.Engine.Scenes.Active!.CreateNode("effect");
        var animation = node.AddComponent(new SkeletonAnimation { Data = data });
        return (host, animation);
    }

    [Fact]
    public void It_advances_on_game_time_and_shows_a_start_made_during_a_frame_in_that_frame()
    {
        var (host, animation) = Spawn(TestRig.Data());
        // A delegate rather than a value, so each call reads the rotation as it stands after the
        // latest step.
        var wing = () => animation.Skeleton.FindBone("wing")!.Rotation;
        // Started the way an effect starts: from a routine resuming after the frame's updates have run.
        animation.StartRoutine(Start());
        host.StepFrames(1);
        Assert.Equal("face1", animation.Skeleton.FindSlot("face")!.Attachment!.Region.Name);
        // 10 is the setup angle plus the key at time 0: the animation shows in this frame but has
        // not advanced yet.
        Assert.Equal(10f, wing(), 3);
        var body = animation.Skeleton.FindBone("body")!;
        Assert.Equal(30f, body.Rotation);
        // The body is turned by 30 degrees and the wing sits 1 unit along it, so x is cos 30. This
        // also shows that world matrices were refreshed in the same frame, not just local values.
        Assert.Equal(MathF.Cos(MathF.PI / 6), animation.Skeleton.FindBone("wing")!.WorldPosition.X, 4);

        // A quarter second is halfway to the 40 degree key, giving 10 + 20 = 30. One more second
        // is a whole loop and must land on the same angle.
        host.StepSeconds(0.25);
        Assert.Equal(30f, wing(), 2);
        host.StepSeconds(1);
        Assert.Equal(30f, wing(), 2);

        // The skin comes first because the face slot has no attachment without one. The two tracks
        // then work side by side: "flap" turns the wing and "tilt" turns the body.
        System.Collections.IEnumerator Start()
        {
            yield return null;
            animation.Skeleton.SetSkin("1");
            animation.Skeleton.SetToSetupPose();
            animation.AnimationState.ClearTrack(0);
            animation.AnimationState.SetAnimation(0, "flap", loop: true);
            animation.AnimationState.SetAnimation(1, "tilt", loop: false);
        }
    }

    [Fact]
    public void An_inactive_skeleton_stands_still_and_goes_on_where_it_was()
    {
        var (host, animation) = Spawn(TestRig.Data());
        animation.AnimationState.SetAnimation(0, "flap", loop: false);
        host.StepSeconds(0.25);
        animation.Node.SetActive(false);
        // These two seconds must not count. Active time adds up to 0.5, where the wing peaks at 10
        // + 40 = 50; had the pause counted, the play would be complete and the wing back at 10.
        host.StepSeconds(2);
        animation.Node.SetActive(true);
        host.StepSeconds(0.25);

        Assert.Equal(50f, animation.Skeleton.FindBone("wing")!.Rotation, 2);
        Assert.False(animation.AnimationState.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void The_alpha_tween_fades_the_whole_skeleton()
    {
        var (host, animation) = Spawn(TestRig.Data());
        animation.Alpha = 1f;
        host.Engine.Tweens.Alpha(animation, 0f, 1f).Ease(Ease.Linear);

        host.StepSeconds(0.5);
        Assert.Equal(0.5f, animation.Alpha, 2);
        // The component's alpha lives on in the skeleton's colour, which covers all slots, so the
        // slot colours need no change.
        Assert.Equal(animation.Alpha, animation.Skeleton.Color.A);
        // Steps past the one-second end to 1.1, where the tween must stop at exactly 0 and not
        // overshoot. The body slot still has its setup colour.
        host.StepSeconds(0.6);
        Assert.Equal(0f, animation.Alpha);
        Assert.Equal(Color.FromHex("#FF8000"), animation.Skeleton.FindSlot("body")!.Color);
    }

    [Fact]
    public void It_asks_for_a_new_frame_while_it_moves_and_not_once_a_single_play_holds()
    {
        var (host, animation) = Spawn(TestRig.Data());
        animation.AnimationState.SetAnimation(0, "blink", loop: false);
        // Read after the animation is set, so a higher number later must come from stepping the
        // frames.
        var before = host.Engine.VisualVersion;
        host.StepSeconds(0.25);
        Assert.True(host.Engine.VisualVersion > before);

        // At 0.75 seconds the half-second "blink" is over and holds its last pose. From here a
        // whole second must not raise the version, or an unchanging picture would keep asking to
        // be redrawn.
        host.StepSeconds(0.5);
        var held = host.Engine.VisualVersion;
        host.StepSeconds(1);
        Assert.Equal(held, host.Engine.VisualVersion);
    }

    [Fact]
    public void Durations_come_from_the_rig_and_a_missing_rig_makes_every_call_a_safe_no_op()
    {
        var (_, loaded) = Spawn(TestRig.Data());
        Assert.Equal(1f, loaded.Duration("flap"));
        // An unknown name gives 0, not an exception.
        Assert.Equal(0f, loaded.Duration("Jump_up"));

        // Without a rig, lookups answer false, null or 0 and the other calls do nothing, yet
        // `Alpha` still keeps what it is given. The stepped time checks that the component's frame
        // work copes with the missing rig too.
        var (host, missing) = Spawn(null);
        Assert.False(missing.Skeleton.SetSkin("7"));
        missing.Skeleton.SetToSetupPose();
        Assert.Null(missing.AnimationState.SetAnimation(0, "animation", loop: true));
        missing.AnimationState.ClearTrack(0);
        missing.Alpha = 0.5f;
        Assert.Equal(0f, missing.Duration("animation"));
        host.StepSeconds(0.5);
        Assert.Empty(missing.Skeleton.Slots);
        Assert.Equal(0.5f, missing.Alpha);
    }

    [Fact]
    public void Skeletons_take_their_place_among_world_sprites_by_sorting_order_and_depth()
    {
        var host = TestEngine.Create();
        var scene = host.Engine.Scenes.Active!;
        var data = TestRig.Data();
        Sprite(scene.CreateNode("far tile"), 0, 2f);
        Skeleton(scene.CreateNode("bee"), 0, 1f);
        Sprite(scene.CreateNode("near tile"), 0, 0f);
        // Sorting order outranks depth: at z 9 this is the farthest node, yet order 5 puts it
        // last. Among equal orders the larger z comes first, hence 2, 1, 0.
        Skeleton(scene.CreateNode("over everything"), 5, 9f);
        // An inactive node and a disabled component must both be left out of the list.
        Skeleton(scene.CreateNode("hidden"), 0, 0f).Node.SetActive(false);
        Skeleton(scene.CreateNode("off"), 0, 0f).Enabled = false;

        var list = new SceneDrawList();
        list.Rebuild(host.Engine.Scenes.AllRoots());

        // Sprites and skeletons are kept in two lists but numbered in one sequence, so merging
        // them by `Order` gives the sequence in which they are drawn.
        var order = list.Sprites.Select(s => (s.Order, s.Renderer.Node.Name))
            .Concat(list.Skeletons.Select(s => (s.Order, s.Skeleton.Node.Name)))
            .OrderBy(e => e.Order).Select(e => e.Name);
        Assert.Equal(["far tile", "bee", "near tile", "over everything"], order);
        Assert.Equal(["bee", "over everything"], list.Skeletons.Select(s => s.Skeleton.Node.Name));

        void Sprite(SceneNode node, int sorting, float z)
        {
            node.LocalPosition = new Vector3(0, 0, z);
            node.AddComponent<SpriteRenderer>().SortingOrder = sorting;
        }

        // Returns the component so that the caller can deactivate its node or disable it.
        SkeletonAnimation Skeleton(SceneNode node, int sorting, float z)
        {
            node.LocalPosition = new Vector3(0, 0, z);
            return node.AddComponent(new SkeletonAnimation { Data = data, SortingOrder = sorting });
        }
    }
}
