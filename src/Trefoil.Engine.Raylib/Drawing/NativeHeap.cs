using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Gives the C heap's free memory back to the system. Decoding pictures takes and frees many megabytes;
/// glibc keeps freed blocks of that size in the heap, where they would count as the process's memory for good.
/// </summary>
internal static class NativeHeap
{
    private static bool _unavailable;

    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // not glibc
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
