/*
 * Loads each effect rig through the engine's ResourceLoader, rooted at the assets folder, and
 * checks it against one table of expectations. Table feeds both theories: the first gets whole
 * rows and tries each listed face as a skin, the second gets a rig with its first face and plays
 * its animations. Each check builds a fresh Skeleton from the loaded data, so no skin or pose
 * carries over from the one before.
 */
using System.Numerics;
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Skeletal;

namespace Trefoil.Tools.Tests.Assets;

/// <summary>
/// The baked effect rigs as the game loads them: each has the animations its effect plays, a skin for every
/// face the theme table gives it (showing that face), and stays near its origin in every pose.
/// </summary>
public sealed class ShippedRigsTests
{
    private readonly ResourceLoader _loader = new(AssetsFolder.Root);
    /// <summary>
    /// xUnit creates the class anew for each test case, so these lines come from that case alone;
    /// they become the failure message when a rig does not load.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    // The loader reports through the log of the run it is used in.
    public ShippedRigsTests() => new GameEngine(new MemoryPreferenceStore()).Run.Log.AddSink(_log);

    /// <summary>
    /// Must stay above Table: static initializers run in textual order, and Table's rows read this
    /// array while they are built.
    /// </summary>
    private static readonly int[] All = [.. Enumerable.Range(1, 25)];

    /// <summary>Rig, the animations its effect plays, the faces it has skins for, and whether its default skin shows it without one.</summary>
    private static readonly (string Rig, string[] Animations, int[] Faces, bool ShowsWithoutSkin)[] Table =
    [
        ("Fruit", ["animation"], All, false),
        ("Candy", ["animation"], [1, 2, 3, 5, 6, 8, 10, 11, 12, 22, 23, 25], false),
        ("Fly", ["animation"], [.. Enumerable.Range(1, 15)], true),
        ("Beetle", ["animation"], [16, 18, 21, 23, 25], true),
        ("Gecko", ["Crawl", "Match"], [17], true),
        ("Snail", ["Crawl", "Match"], [19], true),
        ("Frog", ["Jump_up", "Jump_down"], [20], true),
        ("Bee", ["animation"], [22], true),
        ("Dragonfly", ["animation"], [24], true),
        ("Cat", ["animation"], [1, 3, 5, 7, 9, 10, 11, 12, 17, 24], false),
        ("Dog", ["animation"], [2, 6, 16, 20, 21, 23, 25], false),
        ("Sea", ["animation"], All, false),
        ("JapanFood", ["animation"], [1, 3, 4, 10, 11, 13, 14, 15, 16, 17, 21, 24], false),
        ("JapanFish", ["animation"], [5], true),
        ("JapanFan", ["animation"], [6, 12], false),
        ("JapanLantern", ["animation"], [7, 23], false),
        ("Forest", ["animation"], [.. All.Except([3, 5, 14, 15, 25])], false),
    ];

    public static TheoryData<string, string[], int[], bool> Rigs()
    {
        var data = new TheoryData<string, string[], int[], bool>();
        foreach (var (rig, animations, faces, showsWithoutSkin) in Table) data.Add(rig, animations, faces, showsWithoutSkin);
        return data;
    }

    public static TheoryData<string, int> RigsWithAFace()
    {
        var data = new TheoryData<string, int>();
        // Takes the first face listed, so a row's face list must not be empty.
        foreach (var row in Table) data.Add(row.Rig, row.Faces[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_rig_loads_and_has_its_animations_and_a_skin_per_face(string rig, string[] animations, int[] faces, bool showsWithoutSkin)
    {
        var data = _loader.LoadSkeleton("Effects/Skeletons/" + rig);
        Assert.True(data != null, string.Join("\n", _log.Lines.Select(l => l.Message)));
        foreach (var name in animations) Assert.True(data.FindAnimation(name) is { Duration: > 0f }, $"{rig} has no animation \"{name}\"");

        var bare = new Skeleton(data);
        // A slot counts as showing something only if it has an attachment and its setup colour is
        // not fully transparent.
        Assert.Equal(showsWithoutSkin, bare.Slots.Any(s => s.Attachment != null && s.Data.Color.A > 0));
        foreach (var face in faces)
        {
            var skeleton = new Skeleton(data);
            Assert.True(skeleton.SetSkin(face.ToString()), $"{rig} has no skin \"{face}\"");
            // Done after the skin is chosen, so that the slots read next are in the setup pose
            // with that skin in place.
            skeleton.SetToSetupPose();
            var shown = skeleton.Slots.Where(s => s.Attachment != null && s.Data.Color.A > 0).Select(s => s.Attachment!.Region.Name).ToList();
            Assert.NotEmpty(shown);
            // Skins that show a face draw it from the pack's own picture of that face.
            var faceParts = shown.Where(n => n.StartsWith("Face_") || n.StartsWith("Body_")).ToList();
            // The underscore keeps numbers apart: for face 1, "Face_1" passes and "Face_11" does
            // not. A rig showing no Face_ or Body_ parts has nothing to check here.
            Assert.All(faceParts, n => Assert.EndsWith("_" + face, n));
        }
    }

    [Theory]
    [MemberData(nameof(RigsWithAFace))]
    public void Every_pose_of_every_animation_stays_near_the_origin(string rig, int face)
    {
        var data = _loader.LoadSkeleton("Effects/Skeletons/" + rig)!;
        // Allocated once outside the loops, as stack memory is freed only when the method returns;
        // each slot's corners overwrite the last.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var animation in data.Animations)
        {
            var skeleton = new Skeleton(data);
            skeleton.SetSkin(face.ToString());
            var state = new AnimationState(data);
            state.SetAnimation(0, animation.Name, loop: false);
            for (var step = 0; step <= 20; step++)
            {
                // Time moves before the pose is applied, so the 21 samples run from 1/20 to 21/20
                // of the duration: for a one-second animation, 0.05 s to 1.05 s, the last one past
                // the end of an animation that does not loop.
                state.Update(animation.Duration / 20);
                state.Apply(skeleton);
                // Has to follow Apply and precede the corner check, which reads each bone's world
                // transform and would otherwise measure an earlier pose.
                skeleton.UpdateWorldTransform();
                foreach (var slot in skeleton.Slots)
                {
                    if (slot.Attachment is not { } attachment) continue;
                    attachment.TransformCorners(slot.Bone.World, corners);
                    // The limit is a distance from the origin, measured for each corner: (1.2,
                    // 1.0) has length about 1.56 and passes, (1.2, 1.1) about 1.63 and fails.
                    foreach (var c in corners)
                        Assert.True(c.Length() < 1.6f, $"{rig} {animation.Name}: {slot.Data.Name} reaches {c} at step {step}");
                }
            }
        }
    }
}
