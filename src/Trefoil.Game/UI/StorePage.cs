using System.Text.RegularExpressions;
using Trefoil.Engine.Logging;

namespace Trefoil.Game.UI;

/// <summary>
/// Where the rating prompt sends a player who gives five stars: the store's app-details address followed by
/// the app's package id. Both are settings; only an https address with a well-formed package id is ever made.
/// </summary>
public sealed partial class StorePage(string prefix = StorePage.DefaultPrefix, string packageId = StorePage.DefaultPackageId)
{
    public const string DefaultPrefix = "https://play.google.com/store/apps/details?id=";
    public const string DefaultPackageId = "com.korva.trefoil";

    public string Prefix { get; } = prefix;
    public string PackageId { get; } = packageId;

    /// <summary>The page's address as text, prefix and package id joined, whether or not it may be opened.</summary>
    public string Link => Prefix + PackageId;

    /// <summary>The page's address, or null with a log line saying why when the settings do not make an https address.</summary>
    public Uri? Address()
    {
        if (!IsPackageId(PackageId))
        {
            Log.Warning($"Not opening the store page: \"{PackageId}\" is not a package id (dot-separated names of letters, digits and _).");
            return null;
        }
        if (!IsHttpsPrefix(Prefix) || !Uri.TryCreate(Link, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Not opening the store page: \"{Prefix}\" does not start an https address.");
            return null;
        }
        return address;
    }

    /// <summary>An Android-style package id: at least two dot-separated names, each a letter followed by letters, digits or _.</summary>
    public static bool IsPackageId(string text) => PackageIdPattern().IsMatch(text);

    /// <summary>An absolute https address with a host and no user information, to which a package id is appended.</summary>
    public static bool IsHttpsPrefix(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0;

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdPattern();
}
