using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. Shows <see cref="OnGraphic"/> while on and <see cref="OffGraphic"/>
/// while off (either may be absent). Needs a raycast target on its node or below to be hit.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler, IHoverTarget
{
    private bool _isOn;
    private bool _interactable = true;
    private SceneNode? _onGraphic;
    private SceneNode? _offGraphic;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; MarkChanged(); } }
    }

    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public PointerCursor Cursor => IsInteractable ? PointerCursor.Hand : PointerCursor.Default;

    /// <summary>Brightens the switch's image while hovered, as a button does.</summary>
    public void ShowHover(bool hovered)
    {
        if (GetComponent<Image>() is { } image) image.Highlight = hovered ? Button.HoverHighlight : 0f;
    }

    public SceneNode? OnGraphic
    {
        get => _onGraphic;
        set { _onGraphic = value; ShowState(); }
    }

    public SceneNode? OffGraphic
    {
        get => _offGraphic;
        set { _offGraphic = value; ShowState(); }
    }

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes, by a click or by code.</summary>
    public event Action<bool>? OnValueChanged;

    public void SetIsOnWithoutNotify(bool isOn)
    {
        if (_isOn == isOn) return;
        _isOn = isOn;
        ShowState();
        MarkChanged();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    private void ShowState()
    {
        _onGraphic?.SetActive(_isOn);
        _offGraphic?.SetActive(!_isOn);
    }
}
