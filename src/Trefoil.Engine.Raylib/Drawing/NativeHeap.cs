using System.Runtime.InteropServices;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Keeps the C heap from holding on to memory. Decoding pictures takes and frees many megabytes; glibc keeps
/// freed blocks of that size in its heaps (one per thread that decoded), where they would count as the
/// process's memory for good.
/// </summary>
public static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 1 << 20;
    private const int KeptTopBytes = 4 << 20;

    private static bool _unavailable;

    /// <summary>
    /// Blocks of a megabyte and more get their own mapping, given back to the system when freed. glibc would
    /// otherwise raise that threshold after the first large block is freed and serve the next ones from its heaps.
    /// Fixing it also fixes the heap's trim threshold, which is set to keep up to 4 MB free at the top of a heap:
    /// the software renderer takes and frees blocks of some hundred kilobytes every frame, which a lower threshold
    /// gives back to the system and faults in again each time. <see cref="Trim"/> still gives all of it back.
    /// Call it once, early.
    /// </summary>
    public static void ReturnLargeBlocksWhenFreed() => Call(() =>
    {
        _ = MallOpt(MmapThreshold, LargeBlockBytes);
        _ = MallOpt(TrimThreshold, KeptTopBytes);
    });

    /// <summary>Gives the free memory at the tops of the heaps back to the system.</summary>
    public static void Trim() => Call(() => _ = MallocTrim(0));

    private static void Call(Action call)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // not glibc
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
