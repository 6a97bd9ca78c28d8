/*
 * Checks the animation arithmetic directly, with no engine or frames between the test and the
 * skeleton. `Rig` pairs a new `Skeleton` with a new `AnimationState`, and `Play` moves time on,
 * applies the keys and refreshes the world matrices, in that order. A test sets animations on
 * numbered tracks, plays some seconds and compares bones, slots or completion events with values
 * worked out from the rig. Times add up over successive `Play` calls on the same state, so
 * expected values depend on the total and not on the last step alone.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Skeletal;

namespace Trefoil.Engine.Tests.Skeletal;

/// <summary>The skeleton and its animation state without a scene: keyed values, tracks, skins and the setup pose.</summary>
public class SkeletonPoseTests
{
    /// <summary>
    /// Both are built from the same data object, so the bones and slots the animations key are
    /// those of this skeleton.
    /// </summary>
    private static (Skeleton Skeleton, AnimationState State) Rig()
    {
        var data = TestRig.Data();
        return (new Skeleton(data), new AnimationState(data));
    }

    /// <summary>
    /// The order matters: `Apply` poses the time that `Update` has reached, and world positions
    /// follow the bones' local values only once the matrices are refreshed. Zero seconds applies
    /// the same moment again.
    /// </summary>
    private static void Play(Skeleton skeleton, AnimationState state, float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// At 0.2 the wing is at 10 + 40 * 0.2 / 0.5 = 26, and at 0.6 it is on its way back at 10 + 40
    /// * 0.8 = 42. The body scale is halfway between 1.5 and 2 at 0.375; its key at 0.5 is stepped,
    /// so 2 holds at 0.6 and jumps to 1 at 0.75.
    /// </summary>
    public static TheoryData<float, float, float, float, float> FlapPoses => new()
    {
        // time, wing rotation (setup 10 plus the key), body x and y (setup y 0.5, pixels over 100), body scale x
        // (setup 1 until its first key at 0.25)
        { 0f, 10f, 0f, 0.5f, 1f },
        { 0.2f, 26f, 0.2f, 0.4f, 1f },
        { 0.25f, 30f, 0.25f, 0.375f, 1.5f },
        { 0.375f, 40f, 0.375f, 0.3125f, 1.75f },
        { 0.5f, 50f, 0.5f, 0.25f, 2f },
        { 0.6f, 42f, 0.6f, 0.2f, 2f },
        { 0.75f, 30f, 0.75f, 0.125f, 1f },
        { 1f, 10f, 1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(FlapPoses))]
    public void Keys_are_relative_to_the_setup_pose_and_run_straight_between_keys_unless_stepped_from_their_first_key_on(float time, float wing, float x, float y, float scaleX)
    {
        var (skeleton, state) = Rig();
        state.SetAnimation(0, "flap", loop: false);
        Play(skeleton, state, time);
        // Applying the same moment twice must change nothing. If keys were added to the current
        // pose instead of the setup pose, the wing at 0.2 would read 42 and not 26.
        Play(skeleton, state, 0f);

        var body = skeleton.FindBone("body")!;
        Assert.Equal(wing, skeleton.FindBone("wing")!.Rotation, 3);
        Assert.Equal(x, body.X, 4);
        Assert.Equal(y, body.Y, 4);
        Assert.Equal(scaleX, body.ScaleX, 4);
    }

    [Fact]
    public void A_child_bone_and_its_attachment_follow_the_parent_through_the_world_matrix()
    {
        var (skeleton, state) = Rig();
        state.SetAnimation(0, "tilt", loop: false);
        // "tilt" has a single key at time 0, so its 30 degrees hold at any later time.
        Play(skeleton, state, 0.1f);

        // The body turns 30 degrees about its origin at (0, 0.5); the wing sits 1 unit along it and turns with it.
        var wing = skeleton.FindBone("wing")!;
        var turn = 30f * MathF.PI / 180f;
        Assert.Equal(MathF.Cos(turn), wing.WorldPosition.X, 4);
        Assert.Equal(0.5f + MathF.Sin(turn), wing.WorldPosition.Y, 4);

        // The wing's region (0.4 x 0.2, 0.2 along the wing bone) is turned by 30 + 10 degrees.
        Span<Vector2> corners = stackalloc Vector2[4];
        skeleton.FindSlot("wing")!.Attachment!.TransformCorners(wing.World, corners);
        var along = 40f * MathF.PI / 180f;
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre of the region.
        var centre = (corners[0] + corners[2]) / 2f;
        Assert.Equal(wing.WorldPosition.X + 0.2f * MathF.Cos(along), centre.X, 4);
        Assert.Equal(wing.WorldPosition.Y + 0.2f * MathF.Sin(along), centre.Y, 4);
        // Corners 1 and 2 span the long side and 0 and 1 the short one, which pins the order the
        // corners are written in.
        Assert.Equal(0.4f, Vector2.Distance(corners[1], corners[2]), 4);
        Assert.Equal(0.2f, Vector2.Distance(corners[0], corners[1]), 4);
    }

    [Fact]
    public void A_loop_wraps_around_and_completes_at_every_wrap()
    {
        var (skeleton, state) = Rig();
        var completed = new List<string>();
        state.Completed += e => completed.Add(e.Animation.Name);
        var entry = state.SetAnimation(0, "flap", loop: true)!;

        // One loop lasts 1 second, so 1.25 wraps once and leaves 0.25, where the wing is at 10 +
        // 20 = 30.
        Play(skeleton, state, 1.25f);
        Assert.Equal(30f, skeleton.FindBone("wing")!.Rotation, 3);
        Assert.Equal(0.25f, entry.AnimationTime, 4);
        Assert.Equal(["flap"], completed);

        Play(skeleton, state, 1f);
        // The total is now exactly 3 seconds: landing on the end of a loop counts as a wrap. A
        // looping entry still never reports itself complete.
        Play(skeleton, state, 0.75f);
        Assert.Equal(["flap", "flap", "flap"], completed);
        Assert.False(entry.IsComplete);
    }

    [Fact]
    public void A_single_play_completes_once_then_holds_its_last_pose()
    {
        var (skeleton, state) = Rig();
        var completed = 0;
        state.Completed += _ => completed++;
        var entry = state.SetAnimation(0, "flap", loop: false)!;

        Play(skeleton, state, 0.9f);
        Assert.Equal(0, completed);
        // The total goes from 0.9 to 1.1, past the end at 1; the body must stop at its last key,
        // 100 pixels or 1 unit along.
        Play(skeleton, state, 0.2f);
        Assert.Equal(1, completed);
        Assert.True(entry.IsComplete);
        Assert.Equal(1f, skeleton.FindBone("body")!.X, 4);

        // More time neither raises the event again nor moves the pose, and the finished entry
        // stays current on its track.
        Play(skeleton, state, 5f);
        Assert.Equal(1, completed);
        Assert.Equal(1f, skeleton.FindBone("body")!.X, 4);
        Assert.Same(entry, state.GetCurrent(0));
    }

    [Fact]
    public void A_cleared_track_leaves_the_pose_where_it_stood_and_raises_nothing_more()
    {
        var (skeleton, state) = Rig();
        var completed = 0;
        state.Completed += _ => completed++;
        state.SetAnimation(0, "flap", loop: true);
        Play(skeleton, state, 0.25f);

        state.ClearTrack(0);
        // Left on the track, the loop would have wrapped twice by 2.25 seconds. Clearing it stops
        // the events but does not bring back the setup pose, so the wing stays at 30.
        Play(skeleton, state, 2f);

        Assert.Null(state.GetCurrent(0));
        Assert.Equal(30f, skeleton.FindBone("wing")!.Rotation, 3);
        Assert.Equal(0, completed);
        // With no animation on any track, `Apply` has nothing to pose and says so by returning
        // false.
        Assert.False(state.Apply(skeleton));
    }

    [Fact]
    public void A_handler_of_the_end_may_start_the_next_animation_on_the_same_track()
    {
        var (skeleton, state) = Rig();
        // The handler runs inside `Update`, so the track is replaced while the state is still
        // advancing it. The name check keeps the end of "flap" from starting it anew.
        state.Completed += e =>
        {
            if (e.Animation.Name == "blink") state.SetAnimation(0, "flap", loop: false);
        };
        state.SetAnimation(0, "blink", loop: false);
        Play(skeleton, state, 0.5f);

        Assert.Equal("flap", state.GetCurrent(0)!.Animation.Name);
        // The wing's peak of 50 belongs to 0.5 seconds into "flap", so the new animation started
        // from zero.
        Play(skeleton, state, 0.5f);
        Assert.Equal(50f, skeleton.FindBone("wing")!.Rotation, 3);
    }

    [Fact]
    public void A_higher_track_overrides_what_it_keys_and_leaves_the_rest_to_the_lower_one()
    {
        var (skeleton, state) = Rig();
        state.SetAnimation(0, "flap", loop: true);
        state.SetAnimation(1, "tilt", loop: false);
        // "tilt" keys just the body's rotation. The body's movement and the wing's turn therefore
        // still come from "flap": x is 50 pixels, or 0.5, and the wing is at 10 + 40.
        Play(skeleton, state, 0.5f);

        var body = skeleton.FindBone("body")!;
        Assert.Equal(30f, body.Rotation, 3);
        Assert.Equal(0.5f, body.X, 4);
        Assert.Equal(50f, skeleton.FindBone("wing")!.Rotation, 3);
    }

    [Fact]
    public void Keys_swap_attachments_from_their_first_key_on_and_fade_slot_colours()
    {
        var (skeleton, state) = Rig();
        var eye = skeleton.FindSlot("eye")!;
        var body = skeleton.FindSlot("body")!;
        Assert.Equal("eyeOpen", eye.Attachment!.Region.Name);
        Assert.Equal(Color.FromHex("#FF8000"), body.Color);

        state.SetAnimation(0, "blink", loop: false);
        // The first attachment key is at 0.2, so until then the eye keeps its setup attachment.
        // The colour key already runs: alpha goes from 1 to 0 over 0.5 seconds, so 0.8 is left at
        // 0.1.
        Play(skeleton, state, 0.1f);
        Assert.Equal("eyeOpen", eye.Attachment!.Region.Name);
        Assert.Equal(0.8f, body.Color.A, 3);

        Play(skeleton, state, 0.15f);
        Assert.Equal("eyeShut", eye.Attachment!.Region.Name);
        Assert.Equal(0.5f, body.Color.A, 3);

        // At 0.35 the key at 0.3 has put attachment "eye" back, whose region is called "eyeOpen".
        Play(skeleton, state, 0.1f);
        Assert.Equal("eyeOpen", eye.Attachment!.Region.Name);
    }

    [Fact]
    public void A_skin_fills_the_slots_it_names_and_the_default_skin_the_others()
    {
        var (skeleton, _) = Rig();
        var face = skeleton.FindSlot("face")!;
        // The slot asks for an attachment called "face", which the default skin doesn't have, so
        // it stays empty until a skin is chosen.
        Assert.Null(face.Attachment);

        Assert.True(skeleton.SetSkin("1"));
        Assert.Equal("face1", face.Attachment!.Region.Name);
        // Skin "1" gives no size, so the region's 60 pixels count: 0.6 units. Skin "2" sets its
        // own width, height and rotation.
        Assert.Equal(0.6f, face.Attachment.Width, 4);
        Assert.Equal("body", skeleton.FindSlot("body")!.Attachment!.Region.Name);

        Assert.True(skeleton.SetSkin("2"));
        Assert.Equal("face2", face.Attachment!.Region.Name);
        Assert.Equal((0.5f, 0.4f, 90f), (face.Attachment.Width, face.Attachment.Height, face.Attachment.Rotation));

        // An unknown skin is refused and the current one stays, along with its attachments.
        Assert.False(skeleton.SetSkin("25"));
        Assert.Equal("2", skeleton.Skin!.Name);
        Assert.Equal("face2", face.Attachment!.Region.Name);
    }

    [Fact]
    public void The_setup_pose_puts_back_bones_colours_and_attachments()
    {
        var (skeleton, state) = Rig();
        skeleton.SetSkin("1");
        state.SetAnimation(0, "flap", loop: false);
        state.SetAnimation(1, "blink", loop: false);
        // At 0.25 the two tracks have moved the wing and the body, halved the body's alpha and
        // shut the eye, so there is something of each kind to put back.
        Play(skeleton, state, 0.25f);
        skeleton.SetAttachment("face", null);
        state.ClearTracks();

        skeleton.SetToSetupPose();
        // The setup pose sets local values; the matrices must be refreshed before `WorldPosition`
        // is read.
        skeleton.UpdateWorldTransform();

        var body = skeleton.FindBone("body")!;
        Assert.Equal((0f, 0.5f, 0f, 1f, 1f), (body.X, body.Y, body.Rotation, body.ScaleX, body.ScaleY));
        Assert.Equal(new Vector2(0f, 0.5f), body.WorldPosition);
        Assert.Equal(10f, skeleton.FindBone("wing")!.Rotation);
        Assert.Equal(Color.FromHex("#FF8000"), skeleton.FindSlot("body")!.Color);
        Assert.Equal("eyeOpen", skeleton.FindSlot("eye")!.Attachment!.Region.Name);
        // The attachment removed by hand returns as "face1", so the reset keeps the chosen skin.
        Assert.Equal("face1", skeleton.FindSlot("face")!.Attachment!.Region.Name);
    }

    [Fact]
    public void Unknown_animations_are_refused_without_touching_the_track()
    {
        var (_, state) = Rig();
        var flap = state.SetAnimation(0, "flap", loop: true);

        Assert.Null(state.SetAnimation(0, "Jump_up", loop: false));
        Assert.Same(flap, state.GetCurrent(0));
        // An unknown name is answered with null, but a negative track is a caller's mistake and
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(-1, "flap", loop: false));
    }

    [Fact]
    public void An_animation_lasts_its_duration_or_else_until_its_last_key()
    {
        var data = TestRig.Data();
        Assert.Equal(1f, data.FindAnimation("flap")!.Duration);
        Assert.Equal(0.5f, data.FindAnimation("blink")!.Duration);
        // "tilt" gives no duration and its last key is at time 0, so it lasts 0 seconds.
        Assert.Equal(0f, data.FindAnimation("tilt")!.Duration);
    }
}
