using Trefoil.Engine.Logging;
using Trefoil.Engine.Time;

namespace Trefoil.Engine.Prefs;

/// <summary>
/// Opens the store's file the safe way, so that the game always starts and no player's data is lost:
/// <list type="bullet">
/// <item>a damaged file (SQLite says corrupt or not a database, or our checks fail) is moved aside, kept for
/// inspection, and an empty store starts in its place;</item>
/// <item>a sound file that cannot be opened for writing now (locked by another program, read-only, a full or
/// failing disk) is tried again a few times, then read as it stands for a session in memory, or, when even that
/// fails, left alone for a session that starts empty in memory. It is never moved or changed.</item>
/// </list>
/// Each outcome other than a plain open is said in one log line.
/// </summary>
internal static class PreferenceFileOpener
{
    private const int Attempts = 3;
    private static readonly TimeSpan PauseBetweenAttempts = TimeSpan.FromMilliseconds(250);

    /// <summary>The opened file, or none when this session keeps its preferences in memory; and the values to start with.</summary>
    public static (PreferenceDatabase? Database, Dictionary<string, object> Values) Open(string path, IWallClock clock)
    {
        var logCopy = KeepLogAside(path, clock);
        string? movedTo = null;
        var opened = OpenFile(path, clock, moved => movedTo = moved);
        if (logCopy is var (copy, damage))
        {
            // A damaged database was moved aside with its log as they were: the copy says nothing more.
            if (movedTo != null) DatabaseQuarantine.Delete(copy);
            else Log.Warning($"Preference store {path}: its write-ahead log is damaged ({damage}); the store goes on from the last change " +
                             $"that can be read, and the file and its log as they were are kept as {Path.GetFileName(copy)}.");
        }
        return opened;
    }

    private static (PreferenceDatabase? Database, Dictionary<string, object> Values) OpenFile(string path, IWallClock clock, Action<string> movedAside)
    {
        Exception problem;
        string? movedTo = null;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Opened(path, PreferenceDatabase.Open(path, _ => movedAside(movedTo = DatabaseQuarantine.MoveAside(path, clock.UtcNow))));
            }
            catch (Exception e) when (SqliteFault.IsDamage(e))
            {
                return movedTo == null ? InMemory(path, $"it is damaged ({e.Message}) and cannot be moved aside") : Replaced(path, e, movedTo);
            }
            catch (Exception e) when (SqliteFault.IsUnavailable(e))
            {
                problem = e;
            }
            if (attempt == Attempts) break;
            Thread.Sleep(PauseBetweenAttempts);
        }
        return ReadOnly(path, problem);
    }

    /// <summary>
    /// SQLite drops without a word what it cannot use of a write-ahead log: all of it when its database is gone
    /// or empty, which moves the log aside here; and from a damaged frame on, which copies the file and its log
    /// aside before the store writes over them. The copy and what is wrong, or null.
    /// </summary>
    private static (string Copy, string Damage)? KeepLogAside(string path, IWallClock clock)
    {
        var wal = path + "-wal";
        if (new FileInfo(wal) is not { Exists: true, Length: > 0 }) return null;
        try
        {
            if (new FileInfo(path) is not { Exists: true, Length: > 0 })
            {
                var moved = DatabaseQuarantine.MoveAside(path, clock.UtcNow);
                Log.Warning($"Preference store {path}: its write-ahead log has no database beside it, so nothing in it can be read; " +
                            $"it is kept as {Path.GetFileName(moved)}-wal and an empty store starts.");
                return null;
            }
            if (WriteAheadLogCheck.Problem(wal) is not { } damage) return null;
            return (DatabaseQuarantine.CopyAside(path, clock.UtcNow), damage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preference store {path}: its write-ahead log could not be checked or kept aside ({e.Message}).");
            return null;
        }
    }

    private static (PreferenceDatabase?, Dictionary<string, object>) Opened(string path, PreferenceDatabase database)
    {
        foreach (var row in database.SetAside) Log.Warning($"Preference store {path}: {row}.");
        return (database, database.Values);
    }

    private static (PreferenceDatabase?, Dictionary<string, object>) Replaced(string path, Exception damage, string movedTo)
    {
        try
        {
            var fresh = PreferenceDatabase.Open(path);
            Log.Warning($"Preference store {path} could not be read ({damage.Message}); moved it to {Path.GetFileName(movedTo)} and started an empty store.");
            return (fresh, fresh.Values);
        }
        catch (Exception e) when (SqliteFault.IsDamage(e) || SqliteFault.IsUnavailable(e))
        {
            return InMemory(path, $"it was damaged ({damage.Message}) and moved to {Path.GetFileName(movedTo)}, and no new one can be made ({e.Message})");
        }
    }

    private static (PreferenceDatabase?, Dictionary<string, object>) ReadOnly(string path, Exception problem)
    {
        if (!File.Exists(path)) return InMemory(path, $"it cannot be created or opened ({problem.Message})");
        try
        {
            var values = PreferenceDatabase.ReadOnly(path, out var unreadable);
            Log.Warning($"Preference store {path} cannot be written ({problem.Message}); it is read as it stands and left untouched, " +
                        $"and the changes of this session are kept in memory only.");
            foreach (var row in unreadable) Log.Warning($"Preference store {path}: {row}, which is no value this store writes; it reads as absent.");
            return (null, values);
        }
        catch (Exception e) when (SqliteFault.IsDamage(e) || SqliteFault.IsUnavailable(e))
        {
            return InMemory(path, $"it cannot be opened ({problem.Message}) nor read ({e.Message}); it is left as it is");
        }
    }

    private static (PreferenceDatabase?, Dictionary<string, object>) InMemory(string path, string why)
    {
        Log.Error($"Preference store {path} cannot be used: {why}. This session starts without it and keeps preferences in memory only.");
        return (null, new Dictionary<string, object>(StringComparer.Ordinal));
    }
}
