/*
 * Checks how LevelDataLoader turns level JSON into a LevelData. Parse has three outcomes: a level,
 * null with a log line when the text reads as nothing, or a LevelFileException that lists the
 * broken rules and carries the path. GetLevel goes from season and level to a resource path, reads
 * through a ResourceLoader and adds one more case, null for a missing file. The Parse tests need
 * no files; the last test writes some to a temporary folder.
 */
using Trefoil.Engine;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;
using Trefoil.Engine.Resources;
using Trefoil.Game.Level;

namespace Trefoil.Game.Tests.Level;

public class LevelDataLoaderTests
{
    /// <summary>
    /// This name hides System.IO.Path inside the class, so real file paths below need the full
    /// System.IO.Path name.
    /// </summary>
    private const string Path = "levels/S3Level27";

    /// <summary>
    /// Cut-off text and a member of the wrong type are reported under the same rule. Layers, rows
    /// and columns in the messages count from 0. With a seasonId other than 0, spriteIndexs must
    /// hold at least uniqueTiles entries, and a missing list counts as too short.
    /// </summary>
    [Theory]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1,1]]""", "not valid level JSON")]
    [InlineData("""{"uniqueTiles":1,"layers":5}""", "not valid level JSON")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1,1],[1,1]]]}""", "layer 0 row 1 has 2 cells but its first row has 3 (ragged rows)")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1,1]],[[1,-1,1]]]}""", "layer 1 row 0 column 1 holds a negative cell (-1)")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1,1,1]]]}""", "has 4 tiles, not a multiple of 3")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[0,0,0]]]}""", "has no tiles")]
    [InlineData("""{"uniqueTiles":1,"layers":[]}""", "has no layers")]
    [InlineData("""{"uniqueTiles":1}""", "has no layers")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1,1]],[]]}""", "layer 1 has no rows")]
    [InlineData("""{"uniqueTiles":1,"layers":[[[1,1,1],null]]}""", "layer 0 row 1 is null")]
    [InlineData("""{"uniqueTiles":26,"layers":[[[1,1,1]]]}""", "uniqueTiles is 26, more than the 25 faces of a pack")]
    [InlineData("""{"uniqueTiles":2,"seasonId":4,"spriteIndexs":[5],"layers":[[[1,1,1]]]}""", "spriteIndexs holds fewer than uniqueTiles")]
    [InlineData("""{"uniqueTiles":1,"seasonId":4,"layers":[[[1,1,1]]]}""", "spriteIndexs holds fewer than uniqueTiles")]
    [InlineData("""{"uniqueTiles":1,"seasonId":4,"spriteIndexs":[25],"layers":[[[1,1,1]]]}""", "face index 25, outside 0 to 24")]
    public void A_file_that_breaks_a_rule_is_refused_naming_the_path_and_the_rule(string json, string rule)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelDataLoader.Parse(json, Path));

        Assert.Equal(Path, e.Path);
        Assert.Contains(e.Problems, p => p.Contains(rule));
        Assert.Contains(Path, e.Message);
        Assert.Contains(rule, e.Message);
    }

    /// <summary>
    /// Checking goes on after the first problem, so one exception reports the short row, the -2 and
    /// the tile count. That count is 3 + 1 = 4, which shows that a negative cell is not taken as a
    /// tile.
    /// </summary>
    [Fact]
    public void Every_broken_rule_of_a_file_is_named()
    {
        var json = """{"uniqueTiles":1,"layers":[[[1,1],[1]],[[-2,1]]]}""";

        var e = Assert.Throws<LevelFileException>(() => LevelDataLoader.Parse(json, Path));

        Assert.Equal(3, e.Problems.Count);
        Assert.Contains(e.Problems, p => p.Contains("ragged"));
        Assert.Contains(e.Problems, p => p.Contains("negative"));
        Assert.Contains(e.Problems, p => p.Contains("4 tiles"));
    }

    /// <summary>
    /// The text null is valid JSON, so it is not refused with an exception; callers have to check
    /// the result for null.
    /// </summary>
    [Fact]
    public void A_text_that_reads_as_nothing_logs_data_null_and_gives_no_record()
    {
        var sink = new MemoryLogSink();
        var run = new GameEngine(new MemoryPreferenceStore()).Run;
        run.Log.AddSink(sink);
        run.Log.DebugEnabled = true;

        Assert.Null(LevelDataLoader.Parse("null", Path));
        Assert.Contains(sink.Lines, l => l.Message == "data null");
    }

    /// <summary>
    /// Rows must match in length only within one layer: the first layer is 5 wide, the second 2.
    /// The tiles are 3 + 4 + 2 + 0 = 9, which meets the multiple-of-3 rule.
    /// </summary>
    [Fact]
    public void A_sound_file_is_read_as_it_stands()
    {
        var json = """{"uniqueTiles":2,"bgId":1,"layers":[[[0,1,1,1,0],[1,1,0,1,1]],[[1,1],[0,0]]]}""";

        var level = LevelDataLoader.Parse(json, Path)!;

        Assert.Equal(2, level.uniqueTiles);
        Assert.Equal(1, level.bgId);
        Assert.Null(level.spriteIndexs);
        Assert.Equal(2, level.layers.Count);
        Assert.Equal([1, 1, 0, 1, 1], level.layers[0][1]);
        Assert.Equal(9, level.TileCount());
    }

    /// <summary>
    /// Numbers are not padded and the path has no extension, although the files on disk end in
    /// .json.
    /// </summary>
    [Theory]
    [InlineData(3, 27, "levels/S3Level27")]
    [InlineData(0, 1, "levels/S0Level1")]
    [InlineData(14, 80, "levels/S14Level80")]
    public void Level_files_are_found_by_season_and_level(int season, int level, string path)
    {
        Assert.Equal(path, LevelDataLoader.ResourcePath(season, level));
    }

    [Fact]
    public void Levels_are_read_through_the_resource_loader_by_season_and_level()
    {
        var root = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            Directory.CreateDirectory(System.IO.Path.Combine(root, "levels"));
            // The season in the file name and the seasonId member are independent: this is a
            // season 3 file with seasonId 0, which lets spriteIndexs be null.
            File.WriteAllText(System.IO.Path.Combine(root, "levels", "S3Level27.json"),
                """{"uniqueTiles":1,"spriteIndexs":null,"bgId":3,"seasonId":0,"layers":[[[1,1,1]]]}""");
            // Two tiles break the multiple-of-3 rule, so level 28 is found but refused, while
            // level 29 has no file and gives null.
            File.WriteAllText(System.IO.Path.Combine(root, "levels", "S3Level28.json"), """{"uniqueTiles":1,"layers":[[[1,1]]]}""");
            var resources = new ResourceLoader(root);

            var level = LevelDataLoader.GetLevel(resources, 3, 27);
            var missing = LevelDataLoader.GetLevel(resources, 3, 29);
            var broken = Assert.Throws<LevelFileException>(() => LevelDataLoader.GetLevel(resources, 3, 28));

            Assert.Equal(3, level!.bgId);
            Assert.Equal([1, 1, 1], level.layers[0][0]);
            // Two reads give two objects, so a change to one, such as the uniqueTiles that
            // FaceDeal.Deal lowers, does not show in the next read.
            Assert.NotSame(level, LevelDataLoader.GetLevel(resources, 3, 27));
            Assert.Null(missing);
            Assert.Equal("levels/S3Level28", broken.Path);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
