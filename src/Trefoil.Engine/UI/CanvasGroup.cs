using Trefoil.Engine.Drawing;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Settings for a UI sub-tree: <see cref="Alpha"/> multiplies the opacity of everything below;
/// <see cref="Interactable"/> false stops buttons, toggles and every pointer handler below from reacting
/// (the elements still catch the pointer, so nothing behind them reacts either);
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the sub-tree to what lies behind.
/// As an <see cref="IColored"/> only the alpha counts, so colour fades work on groups.
/// </summary>
public sealed class CanvasGroup : Component, IColored
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (_alpha == clamped) return;
            _alpha = clamped;
            MarkChanged();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; MarkChanged(); } }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; MarkChanged(); } }
    }

    public Color Color
    {
        get => Color.White.WithAlpha(_alpha);
        set => Alpha = value.A;
    }

    /// <summary>Whether every enabled group on the node and above it lets its elements be operated.</summary>
    public static bool AllowsInteraction(SceneNode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
                if (c is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
