namespace Trefoil.App.Tests.Support;

/// <summary>The checkout the tests were built from: the folder holding Trefoil.slnx above the test binaries.</summary>
internal static class SourceTree
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Trefoil.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Trefoil.slnx above {AppContext.BaseDirectory}.");
    }
}
