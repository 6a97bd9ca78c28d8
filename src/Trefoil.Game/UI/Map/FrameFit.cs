using System.Numerics;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Game.UI.Map;

/// <summary>
/// Keeps a page's list frame in the band between the page's title and its bottom edge, at its full width, or
/// scaled down as a whole on a canvas too narrow for it (a tall, thin window), so its buttons always fit.
/// </summary>
public sealed class FrameFit : Component
{
    public RectTransform? frame;
    public float width = MapSceneNodes.FRAME_WIDTH;
    public float top = MapSceneNodes.FRAME_TOP;
    public float bottom = MapSceneNodes.FRAME_BOTTOM;
    /// <summary>Space kept on either side when the frame has to shrink.</summary>
    public float margin = 20f;

    private Vector2 _fittedFor = new(-1);

    protected override void LateUpdate()
    {
        if (frame == null) return;
        var area = RectTransform.Of(Node).LocalRect.Size;
        if (area == _fittedFor || area.X <= 0 || area.Y <= 0) return;
        _fittedFor = area;
        var scale = Math.Min(1f, (area.X - 2 * margin) / width);
        var band = Math.Max(0f, area.Y - top - bottom);
        frame.Node.LocalScale = new Vector2(scale);
        frame.SizeDelta = new Vector2(width, band / scale - area.Y);
        frame.AnchoredPosition = new Vector2(0, (bottom - top) / 2);
    }
}
