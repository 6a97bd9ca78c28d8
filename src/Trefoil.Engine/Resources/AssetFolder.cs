namespace Trefoil.Engine.Resources;

/// <summary>Maps resource paths ("levels/S3Level27") to files under the assets root, refusing any path that would leave it.</summary>
internal sealed class AssetFolder
{
    private readonly string _prefix;

    public AssetFolder(string root)
    {
        Root = Path.GetFullPath(root);
        _prefix = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    public string Root { get; }

    /// <summary>The file for a resource path and an extension (".png"); it need not exist.</summary>
    /// <exception cref="InvalidDataException">The path is empty, absolute or leaves the assets folder.</exception>
    public string FileFor(string resourcePath, string extension)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) throw new InvalidDataException("the resource path is empty");
        if (Path.IsPathRooted(resourcePath) || resourcePath.StartsWith('/') || resourcePath.StartsWith('\\') || resourcePath.Contains(':'))
            throw new InvalidDataException("absolute paths are not resource paths");
        if (resourcePath.Split('/', '\\').Any(segment => segment == ".."))
            throw new InvalidDataException("the path leaves the assets folder");

        var full = Path.GetFullPath(Path.Combine(Root, resourcePath + extension));
        if (!full.StartsWith(_prefix, StringComparison.Ordinal)) throw new InvalidDataException("the path leaves the assets folder");
        return full;
    }
}
