using System.Numerics;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world and covering the whole screen. Canvas space has its origin
/// at the screen's bottom-left, y-up, in canvas units: screen pixels divided by the scale factor of the
/// <see cref="CanvasScaler"/> on the same node (1 without one). Canvases draw in <see cref="SortingOrder"/>,
/// lowest first; the canvas node's own transform is not used.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; MarkChanged(); } }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFactorFor(Engine.Screen.Width, Engine.Screen.Height) : 1f;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Engine.Screen.Width / s, Engine.Screen.Height / s);
        }
    }

    /// <summary>From canvas space (y-up, canvas units) to screen pixels (y-down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var s = ScaleFactor;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Engine.Screen.Height);
        }
    }

    /// <summary>The nearest enabled canvas on the node or above it.</summary>
    public static Canvas? Of(SceneNode node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { Enabled: true } canvas) return canvas;
        return null;
    }
}
