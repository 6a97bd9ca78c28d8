namespace Trefoil.Tools.Tests.Assets;

/// <summary>The shipped assets/ folder, found by walking up from the test binaries to the solution root.</summary>
public static class AssetsFolder
{
    public static string Root { get; } = Find();

    public static string PathOf(string resource, string extension) =>
        System.IO.Path.Combine(Root, resource.Replace('/', System.IO.Path.DirectorySeparatorChar) + extension);

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Trefoil.slnx")))
                return System.IO.Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No Trefoil.slnx above " + AppContext.BaseDirectory);
    }
}
