namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// Gives the managed heap's free memory back to the system. The garbage collector keeps the memory it once
/// committed for its young generations, whose budget it sizes from the processor's cache: after the game's start
/// (level files, atlases, the service kit) it held 7.8 MB of which 2.6 MB were live. A blocking collection that
/// decommits takes 1 to 3.5 ms on a heap of this game's size, so it is done only where a screen's pictures were
/// just loaded or let go, which costs more.
/// </summary>
public static class ManagedHeap
{
    public static void GiveBackFreeMemory() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
