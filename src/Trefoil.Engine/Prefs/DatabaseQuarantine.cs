using System.Globalization;

namespace Trefoil.Engine.Prefs;

/// <summary>Moves an unusable database and its companion files out of the way, or copies them, keeping them for inspection.</summary>
internal static class DatabaseQuarantine
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames "x.db" to "x.db.corrupt-&lt;timestamp&gt;" and each companion ("x.db-wal", ...) to the new name
    /// plus the same suffix, so they still open together. Returns the new database path.
    /// </summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var target = Target(databasePath, utcNow);
        // Companions first: a journal left beside a fresh database would be replayed into it.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(databasePath + suffix)) File.Move(databasePath + suffix, target + suffix);
        }
        if (File.Exists(databasePath)) File.Move(databasePath, target);
        return target;
    }

    /// <summary>Copies the database and its companions under the name <see cref="MoveAside"/> would give, leaving them in place.</summary>
    public static string CopyAside(string databasePath, DateTime utcNow)
    {
        var target = Target(databasePath, utcNow);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(databasePath + suffix)) File.Copy(databasePath + suffix, target + suffix);
        }
        if (File.Exists(databasePath)) File.Copy(databasePath, target);
        return target;
    }

    /// <summary>Removes a copy made by <see cref="CopyAside"/>, companions included.</summary>
    public static void Delete(string databasePath)
    {
        foreach (var suffix in CompanionSuffixes) File.Delete(databasePath + suffix);
        File.Delete(databasePath);
    }

    private static string Target(string databasePath, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var target = $"{databasePath}.corrupt-{stamp}";
        for (var n = 2; AnyExists(target); n++) target = $"{databasePath}.corrupt-{stamp}-{n}";
        return target;
    }

    private static bool AnyExists(string path) => File.Exists(path) || CompanionSuffixes.Any(s => File.Exists(path + s));
}
