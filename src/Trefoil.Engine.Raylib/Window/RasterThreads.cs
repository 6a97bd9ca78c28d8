namespace Trefoil.Engine.Raylib.Window;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe, where there is no GPU) rasterises on. It starts one per
/// core, up to sixteen, and wakes them all for every frame: on the game's usual frames (what changed, in a
/// phone-shaped window) waking and handing over cost more than the drawing, and two threads draw them for about
/// half the CPU time. A large window that changes whole (the level map turning a page at 1080 × 1920) needs
/// more: two threads take twice a frame's time there. So the count grows with the window's area, two for each
/// default window's worth, up to eight; a window that opens fullscreen takes eight. The count is read once,
/// when the window's context is made, so it follows the size the window opens at. A count the user set
/// (LP_NUM_THREADS) is kept; a GPU driver ignores it.
/// </summary>
public static class RasterThreads
{
    private const double DefaultArea = 540.0 * 960.0;
    private const int PerDefaultArea = 2;
    private const int Most = 8;

    public static int For(int width, int height, bool fullscreen, int cores)
    {
        var wanted = fullscreen ? Most : (int)Math.Ceiling(PerDefaultArea * (double)width * height / DefaultArea);
        return Math.Clamp(wanted, PerDefaultArea, Math.Max(PerDefaultArea, Math.Min(Most, cores)));
    }
}
