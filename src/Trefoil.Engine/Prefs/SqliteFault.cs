using Microsoft.Data.Sqlite;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// Sorts what can go wrong with the store's file. Only a file SQLite reports as damaged or as not a database (or
/// whose content fails our own checks) is beyond use and may be moved aside; a file that is locked, read-only, on
/// a full disk or failing to read is sound and only unavailable for now, and must never be touched.
/// </summary>
internal static class SqliteFault
{
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    public static bool IsDamage(Exception e) => e switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is Corrupt or NotADatabase,
        InvalidDataException => true,
        _ => false,
    };

    /// <summary>Errors that say the file cannot serve right now, as opposed to faults in the code.</summary>
    public static bool IsUnavailable(Exception e) => !IsDamage(e) && e is SqliteException or IOException or UnauthorizedAccessException;
}
