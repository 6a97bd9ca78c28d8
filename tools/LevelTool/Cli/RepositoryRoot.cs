/*
 * Climbs from each starting point through its parents until a folder holds the solution file, and
 * throws when no climb succeeds.
 */
namespace LevelTool.Cli;

/// <summary>Finds the repository's root folder: the nearest folder holding Trefoil.slnx.</summary>
internal static class RepositoryRoot
{
    public const string SolutionFile = "Trefoil.slnx";

    public static string Find(params string[] startingPoints)
    {
        // Order matters: an earlier starting point wins even if a later one lies closer to a
        // match.
        foreach (var start in startingPoints)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no folder holding {SolutionFile} above {string.Join(" or ", startingPoints)}");
    }

    public static string Find() => Find(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
}
