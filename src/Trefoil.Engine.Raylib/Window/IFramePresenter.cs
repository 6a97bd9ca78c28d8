using Trefoil.Engine.Raylib.Drawing;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>How a drawn frame gets onto the window.</summary>
internal interface IFramePresenter
{
    /// <summary>
    /// Whether the drawn picture stays in the buffer drawn into after it is shown, so the next frame need only draw
    /// what changed; otherwise every frame must be drawn whole.
    /// </summary>
    bool KeepsPicture { get; }

    /// <summary>
    /// Shows the drawn region of the frame (a screen of that many pixels); false when the buffer drawn into lost its
    /// picture doing so, and the next frame must be drawn whole.
    /// </summary>
    bool Show(DirtyRegion region, int screenWidth, int screenHeight);
}
