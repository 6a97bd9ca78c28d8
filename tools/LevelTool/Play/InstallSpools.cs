using Trefoil.Kit.Backends.Analytics;

namespace LevelTool.Play;

/// <summary>
/// Finds the analytics spools of installs: a path is a game data folder (with its "analytics" folder), a spool
/// folder itself, or a folder whose subfolders are either; each spool found is one install.
/// </summary>
internal static class InstallSpools
{
    public static List<string> Find(IEnumerable<string> paths)
    {
        var found = new List<string>();
        foreach (var path in paths)
        {
            if (!Directory.Exists(path)) throw new DirectoryNotFoundException($"{path} is not a folder");
            if (SpoolIn(path) is { } spool) found.Add(spool);
            else found.AddRange(Directory.GetDirectories(path).Order(StringComparer.Ordinal).Select(SpoolIn).OfType<string>());
        }
        return found.Distinct().ToList();
    }

    private static string? SpoolIn(string folder)
    {
        var data = Path.Combine(folder, AnalyticsSpool.FolderName);
        if (Directory.Exists(data) && SpoolFile.List(data).Count > 0) return Path.GetFullPath(data);
        return SpoolFile.List(folder).Count > 0 ? Path.GetFullPath(folder) : null;
    }
}
