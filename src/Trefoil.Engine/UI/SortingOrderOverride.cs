using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Draws the node's UI sub-tree as its own layer with this sorting order, among the canvases, instead of
/// in the hierarchy order of its canvas (a popup over the HUD of another canvas, for instance).
/// </summary>
public sealed class SortingOrderOverride : Component
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; MarkChanged(); } }
    }
}
