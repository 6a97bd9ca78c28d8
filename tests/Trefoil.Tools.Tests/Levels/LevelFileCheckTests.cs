/*
 * Exercises the level file rules at three depths: the checker on raw text, the check command on a
 * folder, and the rating commands, which refuse an incomplete set of levels. A round trip through
 * writer and loader ties the written format to those same rules. The command tests put files in a
 * temporary folder, then judge the exit code and the text sent to a StringWriter.
 */
using LevelTool.Cli;
using LevelTool.Commands;
using LevelTool.Levels;
using Trefoil.Game.Level;

namespace Trefoil.Tools.Tests.Levels;

public sealed class LevelFileCheckTests : IDisposable
{
    /// <summary>
    /// Satisfies every rule: all members present, even rows, and six tiles, which is two triples.
    /// The broken cases below are variations of it.
    /// </summary>
    private const string Sound = """{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1],[1,1,1]]]}""";
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("levelcheck").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("""{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1],[1,1]""", "not valid level JSON")]
    [InlineData("""{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1],[1,1]]]}""", "ragged rows")]
    [InlineData("""{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1],[1,-1,1]]]}""", "negative cell")]
    [InlineData("""{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1],[1,0,0]]]}""", "4 tiles, not a multiple of 3")]
    [InlineData("""{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[]}""", "has no layers")]
    [InlineData("""{"uniqueTiles":2,"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1]],[]]}""", "layer 1 has no rows")]
    [InlineData("""{"uniqueTiles":2,"bgId":1,"seasonId":0,"layers":[[[1,1,1]]]}""", "missing member \"spriteIndexs\"")]
    [InlineData("""{"spriteIndexs":null,"bgId":1,"seasonId":0,"layers":[[[1,1,1]]]}""", "missing member \"uniqueTiles\"")]
    [InlineData("null", "reads as null")]
    public void Each_broken_rule_is_reported(string text, string rule)
    {
        var problems = LevelFileChecker.CheckText(text);

        // Looks for the expected rule among the problems, so a text that breaks further rules
        // still passes.
        Assert.Contains(problems, p => p.Contains(rule));
    }

    [Fact]
    public void A_sound_file_passes()
    {
        Assert.Empty(LevelFileChecker.CheckText(Sound));
    }

    [Fact]
    public void The_check_command_names_each_failing_file_with_its_rules_and_exits_with_1()
    {
        File.WriteAllText(Path.Combine(_folder, "S1Level1.json"), Sound);
        // Breaks several rules at once, uneven rows and absent members, to show that the command
        // reports more than the first.
        File.WriteAllText(Path.Combine(_folder, "S1Level2.json"), """{"uniqueTiles":2,"layers":[[[1,1],[1]]]}""");
        // The link's target does not exist, so the file is listed in the folder but fails on
        // opening. The command must report it and carry on instead of throwing.
        File.CreateSymbolicLink(Path.Combine(_folder, "S1Level3.json"), Path.Combine(_folder, "gone", "S1Level3.json"));
        var output = new StringWriter();

        var exit = CheckCommand.Run(new CommandLine([_folder]), output);

        var text = output.ToString();
        Assert.Equal(1, exit);
        // The colon matters: a path followed by one is how the output introduces a failing file.
        Assert.DoesNotContain(Path.Combine(_folder, "S1Level1.json") + ":", text);
        Assert.Contains(Path.Combine(_folder, "S1Level2.json") + ":", text);
        Assert.Contains("ragged rows", text);
        Assert.Contains("missing member \"bgId\"", text);
        Assert.Contains(Path.Combine(_folder, "S1Level3.json") + ":", text);
        Assert.Contains("unreadable", text);
    }

    [Fact]
    public void A_folder_of_sound_files_passes_and_the_catalogue_option_names_the_missing_ones()
    {
        File.WriteAllText(Path.Combine(_folder, "S0Level1.json"), Sound);

        Assert.Equal(0, CheckCommand.Run(new CommandLine([_folder]), new StringWriter()));
        var output = new StringWriter();
        Assert.Equal(1, CheckCommand.Run(new CommandLine([_folder, "--catalogue", "yes"]), output));
        Assert.Contains("S0Level2.json", output.ToString());
        Assert.Contains("S14Level80.json", output.ToString());
        // The extension keeps this exact: the missing S0Level10.json does not contain the text
        // S0Level1.json.
        Assert.DoesNotContain("S0Level1.json", output.ToString());
    }

    [Fact]
    public void Written_level_files_read_back_as_the_same_level()
    {
        // Layers of different widths, empty cells and a wholly empty row must all survive the
        // trip. The tiles add up to 6 + 3 = 9, so the checker accepts the text.
        var level = new LevelData
        {
            uniqueTiles = 5,
            bgId = 3,
            seasonId = 0,
            layers = [[[0, 1, 1, 0], [1, 1, 1, 1]], [[1, 1, 1], [0, 0, 0]]],
        };

        var text = LevelFileWriter.Format(level);
        var back = LevelDataLoader.Parse(text, "written")!;

        Assert.Empty(LevelFileChecker.CheckText(text));
        // Compared as JSON because the nested lists would otherwise compare by reference.
        Assert.Equal(LevelJson.Write(level), LevelJson.Write(back));
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("report")]
    public void Rating_commands_name_a_missing_level_file_and_exit_with_1(string command)
    {
        File.WriteAllText(Path.Combine(_folder, "S0Level1.json"), Sound);
        var docs = Path.Combine(_folder, "docs");
        var line = new CommandLine(["--levels", _folder, "--docs", docs]);
        var output = new StringWriter();

        var exit = command == "rate" ? RateCommand.Run(line, output) : ReportCommand.Run(line, output);

        Assert.Equal(1, exit);
        Assert.Contains("S0Level2.json", output.ToString());
        // The missing file has to stop the command before it writes anything, so not even the
        // output folder may appear.
        Assert.False(Directory.Exists(docs));
    }
}
