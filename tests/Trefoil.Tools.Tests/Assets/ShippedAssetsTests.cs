/*
 * Checks the files under the assets folder directly, without the game's own loaders. AssetsFolder
 * turns a resource path and an extension into a file path; AtlasIndex, PngHeader and WavHeader
 * then read just what a test compares. The static lists hold the names the tests expect, some as
 * an exact set or sequence and some as a minimum. The theories run once per atlas, season,
 * background, overlay or font, so a failure names the resource at fault.
 */
using System.Text.Json;

namespace Trefoil.Tools.Tests.Assets;

/// <summary>The baked files other code loads by resource path: present, well formed and complete.</summary>
public class ShippedAssetsTests
{
    /// <summary>
    /// The seven season packs and the three shared atlases, ten cases in all; a new atlas gets the
    /// overlap check only once it is added here.
    /// </summary>
    public static TheoryData<string> Atlases => new(
        Enumerable.Range(1, 7).Select(p => $"Items/season{p}").Append("UI/ui").Append("UI/map").Append("Effects/merge"));

    public static TheoryData<int> Seasons => new(Enumerable.Range(1, 7));

    /// <summary>The seven arts' overlays and the level map's first page's.</summary>
    public static TheoryData<string> Overlays => new(Enumerable.Range(1, 7).Select(a => a.ToString()).Append("Map"));

    public static TheoryData<string> Backgrounds => new(
        "BG_Fruits", "BG_Candy_Cake", "BG_Pretty_Garden", "BG_Pet", "BG_Ocean", "BG_Japan", "BG_Mystic_Forest");

    /// <summary>
    /// The order counts: the audio test compares this list with the table's rows as a sequence, so
    /// a swapped, missing or additional row fails.
    /// </summary>
    static readonly string[] AudioSlots =
        ["BG_Music", "BG_Win", "BG_Lose", "Eff_Merge", "Eff_Hint", "Eff_Shuffle", "Eff_Undo", "Eff_Move", "Eff_Button", "Eff_Tile_Click"];

    /// <summary>
    /// The least the atlas must hold: the test looks only for names from this list that are
    /// missing, so additional frames in the atlas pass.
    /// </summary>
    static readonly string[] UiFrames =
    [
        "Button_Green", "Button_Blue", "Button_Orange", "Button_Red", "Panel", "Panel_Header", "Circle_Button",
        "Icon_Play", "Icon_Map", "Icon_Settings", "Icon_Pause", "Icon_Close", "Icon_Next", "Icon_Replay", "Icon_Home",
        "Icon_Sound", "Icon_Music", "Icon_Vibrate", "Booster_Undo", "Booster_Hint", "Booster_Shuffle", "Booster_ExtraSlot",
        "Badge", "Badge_Video", "Badge_Plus", "Lock", "Star_Full", "Star_Empty", "Hand", "Confetti", "Sparkle", "Bubble",
        "Petal", "Leaf", "Dim", "Toggle_On", "Toggle_Off", "Bar", "Slot", "Level_Node", "Level_Node_Locked",
        "Level_Node_Current", "Ribbon", "Focus",
    ];

    /// <summary>
    /// Also a minimum, checked in the same way against the Effects/merge atlas.
    /// </summary>
    static readonly string[] EffectFrames =
    [
        "Merge_0", "Merge_1", "Merge_2", "Merge_3", "Merge_4", "Merge_5", "Merge_6", "Merge_7", "Fruit_Splash",
        "Candy_Star", "Fly", "Beetle", "Gecko", "Snail", "Frog", "Bee", "Dragonfly", "Cat", "Dog", "Fish", "Jellyfish",
        "Sushi", "Fan", "Lantern", "Leaf_Magic",
    ];

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Atlas_frames_lie_inside_the_picture_without_touching(string resource)
    {
        var atlas = AtlasIndex.Load(resource);
        Assert.NotEmpty(atlas.Frames);
        var rects = atlas.Frames.Keys.Select(name => (name, r: atlas.Rect(name))).ToList();
        foreach (var (name, (x, y, w, h)) in rects)
        {
            Assert.True(w > 0 && h > 0, $"{resource}:{name} is empty");
            Assert.True(x >= 0 && y >= 0 && x + w <= atlas.Width && y + h <= atlas.Height, $"{resource}:{name} lies outside the picture");
        }
        // Frames must keep this many free pixels between them, so two that merely share an edge
        // fail too.
        const int gap = 2;
        // Starting j after i compares each pair once and never a frame with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].r;
                var b = rects[j].r;
                // Being clear of each other along one axis is enough. With a at X 0 and W 10, b
                // passes at X 12 (0 + 10 + 2 <= 12) but at X 11 needs the vertical distance
                // instead.
                bool apart = a.X + a.W + gap <= b.X || b.X + b.W + gap <= a.X || a.Y + a.H + gap <= b.Y || b.Y + b.H + gap <= a.Y;
                Assert.True(apart, $"{resource}: {rects[i].name} and {rects[j].name} are closer than {gap} px");
            }
    }

    [Theory]
    [MemberData(nameof(Seasons))]
    public void Face_pack_has_every_face_and_the_tile_at_full_size(int season)
    {
        var atlas = AtlasIndex.Load($"Items/season{season}");
        // Exactly 26 names, "1" to "25" and "Tile"; as sets are compared, the order in the index
        // is free but an unexpected frame fails.
        var expected = Enumerable.Range(1, 25).Select(i => i.ToString()).Append("Tile").ToHashSet();
        Assert.Equal(expected, atlas.Frames.Keys.ToHashSet());
        Assert.All(expected, name =>
        {
            var (_, _, w, h) = atlas.Rect(name);
            Assert.True(w >= 128 && h >= 128, $"frame {name} is {w}x{h}");
        });
    }

    [Fact]
    public void Ui_and_effect_atlases_hold_the_frames_the_screens_and_effects_name()
    {
        var ui = AtlasIndex.Load("UI/ui");
        // Except leaves the required names the atlas lacks, so a failure lists what is missing.
        Assert.Empty(UiFrames.Except(ui.Frames.Keys));
        var (_, _, handW, handH) = ui.Rect("Hand");
        var tip = ui.Frames["Hand"].GetProperty("tip").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // The tip is held against the frame's own width and height, not its place in the atlas: in
        // a hand 100 pixels wide, its x may be 0 to 49.
        Assert.True(tip.Length == 2 && tip[0] >= 0 && tip[0] < handW / 2 && tip[1] >= 0 && tip[1] < handH / 2,
            "the fingertip should sit in the hand's top-left quarter");
        Assert.Empty(EffectFrames.Except(AtlasIndex.Load("Effects/merge").Frames.Keys));
    }

    [Fact]
    public void Map_atlas_holds_a_title_per_season_a_pattern_per_art_and_the_level_buttons_at_one_size()
    {
        var map = AtlasIndex.Load("UI/map");
        // 14 titles, 7 patterns and 5 single frames make 26 names. Both sides are sorted ordinally
        // before comparing, so the order in the index is free, but a missing or unexpected name
        // fails.
        var expected = Enumerable.Range(1, 14).Select(s => $"Title_{s}").Concat(Enumerable.Range(1, 7).Select(a => $"Pattern_{a}"))
            .Concat(["Level_Open", "Level_Current", "Level_Locked", "Path_Dot", "Frame"]);
        Assert.Equal(expected.Order(StringComparer.Ordinal), map.Frames.Keys.Order(StringComparer.Ordinal));
        var buttons = new[] { "Level_Open", "Level_Current", "Level_Locked" }.Select(name => map.Rect(name)).ToList();
        Assert.All(buttons, r => Assert.True(r.W == r.H && r.W >= 200, $"a level button is {r.W}x{r.H}"));
        // One distinct size must remain, so the three buttons can replace one another without a
        // change of size.
        Assert.Single(buttons.Select(r => (r.W, r.H)).Distinct());
    }

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Background_is_a_portrait_reference_canvas(string name) =>
        Assert.Equal((1080, 1920), PngHeader.Size(AssetsFolder.PathOf("Backgrounds/" + name, ".png")));

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Overlay_has_the_emitter_shape_and_names_a_real_sprite(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetsFolder.PathOf($"Backgrounds/Overlays/Overlay{name}", ".json")));
        var o = doc.RootElement;
        // The sprite is written as atlas resource, colon, frame name, as in "UI/ui:Petal"; the
        // first half is loaded as an atlas and the second must be one of its frames.
        string[] sprite = o.GetProperty("sprite").GetString()!.Split(':');
        Assert.Equal(2, sprite.Length);
        Assert.Contains(sprite[1], AtlasIndex.Load(sprite[0]).Frames.Keys);
        foreach (var number in new[] { "rate", "direction", "spread" }) Assert.Equal(JsonValueKind.Number, o.GetProperty(number).ValueKind);
        // Each range is an array with two numbers in it. Elements of other kinds are not counted,
        // so [1, "2"] gives one and fails.
        foreach (var range in new[] { "lifetime", "speed", "size", "rotationSpeed", "area", "gravity" })
            Assert.Equal(2, o.GetProperty(range).EnumerateArray().Count(e => e.ValueKind == JsonValueKind.Number));
        // A colour needs all eight hex digits, in upper case: "#FFFFFF" and "#ffffffff" both fail.
        foreach (var colour in new[] { "colorStart", "colorEnd" })
            Assert.Matches("^#[0-9A-F]{8}$", o.GetProperty(colour).GetString()!);
        Assert.True(o.GetProperty("rate").GetDouble() > 0);
    }

    [Fact]
    public void Audio_table_binds_every_slot_in_order_to_a_playable_clip()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetsFolder.PathOf("Audio/audio_table", ".json")));
        var rows = doc.RootElement.GetProperty("listInputAudio").EnumerateArray().ToList();
        Assert.Equal(AudioSlots, rows.Select(r => r.GetProperty("type").GetString()));
        foreach (var row in rows)
        {
            string type = row.GetProperty("type").GetString()!;
            // Works both ways: the music must loop, and no other slot may.
            Assert.Equal(type == "BG_Music", row.GetProperty("loop").GetBoolean());
            Assert.InRange(row.GetProperty("volume").GetDouble(), 0.05, 1.0);
            var wav = WavHeader.Read(AssetsFolder.PathOf(row.GetProperty("clip").GetString()!, ".wav"));
            // Format code 1 in a WAV header is uncompressed PCM, so clips must be PCM, mono and 16
            // bits per sample.
            Assert.Equal((1, 1, 16), (wav.Format, wav.Channels, wav.BitsPerSample));
            Assert.Contains(wav.SampleRate, new[] { 22050, 44100 });
            Assert.True(wav.DataBytes > 0, $"{type} has no samples");
            if (type == "BG_Music") Assert.True(wav.Seconds >= 30, $"the music loop lasts only {wav.Seconds:0.0} s");
        }
    }

    [Fact]
    public void Icon_comes_at_every_desktop_size_and_as_svg()
    {
        var sizes = new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 };
        Assert.All(sizes, size => Assert.Equal((size, size), PngHeader.Size(AssetsFolder.PathOf($"Icon/trefoil-{size}", ".png"))));
        var svg = System.Xml.Linq.XDocument.Load(AssetsFolder.PathOf("Icon/trefoil", ".svg")).Root!;
        // An XName prints as its namespace in braces followed by the local name, so a root called
        // svg without the SVG namespace fails.
        Assert.Equal("{http://www.w3.org/2000/svg}svg", svg.Name.ToString());
        Assert.Equal(("100", "100"), ((string?)svg.Attribute("width"), (string?)svg.Attribute("height")));
        Assert.NotEmpty(svg.Descendants("{http://www.w3.org/2000/svg}path"));
    }

    [Theory]
    [InlineData("Display")]
    [InlineData("Text")]
    public void Font_is_a_truetype_file_with_its_licence_beside_it(string name)
    {
        var head = new byte[4];
        using (var f = File.OpenRead(AssetsFolder.PathOf("Fonts/" + name, ".ttf"))) f.ReadExactly(head);
        // The first four bytes tell the kind of font: 0, 1, 0, 0 or "true" for TrueType outlines,
        // "OTTO" for OpenType with CFF outlines. The "or" is part of the pattern, so both words
        // are compared with the decoded text.
        Assert.True(head.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || System.Text.Encoding.ASCII.GetString(head) is "true" or "OTTO",
            $"{name}.ttf does not start like a font file");
        string licence = File.ReadAllText(AssetsFolder.PathOf($"Fonts/{name}.LICENSE", ".txt"));
        Assert.Contains("OPEN FONT LICENSE", licence, StringComparison.OrdinalIgnoreCase);
    }
}
