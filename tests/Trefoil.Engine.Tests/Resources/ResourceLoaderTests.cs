/*
 * Runs ResourceLoader against real files in a temp assets folder and checks what it returns, logs
 * and remembers. The constructor makes a GameEngine so that its run is current, attaches a memory
 * log sink, fills the folder and then builds the loader. Most tests load by a path without
 * extension and compare the result with values the fixture wrote. Loads that fail are expected to
 * give null and one error line, not an exception. The last two tests cover the static methods that
 * choose and open the assets folder, with a lookup function standing in for environment variables.
 */
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;

namespace Trefoil.Engine.Tests.Resources;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder, the log and what the loader
/// remembers start fresh, and a case may add or delete files without disturbing another.
/// </summary>
public sealed class ResourceLoaderTests : IDisposable
{
    /// <summary>
    /// Two 160-pixel squares side by side, which exactly fill the 320 x 160 picture made in the
    /// constructor, so the sizes must change together. Only frame "1" has a field beyond x, y, w
    /// and h, which lets a test compare extra data present with extra data absent.
    /// </summary>
    private const string SeasonAtlas = """
        {"image":"season1.png","frames":{
          "1":{"x":0,"y":0,"w":160,"h":160,"tip":[12,40]},
          "Tile":{"x":160,"y":0,"w":160,"h":160}
        }}
        """;

    private readonly AssetFixture _assets = new();
    private readonly MemoryLogSink _log = new();
    private readonly ResourceLoader _loader;

    /// <summary>
    /// Making the engine is enough to make its run current, so it needs no field. A test that made
    /// or ticked another engine would send the loader's messages to that run and leave _log empty.
    /// </summary>
    public ResourceLoaderTests()
    {
        // The loader reports through the log of the run it is used in.
        new GameEngine(new MemoryPreferenceStore()).Run.Log.AddSink(_log);
        _assets.Text("levels/S3Level27.json", "{\"uniqueTiles\":9}");
        _assets.Text("notes/credits.txt", "drawn by hand");
        // The same name with both extensions decides precedence: a lookup of "notes/both" must
        // give the .json text.
        _assets.Text("notes/both.json", "json wins");
        _assets.Text("notes/both.txt", "txt loses");
        _assets.Png("Backgrounds/BG_Ocean.png", 54, 96);
        _assets.Png("Items/season1.png", 320, 160);
        _assets.Text("Items/season1.json", SeasonAtlas);
        // Only the path of the font is checked, so four bytes are enough of a file.
        _assets.Bytes("Fonts/Display.ttf", [0, 1, 0, 0]);
        _loader = new ResourceLoader(_assets.Root);
    }

    public void Dispose()
    {
        _assets.Dispose();
    }

    [Theory]
    [InlineData("levels/S3Level27", "{\"uniqueTiles\":9}")]
    [InlineData("notes/credits", "drawn by hand")]
    [InlineData("notes/both", "json wins")]
    public void Text_comes_from_the_json_file_or_else_the_txt_file(string path, string expected)
    {
        Assert.Equal(expected, _loader.LoadText(path));
    }

    [Fact]
    public void A_picture_has_the_size_in_its_header_and_makes_a_whole_sprite()
    {
        var texture = _loader.LoadTexture("Backgrounds/BG_Ocean");
        Assert.NotNull(texture);
        Assert.Equal((54, 96), (texture.Width, texture.Height));
        Assert.Equal(Path.Combine(_assets.Root, "Backgrounds", "BG_Ocean.png"), texture.FilePath);

        var sprite = _loader.LoadSprite("Backgrounds/BG_Ocean");
        Assert.NotNull(sprite);
        Assert.Equal(new PixelRect(0, 0, 54, 96), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    /// <summary>
    /// Checks both ways to a frame: through the atlas, and through the "path:frame" form of
    /// LoadSprite. The Same assertions require that both give one shared object, so asking again
    /// must not parse the atlas or the picture into a second copy.
    /// </summary>
    [Fact]
    public void An_atlas_cuts_its_picture_into_named_sprites_with_their_extra_data()
    {
        var atlas = _loader.LoadAtlas("Items/season1");
        Assert.NotNull(atlas);
        Assert.Equal((320, 160), (atlas.Texture.Width, atlas.Texture.Height));
        Assert.Equal(["1", "Tile"], atlas.Sprites.Keys.Order());

        var face = atlas.GetSprite("1")!;
        Assert.Equal(new PixelRect(0, 0, 160, 160), face.Rect);
        Assert.Equal([12, 40], face.Extra["tip"].EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(new PixelRect(160, 0, 160, 160), atlas.GetSprite("Tile")!.Rect);
        Assert.Empty(atlas.GetSprite("Tile")!.Extra);
        // Asking an atlas for an unknown frame just gives null; asking the loader for
        // "Items/season1:26" also logs an error, as the "missing frame" case below expects.
        Assert.Null(atlas.GetSprite("26"));

        Assert.Same(atlas.GetSprite("Tile"), _loader.LoadSprite("Items/season1:Tile"));
        Assert.Same(atlas.Texture, _loader.LoadTexture("Items/season1"));
    }

    /// <summary>
    /// The lengths are whole numbers of frames, for example 0.5 s at 22050 Hz is 11025 frames, so
    /// rounding in the builder can't shift the result. The cases with a LIST chunk make the reader
    /// step over a chunk of odd size to reach the samples.
    /// </summary>
    [Theory]
    [InlineData(2, 22050, 16, 0.5, false)]
    [InlineData(1, 44100, 16, 1.25, true)]
    [InlineData(1, 8000, 8, 2.0, false)]
    [InlineData(2, 48000, 24, 0.1, true)]
    public void A_sound_has_the_format_and_length_in_its_header(int channels, int sampleRate, int bits, double seconds, bool listChunkFirst)
    {
        var file = _assets.Wav("Audio/Eff_Merge.wav", channels, sampleRate, bits, seconds, listChunkFirst);

        var clip = _loader.LoadAudioClip("Audio/Eff_Merge");

        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(sampleRate, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(file, clip.FilePath);
    }

    [Theory]
    [InlineData(".ttf")]
    [InlineData("ttf")]
    public void A_font_resolves_to_its_file(string extension)
    {
        Assert.Equal(Path.Combine(_assets.Root, "Fonts", "Display.ttf"), _loader.ResolveFile("Fonts/Display", extension));
    }

    /// <summary>
    /// Each case holds a label for the failure message, the path the error line must quote, and the
    /// load to try. The quoted path can be shorter than the one asked for: "nowhere/missing:1" must
    /// be reported as 'nowhere/missing', because the atlas itself is what is absent.
    /// </summary>
    public static TheoryData<string, string, Func<ResourceLoader, object?>> Failures => new()
    {
        { "missing text", "nowhere/missing", l => l.LoadText("nowhere/missing") },
        { "missing picture", "nowhere/missing", l => l.LoadTexture("nowhere/missing") },
        { "missing atlas", "nowhere/missing", l => l.LoadAtlas("nowhere/missing") },
        { "sprite of a missing atlas", "nowhere/missing", l => l.LoadSprite("nowhere/missing:1") },
        { "missing frame", "Items/season1:26", l => l.LoadSprite("Items/season1:26") },
        { "missing sound", "nowhere/missing", l => l.LoadAudioClip("nowhere/missing") },
        { "missing font", "nowhere/missing", l => l.ResolveFile("nowhere/missing", ".ttf") },
        { "bad atlas json", "broken/notjson", l => l.LoadAtlas("broken/notjson") },
        { "atlas without frames", "broken/noframes", l => l.LoadAtlas("broken/noframes") },
        { "atlas frame outside its picture", "broken/overflow", l => l.LoadAtlas("broken/overflow") },
        { "atlas without its picture", "broken/nopicture", l => l.LoadAtlas("broken/nopicture") },
        { "atlas image leaving the root", "broken/escape", l => l.LoadAtlas("broken/escape") },
        { "picture that is not a png", "broken/fake", l => l.LoadTexture("broken/fake") },
        { "sound that is not a wav", "broken/fake", l => l.LoadAudioClip("broken/fake") },
        { "parent path", "../outside", l => l.LoadText("../outside") },
        { "parent path inside", "levels/../../outside", l => l.LoadText("levels/../../outside") },
        { "absolute path", "/etc/hostname", l => l.LoadText("/etc/hostname") },
        { "empty path", "", l => l.LoadTexture("") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_resource_that_cannot_be_loaded_is_null_with_one_error_naming_it(string what, string path, Func<ResourceLoader, object?> load)
    {
        // The JSON stops after an opening brace, while a valid picture lies beside it, so only the
        // JSON can be the cause of the failure.
        _assets.Text("broken/notjson.json", "{\"image\":\"season1.png\",\"frames\":{");
        _assets.Png("broken/notjson.png", 8, 8);
        _assets.Text("broken/noframes.json", "{\"image\":\"noframes.png\"}");
        _assets.Png("broken/noframes.png", 8, 8);
        // The frame starts at x = 4 and is 8 wide, so it ends at 12 in a picture only 8 wide.
        _assets.Text("broken/overflow.json", "{\"image\":\"overflow.png\",\"frames\":{\"1\":{\"x\":4,\"y\":0,\"w\":8,\"h\":8}}}");
        _assets.Png("broken/overflow.png", 8, 8);
        _assets.Text("broken/nopicture.json", "{\"image\":\"nopicture.png\",\"frames\":{}}");
        // From assets/broken, two steps up lead to the folder that holds "assets", where
        // outside.png is written below.
        _assets.Text("broken/escape.json", "{\"image\":\"../../outside.png\",\"frames\":{}}");
        _assets.Text("broken/fake.png", "not a picture at all, just text");
        _assets.Text("broken/fake.wav", "RIFF....WAVEnope");
        // With this file in place "../outside" would resolve to readable text, so a null result
        // can't be put down to a missing file.
        _assets.OutsideText("outside.json", "{}");
        _assets.OutsideText("outside.png", "{}");

        // Loading twice shows that a failure is remembered: the second call must give null again
        // without adding a second error line.
        Assert.Null(load(_loader));
        Assert.Null(load(_loader));

        var errors = _log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains($"'{path}'")).ToArray();
        Assert.True(errors.Length == 1, $"{what}: expected one error line naming '{path}', got {errors.Length}");
    }

    /// <summary>
    /// Covers both kinds of remembered result: found resources survive the deletion of their files,
    /// and a path that failed once stays null after its file appears.
    /// </summary>
    [Fact]
    public void Loads_are_kept_so_later_file_changes_are_not_seen()
    {
        var text = _loader.LoadText("levels/S3Level27");
        var atlas = _loader.LoadAtlas("Items/season1");
        Assert.Null(_loader.LoadText("later/added"));

        File.Delete(Path.Combine(_assets.Root, "levels", "S3Level27.json"));
        File.Delete(Path.Combine(_assets.Root, "Items", "season1.json"));
        _assets.Text("later/added.json", "{}");

        Assert.Same(text, _loader.LoadText("levels/S3Level27"));
        Assert.Same(atlas, _loader.LoadAtlas("Items/season1"));
        Assert.Null(_loader.LoadText("later/added"));
    }

    /// <summary>
    /// The steps go from strongest source to weakest and back, so their order matters: the "assets"
    /// folder beside the program is created only at the end, since it would hide the source tree
    /// answer. The folder holding Trefoil.slnx marks the top of the source tree, found here from
    /// four levels down. That answer is returned although its "assets" folder was not created.
    /// </summary>
    [Fact]
    public void The_assets_folder_is_the_environment_setting_then_beside_the_program_then_in_the_source_tree()
    {
        using var tree = new TempFolder();
        File.WriteAllText(tree.File("Trefoil.slnx"), "<Solution />");
        var bin = Directory.CreateDirectory(tree.File("src/App/bin/Debug")).FullName;
        string? Env(string name) => null;

        Assert.Equal("/opt/trefoil/assets", ResourceLoader.FindAssetsRoot(n => n == "TREFOIL_ASSETS" ? "/opt/trefoil/assets" : null, bin));
        Assert.Equal(tree.File("assets"), ResourceLoader.FindAssetsRoot(Env, bin));

        Directory.CreateDirectory(Path.Combine(bin, "assets"));
        Assert.Equal(Path.Combine(bin, "assets"), ResourceLoader.FindAssetsRoot(Env, bin));
    }

    /// <summary>
    /// Unlike FindAssetsRoot, which only picks a path, OpenShippedContent must throw when the
    /// folder is absent or has nothing in it, and the message must name the folder. The last
    /// assertion shows that the same call succeeds on a filled folder.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void Shipped_content_that_is_missing_or_empty_cannot_be_opened(string folder)
    {
        using var tree = new TempFolder();
        Directory.CreateDirectory(tree.File("empty"));

        var e = Assert.Throws<ContentNotFoundException>(() => ResourceLoader.OpenShippedContent(n => n == "TREFOIL_ASSETS" ? tree.File(folder) : null, tree.Path));

        Assert.Contains(tree.File(folder), e.Message);
        Assert.Equal(_assets.Root, ResourceLoader.OpenShippedContent(n => n == "TREFOIL_ASSETS" ? _assets.Root : null, tree.Path).AssetsRoot);
    }
}
