/*
 * Writes rig files into a fixture folder and loads them with `ResourceLoader`, checking the
 * resulting data or the logged error. xUnit makes a new instance for each case, so each one starts
 * with its own folder and log sink, and `Dispose` releases the folder afterwards. The constructor
 * must attach the sink before a loader is used, since errors are read from there. Broken rigs are
 * made by replacing a piece of `TestRig.Json`, which ties these tests to the exact wording and
 * spacing of that text.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Tests.Resources;

namespace Trefoil.Engine.Tests.Skeletal;

/// <summary>Rig files through the resource loader: a good one loads in world units, a broken one is refused with one error naming it.</summary>
public sealed class SkeletonFileTests : IDisposable
{
    /// <summary>
    /// The resource name, without an extension; tests add ".json" when they write the file. The
    /// constant hides `System.IO.Path` in this class, so that type has to be written out in full.
    /// </summary>
    private const string Path = "Effects/Skeletons/Rig";

    private readonly AssetFixture _assets = new();
    private readonly MemoryLogSink _log = new();

    public SkeletonFileTests()
    {
        // The loader reports through the log of the run it is used in.
        new GameEngine(new MemoryPreferenceStore()).Run.Log.AddSink(_log);
        // The size matters: regions are checked against 256x128, and one of the broken rigs
        // expects those numbers in its message.
        _assets.Png("Effects/Skeletons/rig.png", 256, 128);
    }

    public void Dispose()
    {
        _assets.Dispose();
    }

    [Fact]
    public void A_rig_loads_with_its_picture_beside_it_and_lengths_in_world_units()
    {
        _assets.Text(Path + ".json", TestRig.Json);
        var data = new ResourceLoader(_assets.Root).LoadSkeleton(Path);

        Assert.NotNull(data);
        Assert.Equal(Path, data.Name);
        // The rig names just "rig.png"; the loader looks for it in the rig's own folder.
        Assert.Equal(System.IO.Path.Combine(_assets.Root, "Effects", "Skeletons", "rig.png"), data.Texture!.FilePath);
        Assert.Equal(["root", "body", "wing"], data.Bones.Select(b => b.Name));
        // Lengths are divided by 100 pixels per unit, so the wing's x of 100 becomes 1, while its
        // rotation stays in degrees.
        Assert.Equal((1f, 0f, 10f), (data.Bones[2].X, data.Bones[2].Y, data.Bones[2].Rotation));
        Assert.Equal(["wing", "body", "eye", "face"], data.Slots.Select(s => s.Name));
        var face = data.FindSkin("2")!.Get(data.FindSlot("face"), "face")!;
        // The skin gives 50 by 40 pixels, which replaces the region's own 60 by 60. The region's
        // rectangle stays in pixels, as it addresses the picture.
        Assert.Equal((0.5f, 0.4f), (face.Width, face.Height));
        Assert.Equal(new PixelRect(62, 52, 60, 60), face.Region.Rect);
        Assert.Equal(["flap", "blink", "tilt"], data.Animations.Select(a => a.Name));
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the start of the expected problem.
    /// `Replace` changes all matches, so the text must be long enough to hit just the intended
    /// place: the line break after `"h": 60}` picks "face2", because "face1" is followed by a
    /// comma. Key numbers in messages count from zero: moving the wing's middle key from 0.5 to 1.5
    /// makes key 2, at time 1, the one out of order.
    /// </summary>
    public static TheoryData<string, string, string> BrokenRigs => new()
    {
        { "\"parent\": \"body\", \"x\": 100", "\"parent\": \"bdy\", \"x\": 100", "bone 'wing' names an unknown parent 'bdy'" },
        { "\"parent\": \"root\", \"y\": 50", "\"parent\": \"wing\", \"y\": 50", "bone 'body' is listed before its parent 'wing'" },
        { "{\"name\": \"root\"},", "{\"name\": \"root\"}, {\"name\": \"root\"},", "bone 'root' is listed twice" },
        { "\"name\": \"eye\", \"bone\": \"body\"", "\"name\": \"eye\", \"bone\": \"head\"", "slot 'eye' names an unknown bone 'head'" },
        { "\"attachment\": \"wing\"}", "\"attachment\": \"wings\"}", "slot 'wing' shows attachment 'wings', which no skin has" },
        { "\"color\": \"#FF8000FF\"", "\"color\": \"orange\"", "slot 'body' has a bad colour \"orange\"" },
        { "\"1\": {\"face\":", "\"1\": {\"fase\":", "skin '1' names an unknown slot 'fase'" },
        { "{\"region\": \"face1\"}", "{\"region\": \"face9\"}", "skin '1' attachment 'face/face' names an unknown region 'face9'" },
        { "\"w\": 60, \"h\": 60}\n", "\"w\": 600, \"h\": 60}\n", "region 'face2' PixelRect { X = 62, Y = 52, Width = 600, Height = 60 } does not fit the 256x128 picture" },
        { "\"wing\": {\"rotate\"", "\"wings\": {\"rotate\"", "animation 'flap' keys an unknown bone 'wings'" },
        { "\"eye\": {\"attachment\"", "\"eyes\": {\"attachment\"", "animation 'blink' keys an unknown slot 'eyes'" },
        { "{\"time\": 0.5, \"value\": 40}", "{\"time\": 1.5, \"value\": 40}", "animation 'flap' bone 'wing' rotate key 2 (at 1) comes before the key ahead of it (at 1.5)" },
        { "\"rotate\": [{\"time\": 0, \"value\": 30}]", "\"rotate\": []", "animation 'tilt' bone 'body' rotate has no keys" },
        { "\"duration\": 0.5,", "\"duration\": 0.25,", "animation 'blink' has keys after its end (duration 0.25, last key at 0.5)" },
        { "\"curve\": \"stepped\"", "\"curve\": \"eased\"", "animation 'flap' bone 'body' scale key 1 has an unknown curve \"eased\" (linear or stepped)" },
        { "\"name\": \"shut\"", "\"name\": \"closed\"", "animation 'blink' slot 'eye' attachment key 0 shows attachment 'closed', which no skin has" },
        { "\"pixelsPerUnit\": 100", "\"pixelsPerUnit\": 0", "\"pixelsPerUnit\" must be a positive number" },
        { "\"image\": \"rig.png\"", "\"image\": \"rig.jpg\"", "the rig's image 'rig.jpg' is not a .png file" },
        { "\"rotation\": 10}", "\"rotaton\": 10}", "the rig file is not valid: The JSON property 'rotaton' could not be mapped" },
        { "\"bones\": [", "\"bones\": 3, \"old\": [", "the rig file is not valid: The JSON value could not be converted" },
    };

    [Theory]
    [MemberData(nameof(BrokenRigs))]
    public void A_broken_rig_is_refused_with_one_error_naming_the_file_and_the_fault(string find, string replace, string problem)
    {
        // Without this check, a row whose text no longer occurs in the rig would leave it intact,
        // and the failure further down would not say why.
        Assert.Contains(find, TestRig.Json);
        _assets.Text(Path + ".json", TestRig.Json.Replace(find, replace));
        var loader = new ResourceLoader(_assets.Root);

        Assert.Null(loader.LoadSkeleton(Path));
        // The second request to the same loader must fail again without a second log line;
        // `Assert.Single` below depends on both calls.
        Assert.Null(loader.LoadSkeleton(Path));

        var errors = _log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains(Path)).Select(l => l.Message).ToList();
        var error = Assert.Single(errors);
        // Compares just the beginning, because the messages for invalid JSON go on with wording
        // from the JSON library.
        Assert.StartsWith($"Resource '{Path}' (skeleton) could not be loaded: {problem}", error);
    }

    [Fact]
    public void A_rig_whose_picture_is_missing_is_refused_and_the_picture_named()
    {
        // The rig itself is valid here, so the error concerns the texture: it is named by its
        // resource path beside the rig, without the extension.
        _assets.Text(Path + ".json", TestRig.Json.Replace("\"image\": \"rig.png\"", "\"image\": \"gone.png\""));
        Assert.Null(new ResourceLoader(_assets.Root).LoadSkeleton(Path));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message == "Resource 'Effects/Skeletons/gone' (texture) could not be loaded: not found");
    }
}
