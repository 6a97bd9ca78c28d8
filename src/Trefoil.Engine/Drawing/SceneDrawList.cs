using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.Skeletal;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Drawing;

/// <summary>
/// What a frame shows, back to front: the world's sprites and skeletons in draw order (two lists, each
/// sorted by the same key, for the drawer to merge), then the UI over them — canvases
/// and sorting-order overrides by sorting order (ties in hierarchy order), each layer in hierarchy order
/// (a parent before its children, earlier siblings before later ones). The world's pointer hit areas are
/// gathered in the same pass, in the same order. Only active nodes and enabled components count.
/// Rebuild it when needed; it keeps its lists between rebuilds so a frame allocates nothing.
/// </summary>
public sealed class SceneDrawList
{
    private readonly List<SpriteDrawEntry> _sprites = [];
    private readonly List<SkeletonDrawEntry> _skeletons = [];
    private readonly List<PointerTargetEntry> _targets = [];
    private readonly List<UiDrawEntry> _ui = [];
    private readonly List<List<UiDrawEntry>> _layers = [];
    private readonly List<int> _layerSortingOrders = [];
    private readonly List<int> _layerOrder = [];
    private readonly Comparison<int> _compareLayers;
    private int _layerCount;

    public SceneDrawList() => _compareLayers = CompareLayers;

    public IReadOnlyList<SpriteDrawEntry> Sprites => _sprites;
    public IReadOnlyList<SkeletonDrawEntry> Skeletons => _skeletons;
    public IReadOnlyList<PointerTargetEntry> PointerTargets => _targets;
    public IReadOnlyList<UiDrawEntry> Ui => _ui;

    public void Rebuild(IEnumerable<SceneNode> roots)
    {
        _sprites.Clear();
        _skeletons.Clear();
        _targets.Clear();
        _ui.Clear();
        _layerCount = 0;
        foreach (var root in roots) VisitWorld(root, Matrix3x2.Identity, 0f);
        _sprites.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _skeletons.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _targets.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        FlattenLayers();
    }

    private void VisitWorld(SceneNode node, Matrix3x2 parentWorld, float parentDepth)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
        {
            VisitUi(node, canvas, OpenLayer(canvas.SortingOrder), 1f, true, true, null);
            return;
        }

        var world = node.LocalMatrix * parentWorld;
        var depth = parentDepth + node.LocalPosition.Z;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is SpriteRenderer renderer) _sprites.Add(new SpriteDrawEntry(renderer, world, new DrawOrderKey(renderer.SortingOrder, depth, renderer.CreationOrder)));
            else if (c is SkeletonAnimation skeleton) _skeletons.Add(new SkeletonDrawEntry(skeleton, world, new DrawOrderKey(skeleton.SortingOrder, depth, skeleton.CreationOrder)));
            else if (c is PointerTarget target) _targets.Add(new PointerTargetEntry(target, world, target.OrderAt(depth)));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) VisitWorld(children[i], world, depth);
    }

    private void VisitUi(SceneNode node, Canvas canvas, int layer, float alpha, bool interactable, bool blocks, Rect? clip)
    {
        if (!node.ActiveInHierarchy) return;
        RectMask? mask = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Canvas nested when nested != canvas:
                    canvas = nested;
                    layer = OpenLayer(nested.SortingOrder);
                    break;
                case SortingOrderOverride sortingOverride:
                    layer = OpenLayer(sortingOverride.SortingOrder);
                    break;
                case RectMask m:
                    mask = m;
                    break;
            }
        }

        _layers[layer].Add(new UiDrawEntry(node, canvas, alpha, interactable, blocks, clip, _layerSortingOrders[layer]));
        if (mask != null)
        {
            var maskRect = RectTransform.Of(node).ScreenRect;
            clip = clip?.Intersect(maskRect) ?? maskRect;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) VisitUi(children[i], canvas, layer, alpha, interactable, blocks, clip);
    }

    private int OpenLayer(int sortingOrder)
    {
        if (_layerCount == _layers.Count)
        {
            _layers.Add([]);
            _layerSortingOrders.Add(0);
        }
        _layers[_layerCount].Clear();
        _layerSortingOrders[_layerCount] = sortingOrder;
        return _layerCount++;
    }

    private void FlattenLayers()
    {
        _layerOrder.Clear();
        for (var i = 0; i < _layerCount; i++) _layerOrder.Add(i);
        _layerOrder.Sort(_compareLayers);
        foreach (var layer in _layerOrder) _ui.AddRange(_layers[layer]);
    }

    // Held in a field: a lambda reading the lists would be a new delegate on every rebuild.
    private int CompareLayers(int a, int b)
    {
        var bySortingOrder = _layerSortingOrders[a].CompareTo(_layerSortingOrders[b]);
        return bySortingOrder != 0 ? bySortingOrder : a.CompareTo(b);
    }
}
