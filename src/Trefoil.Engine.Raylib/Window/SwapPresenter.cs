using Trefoil.Engine.Raylib.Drawing;
using RL = Raylib_cs.Raylib;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>Shows frames by swapping the buffers, after which the buffer drawn into holds nothing usable.</summary>
internal sealed class SwapPresenter : IFramePresenter
{
    public bool KeepsPicture => false;

    public bool Show(DirtyRegion region, int screenWidth, int screenHeight)
    {
        RL.SwapScreenBuffer();
        return false;
    }
}
