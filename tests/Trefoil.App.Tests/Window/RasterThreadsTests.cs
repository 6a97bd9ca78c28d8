/*
 * Pins the thread count that RasterThreads.For derives from window size, fullscreen flag and core
 * count.
 */
using Trefoil.Engine.Raylib.Window;

namespace Trefoil.App.Tests.Window;

public sealed class RasterThreadsTests
{
    /// <summary>
    /// 540 x 960 gives 2 in a window but 8 in fullscreen, and a single core still gets the minimum
    /// of 2.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 15, 2)]
    [InlineData(360, 640, false, 15, 2)]
    [InlineData(800, 1600, false, 15, 5)]
    [InlineData(1080, 1920, false, 15, 8)]
    [InlineData(2160, 3840, false, 15, 8)]
    [InlineData(540, 960, true, 15, 8)]
    [InlineData(1080, 1920, false, 4, 4)]
    [InlineData(1080, 1920, false, 1, 2)]
    public void Grow_with_the_window_between_two_and_eight_and_never_past_the_cores(int width, int height, bool fullscreen, int cores, int expected) =>
        Assert.Equal(expected, RasterThreads.For(width, height, fullscreen, cores));
}
