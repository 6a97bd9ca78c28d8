using Trefoil.Engine.Drawing;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// A one-line text box. A click gives it the keyboard focus and a press anywhere else takes it away. While it
/// has the focus, typed characters are added at the end (up to <see cref="CharacterLimit"/>), Backspace takes
/// the last one away and Enter submits the value and lets the focus go. Its <see cref="TextComponent"/> shows the
/// value with a caret while focused, or the placeholder in its own colour while empty and not focused. It
/// needs a raycast target (an image) on its node to be clicked.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, IHoverTarget
{
    public const string BackspaceKey = "Backspace";
    public const string EnterKey = "Enter";
    public const string KeypadEnterKey = "KpEnter";
    public const string Caret = "|";

    private string _value = "";
    private string _placeholder = "";

    /// <summary>The text that shows the value.</summary>
    public Text? TextComponent { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Most characters the value holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The text bar over a field that takes typing.</summary>
    public PointerCursor Cursor => Interactable && CanvasGroup.AllowsInteraction(Node) ? PointerCursor.Text : PointerCursor.Default;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (_value == value) return;
            _value = value;
            Show();
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Shown while the field is empty and not focused.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? "";
            Show();
        }
    }

    public bool IsFocused => IsActiveAndEnabled && Engine.Input.Focused == Node;

    public event Action<string>? ValueChanged;

    /// <summary>Enter was pressed in the field; the value at that moment.</summary>
    public event Action<string>? Submitted;

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && CanvasGroup.AllowsInteraction(Node)) Engine.Input.Focus(Node);
    }

    protected override void OnEnable()
    {
        Engine.Input.TextEntered += OnText;
        Engine.Input.KeyDown += OnKey;
        Engine.Input.KeyRepeated += OnKeyRepeated;
        Engine.Input.FocusChanged += OnFocusChanged;
        Show();
    }

    protected override void OnDisable()
    {
        Engine.Input.TextEntered -= OnText;
        Engine.Input.KeyDown -= OnKey;
        Engine.Input.KeyRepeated -= OnKeyRepeated;
        Engine.Input.FocusChanged -= OnFocusChanged;
        if (Engine.Input.Focused == Node) Engine.Input.Focus(null);
    }

    private void OnText(string text)
    {
        if (HasKeyboard) Value = _value + text;
    }

    /// <summary>A held Backspace goes on deleting; nothing else repeats.</summary>
    private void OnKeyRepeated(string key)
    {
        if (key == BackspaceKey) OnKey(key);
    }

    private void OnKey(string key)
    {
        if (!HasKeyboard) return;
        switch (key)
        {
            case BackspaceKey when _value.Length > 0:
                // A surrogate pair is one character to the player.
                var cut = _value.Length >= 2 && char.IsLowSurrogate(_value[^1]) && char.IsHighSurrogate(_value[^2]) ? 2 : 1;
                Value = _value[..^cut];
                break;
            case EnterKey or KeypadEnterKey:
                var submitted = _value;
                Engine.Input.Focus(null);
                Submitted?.Invoke(submitted);
                break;
        }
    }

    private bool HasKeyboard => IsFocused && Engine.Input.FocusedAtEvent == Node;

    private void OnFocusChanged(SceneNode? focused) => Show();

    private void Show()
    {
        if (TextComponent is not { } text) return;
        var focused = IsAwake && IsFocused;
        if (_value.Length == 0 && !focused)
        {
            text.Value = _placeholder;
            text.Color = PlaceholderColor;
            return;
        }
        text.Value = focused ? _value + Caret : _value;
        text.Color = TextColor;
    }
}
