/*
 * Copies each listed font to the Fonts folder under its short name and writes a licence text next
 * to it. Bake first checks that the sources of all fonts exist, and only then creates the folder
 * and writes. It reports a missing source through its return value, while other file errors
 * surface as exceptions.
 */
using System.Text;

namespace AssetBaker.Fonts;

/// <summary>
/// Copies the two shipped fonts out of their installed Debian packages, each with its package's licence beside it.
/// </summary>
public static class FontBaker
{
    public sealed record ShippedFont(string Name, string Package, string SourcePath, string LicensePath);

    public static readonly IReadOnlyList<ShippedFont> Fonts =
    [
        new("Display", "fonts-comfortaa", "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf", "/usr/share/doc/fonts-comfortaa/copyright"),
        new("Text", "fonts-lato", "/usr/share/fonts/truetype/lato/Lato-Bold.ttf", "/usr/share/doc/fonts-lato/copyright"),
    ];

    /// <summary>Returns false, after saying which packages to install, when a source font is missing.</summary>
    public static bool Bake(string outDir)
    {
        // Font and licence are both required, and checking them up front means a missing package
        // leaves the output untouched.
        var missing = Fonts.Where(f => !File.Exists(f.SourcePath) || !File.Exists(f.LicensePath)).ToList();
        if (missing.Count > 0)
        {
            Console.Error.WriteLine("Missing font packages; install them with:");
            Console.Error.WriteLine("  apt-get update && apt-get install -y " + string.Join(' ', missing.Select(f => f.Package).Distinct()));
            return false;
        }
        string dir = Path.Combine(outDir, "Fonts");
        Directory.CreateDirectory(dir);
        foreach (var f in Fonts)
        {
            File.Copy(f.SourcePath, Path.Combine(dir, f.Name + ".ttf"), overwrite: true);
            string header = $"{f.Name}.ttf is {Path.GetFileName(f.SourcePath)} from the Debian package {f.Package}, unchanged.\n" +
                            $"Its copyright and licence, as the package states them ({f.LicensePath}):\n\n";
            // Passing false leaves out the byte order mark, so the file begins directly with the
            // header.
            File.WriteAllText(Path.Combine(dir, f.Name + ".LICENSE.txt"), header + File.ReadAllText(f.LicensePath), new UTF8Encoding(false));
        }
        return true;
    }
}
