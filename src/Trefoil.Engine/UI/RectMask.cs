using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>Clips the node's descendants to its rect, both when drawn and when hit by the pointer.</summary>
public sealed class RectMask : Component
{
    protected override void Awake() => RectTransform.Of(Node);
}
