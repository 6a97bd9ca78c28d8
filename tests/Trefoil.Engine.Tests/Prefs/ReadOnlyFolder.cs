using System.Diagnostics;

namespace Trefoil.Engine.Tests.Prefs;

/// <summary>
/// Makes a folder read-only for as long as it lives: no file can be created, renamed or removed in it. Taking
/// the write bits away is enough for an ordinary user; root ignores them, so for root the folder is also marked
/// immutable (chattr +i). Files already in the folder stay writable, as they do in a folder made read-only by hand.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                          UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Read-only folders are made with Unix permissions.");
        _path = path;
        File.SetUnixFileMode(path, Writable & ~UnixFileMode.UserWrite);
        if (CanCreateFileIn(path))
        {
            Chattr("+i");
            _immutable = true;
        }
        if (CanCreateFileIn(path))
        {
            Dispose();
            throw new InvalidOperationException($"{path} cannot be made read-only here (neither the permissions nor chattr +i hold).");
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, Writable);
    }

    private static bool CanCreateFileIn(string path)
    {
        var probe = Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Chattr(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
    }
}
