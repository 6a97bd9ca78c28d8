using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Keyboard;

/// <summary>
/// The ring drawn around the tile or button the keyboard is on, on a canvas above every other, letting the
/// pointer through. It changes (and so asks for a new frame) only when the place it rings moves.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>How far the ring reaches beyond the thing it rings on each side, canvas units.</summary>
    public const float MARGIN = 16f;

    public Canvas? canvas;
    public RectTransform? ring;

    public bool IsShown => ring is { Node.ActiveSelf: true };

    /// <summary>The ring's own rect on the screen, when shown.</summary>
    public Rect? ShownRect => IsShown ? ring!.ScreenRect : null;

    /// <summary>Rings the screen rect (pixels, y-down).</summary>
    public void Show(Rect screenRect)
    {
        if (ring == null || canvas == null) return;
        var scale = canvas.ScaleFactor;
        var height = Engine.Screen.Height;
        ring.AnchoredPosition = new Vector2(screenRect.X / scale - MARGIN, (height - screenRect.YMax) / scale - MARGIN);
        ring.SizeDelta = new Vector2(screenRect.Width / scale + 2 * MARGIN, screenRect.Height / scale + 2 * MARGIN);
        ring.Node.SetActive(true);
    }

    public void Hide() => ring?.Node.SetActive(false);
}
