namespace Trefoil.Kit.Backends.Documents;

/// <summary>Turns a document setting (an http(s) address, a file:// address or a path) into its source.</summary>
public static class DocumentSources
{
    /// <summary>The source a setting names; without a setting, the optional file at <paramref name="defaultPath"/>.</summary>
    public static IDocumentSource FromSetting(string defaultPath, string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return new FileDocumentSource(defaultPath, optional: true);
        if (Uri.TryCreate(setting, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return new HttpDocumentSource(uri);
        return new FileDocumentSource(uri is { IsFile: true } ? uri.LocalPath : Path.GetFullPath(setting));
    }
}
