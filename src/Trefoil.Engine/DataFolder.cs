namespace Trefoil.Engine;

/// <summary>
/// The player's data folder, opened by one copy of the game at a time. Opening it creates it and takes
/// an exclusive lock on its lock file; the lock lasts until <see cref="Dispose"/> or the process ends
/// (the operating system drops it even when the process is killed).
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "trefoil.lock";

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockStream)
    {
        Path = path;
        _lock = lockStream;
    }

    public string Path { get; }

    /// <summary>
    /// Where the data folder is: the --data-dir value if given, else TREFOIL_DATA_DIR,
    /// else $XDG_DATA_HOME/trefoil, else ~/.local/share/trefoil.
    /// </summary>
    public static string ResolvePath(string? dataDirOption, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return System.IO.Path.GetFullPath(dataDirOption);
        if (environment("TREFOIL_DATA_DIR") is { Length: > 0 } fromEnv) return System.IO.Path.GetFullPath(fromEnv);
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg) return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, "trefoil"));
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", "trefoil"));
    }

    /// <summary>Creates the folder if needed and locks it for this process.</summary>
    /// <exception cref="DataFolderInUseException">Another process holds the folder.</exception>
    /// <exception cref="DataFolderUnusableException">The folder cannot be created, or the lock file cannot be made in it.</exception>
    public static DataFolder Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(full, $"it cannot be created ({e.Message})", e);
        }

        var lockPath = System.IO.Path.Combine(full, LockFileName);
        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock on Unix) next to the usual sharing check.
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(full, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(full, $"it cannot hold the lock file {LockFileName}, as it is not writable ({e.Message})", e);
        }

        WriteOwner(stream);
        return new DataFolder(full, stream);
    }

    public string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    public void Dispose() => _lock.Dispose();

    /// <summary>
    /// Whether opening the lock file failed on the lock itself. The runtime reports that as an IOException whose
    /// HResult is the system's "would block" error on Unix and the sharing or lock violation on Windows; every
    /// other failure (no such folder, not writable, a read-only file system) says something else is wrong.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException) return false;
        if (OperatingSystem.IsWindows()) return e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        var wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return e.HResult == wouldBlock;
    }

    /// <summary>Leaves the owner's process id in the lock file, for whoever wonders who holds it.</summary>
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is what matters; the note is a courtesy.
        }
    }
}
