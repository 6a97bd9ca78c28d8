using System.Runtime.InteropServices;
using System.Text;

namespace Trefoil.Kit.Backends.Documents;

/// <summary>
/// Tells a regular file from a FIFO, a device, a socket or a folder before it is opened (opening a FIFO waits
/// for a writer; a device may never end). .NET reports no file type on Unix, so on Linux this asks statx(2);
/// elsewhere only folders are told apart.
/// </summary>
public static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True when the path exists (links followed) and is known not to be a regular file.</summary>
    public static bool IsKnownNotRegular(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, Encoding.UTF8.GetBytes(path + "\0"), 0, StatxType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) != RegularType;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
}
