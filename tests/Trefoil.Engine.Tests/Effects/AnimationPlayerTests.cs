/*
 * Checks that an AnimationPlayer drives nodes found by path below it: it poses scale, rotation,
 * alpha and sprite over time, raises Completed, and applies skins and opacity. Setup builds one
 * rig with three clips, and tests start a clip and step the headless host to reach known times.
 * Play applies the pose at time zero at once, while later poses need frames to run. Colours
 * combine three factors: the renderer's own alpha, the alpha track and the player's opacity.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Effects;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Effects;

public class AnimationPlayerTests
{
    private static readonly Texture Sheet = new("Effects/merge", "merge.png", 512, 64);

    /// <summary>
    /// Cuts a 64-pixel square out of the 512-pixel sheet, so i runs from 0 to 7. Each call makes a
    /// new sprite, and tests tell them apart by name.
    /// </summary>
    private static Sprite Frame(int i) => new($"Merge_{i}", Sheet, new PixelRect(i * 64, 0, 64, 64));

    private sealed record Rig(Hosting.HeadlessHost Host, AnimationPlayer Player, SceneNode Body, SpriteRenderer BodyRenderer, SpriteRenderer Shadow);

    // An effect: the player on the root, a "Body" child that pops and a "Shadow" child under it.
    private static Rig Setup()
    {
        var host = TestEngine.Create();
        var root = host.Engine.Scenes.Active!.CreateNode("effect");
        var body = new SceneNode("Body", root);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        var shadow = new SceneNode("Shadow", body).AddComponent<SpriteRenderer>();
        // An own alpha other than 1 shows whether tracks and opacity multiply it or overwrite it.
        shadow.Color = new Color(0, 0, 0, 0.8f);
        var player = root.AddComponent<AnimationPlayer>();
        // Track paths start below the player's node: "Body" is a child of the root, and
        // "Body/Shadow" lies one level deeper.
        player.AddClip(new AnimationClip("animation", 0.5f,
        [
            new KeyframeTrack("Body", AnimatedProperty.Scale, [new(0f, new Vector2(0.5f, 0.5f)), new(0.25f, new Vector2(1.5f, 1.5f)), new(0.5f, Vector2.One)]),
            new KeyframeTrack("Body", AnimatedProperty.Rotation, [new(0f, 0f), new(0.5f, 90f)]),
        ]));
        player.AddClip(new AnimationClip("burst", 8 / 30f,
        [
            new SpriteFrameTrack("Body", Enumerable.Range(0, 8).Select(Frame).ToList(), 1 / 30f),
        ]));
        player.AddClip(new AnimationClip("fade", 1f,
        [
            new KeyframeTrack("Body/Shadow", AnimatedProperty.Alpha, [new(0f, 1f), new(1f, 0f)]),
        ]));
        return new Rig(host, player, body, bodyRenderer, shadow);
    }

    [Fact]
    public void Durations_are_those_of_the_clips_and_zero_for_an_unknown_clip()
    {
        var rig = Setup();
        Assert.Equal(0.5f, rig.Player.GetDuration("animation"));
        Assert.Equal(8 / 30f, rig.Player.GetDuration("burst"));
        Assert.Equal(0f, rig.Player.GetDuration("missing"));
    }

    [Fact]
    public void A_clip_poses_its_nodes_over_time_then_completes_once_and_holds_its_last_pose()
    {
        var rig = Setup();
        var completed = new List<string>();
        // Collects clip names rather than a flag, so a second completion would show up as a second
        // entry.
        rig.Player.Completed += completed.Add;

        rig.Player.Play("animation");
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Body.LocalScale);

        rig.Host.StepSeconds(0.25);
        // 0.25 s is the middle scale key, and halfway along the straight rotation from 0 to 90.
        Assert.Equal(1.5f, rig.Body.LocalScale.X, 3);
        Assert.Equal(45f, rig.Body.LocalRotation, 2);
        Assert.True(rig.Player.IsPlaying());

        rig.Host.StepSeconds(0.25);
        Assert.False(rig.Player.IsPlaying());
        Assert.Equal(["animation"], completed);
        Assert.Equal(Vector2.One, rig.Body.LocalScale);
        Assert.Equal(90f, rig.Body.LocalRotation);

        // A finished clip stays the current one, and further time must not raise Completed again.
        rig.Host.StepSeconds(1);
        Assert.Equal(["animation"], completed);
        Assert.Equal("animation", rig.Player.CurrentClip());
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_never_completes()
    {
        var rig = Setup();
        var completed = 0;
        rig.Player.Completed += _ => completed++;

        rig.Player.Play("animation", loop: true);
        // 1.25 s is two rounds of 0.5 s plus 0.25 s, which lands on the middle scale key of 1.5.
        rig.Host.StepSeconds(1.25);

        Assert.True(rig.Player.IsPlaying());
        Assert.Equal(0, completed);
        Assert.Equal(1.5f, rig.Body.LocalScale.X, 3);
    }

    [Fact]
    public void A_frame_track_shows_each_sprite_for_its_time()
    {
        var rig = Setup();
        rig.Player.Play("burst");
        Assert.Equal("Merge_0", rig.BodyRenderer.Sprite?.Name);

        var seen = new List<string?>();
        // Each sprite lasts 1/30 s, or two frames, so 16 frames cover all eight.
        for (var i = 0; i < 16; i++)
        {
            rig.Host.StepFrames(1);
            seen.Add(rig.BodyRenderer.Sprite?.Name);
        }

        // Distinct keeps first appearances in order, so this compares the sequence and folds the
        // repeated frames.
        Assert.Equal(["Merge_0", "Merge_1", "Merge_2", "Merge_3", "Merge_4", "Merge_5", "Merge_6", "Merge_7"], seen.Distinct());
        Assert.Equal("Merge_7", seen[^1]);
        Assert.False(rig.Player.IsPlaying());
    }

    [Fact]
    public void Opacity_scales_every_colour_below_the_player_and_combines_with_alpha_tracks()
    {
        var rig = Setup();

        rig.Player.Opacity = 0.5f;
        // Setting the opacity recolours the nodes at once, with no frame in between.
        Assert.Equal(new Color(1, 1, 1, 0.5f), rig.BodyRenderer.Color);
        Assert.Equal(new Color(0, 0, 0, 0.4f), rig.Shadow.Color);

        rig.Player.Play("fade");
        rig.Host.StepSeconds(0.5);
        // Own alpha 0.8, track 0.5 halfway through the fade and opacity 0.5 multiply to 0.2.
        Assert.Equal(0.2f, rig.Shadow.Color.A, 3);
        Assert.Equal(0.5f, rig.BodyRenderer.Color.A);

        rig.Player.Opacity = 1f;
        // Back at full opacity, 0.8 * 0.5 remains: the track's part is kept although the opacity
        // changed.
        Assert.Equal(0.4f, rig.Shadow.Color.A, 3);
        Assert.Equal(Color.White, rig.BodyRenderer.Color);
    }

    [Fact]
    public void A_skin_swaps_in_its_sprites_and_an_unknown_skin_changes_nothing()
    {
        var rig = Setup();
        rig.Player.AddSkin("7", new Dictionary<string, Sprite?> { ["Body"] = Frame(7), ["Body/Shadow"] = Frame(0) });
        rig.Player.AddSkin("8", new Dictionary<string, Sprite?> { ["Body"] = Frame(1) });

        rig.Player.Skin = "7";
        rig.Player.Skin = "nine";

        // Reading the property gives the last skin that was known, not the last name assigned.
        Assert.Equal("7", rig.Player.Skin);
        Assert.Equal("Merge_7", rig.BodyRenderer.Sprite?.Name);
        Assert.Equal("Merge_0", rig.Shadow.Sprite?.Name);
    }
}
