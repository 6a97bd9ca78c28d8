using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// A pressable UI element: brightens its image by <see cref="HoverHighlight"/> while the pointer rests over it
/// (the pointer showing a hand), shrinks to <see cref="PressedScale"/> while held with the pointer over it, and
/// raises <see cref="OnClick"/> when released over it. A button that cannot be pressed does neither. Needs a
/// raycast target (an image) on its node or below to be hit. Plays no sound; the handlers do.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IHoverTarget
{
    public const float PressedScale = 0.95f;
    public const float HoverHighlight = 0.22f;

    private bool _interactable = true;
    private bool _held;
    private bool _shrunk;
    private Vector2 _restScale;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) Release();
            MarkChanged();
        }
    }

    /// <summary>Whether a click would fire: the button and every canvas group above it are interactable.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public event Action? OnClick;

    public PointerCursor Cursor => IsInteractable ? PointerCursor.Hand : PointerCursor.Default;

    public void ShowHover(bool hovered)
    {
        if (GetComponent<Image>() is { } image) image.Highlight = hovered ? HoverHighlight : 0f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        _held = true;
        _restScale = Node.LocalScale;
        Shrink(true);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerEnter(PointerEventData e)
    {
        if (_held) Shrink(true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (_held) Shrink(false);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick?.Invoke();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        Shrink(false);
        _held = false;
    }

    private void Shrink(bool shrink)
    {
        if (_shrunk == shrink) return;
        _shrunk = shrink;
        Node.LocalScale = shrink ? _restScale * PressedScale : _restScale;
    }
}
