using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Swallows the pointer over its rect so nothing behind it reacts. Given a node without a rect, it fills
/// its parent (under a canvas root, the whole screen).
/// </summary>
public sealed class InputBlocker : Component, IRaycastTarget
{
    public bool RaycastTarget => true;

    protected override void Awake()
    {
        if (Node.GetComponent<RectTransform>() != null) return;
        Node.AddComponent<RectTransform>().StretchToParent();
    }
}
