using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Drawing;

/// <summary>
/// One active UI node in drawing order, with what its ancestors decide for it: the product of the canvas
/// groups' alphas, whether the groups let it be operated and be hit, and the clip rect of enclosing masks
/// (screen pixels, y-down; null when unclipped).
/// </summary>
public readonly record struct UiDrawEntry(
    SceneNode Node,
    Canvas Canvas,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    Rect? Clip,
    int SortingOrder);
