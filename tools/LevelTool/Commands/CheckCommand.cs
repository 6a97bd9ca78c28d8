using LevelTool.Cli;
using LevelTool.Levels;

namespace LevelTool.Commands;

/// <summary>
/// check DIR [--catalogue yes]: reads every .json file of a folder and reports, per file, every level-file rule
/// it breaks; with --catalogue yes it also reports each level file of the game that the folder lacks.
/// Exits with 1 when any file fails.
/// </summary>
internal static class CheckCommand
{
    public static int Run(CommandLine line, TextWriter output)
    {
        if (line.Arguments.Count != 1) throw new UsageException("check needs one folder");
        var folder = line.Arguments[0];
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"{folder}: no such folder");
            return 1;
        }

        var results = LevelFileChecker.CheckFolder(folder, line.Text("catalogue", "no") == "yes");
        var failed = 0;
        foreach (var result in results.Where(r => r.Problems.Count > 0))
        {
            failed++;
            output.WriteLine($"{result.Path}:");
            foreach (var problem in result.Problems) output.WriteLine($"  - {problem}");
        }
        output.WriteLine($"checked {results.Count} files in {folder}: {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
