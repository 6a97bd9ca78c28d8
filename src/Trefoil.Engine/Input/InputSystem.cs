using System.Collections.Concurrent;
using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Logging;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;

namespace Trefoil.Engine.Input;

/// <summary>
/// Routes one pointer, the keyboard and the gamepad. The host reports what happened; the reports are queued
/// and handled at the start of the next frame, in order. A pointer goes to the topmost thing under it: UI
/// first (topmost canvas, later siblings over earlier ones), then world hit areas in drawing order through
/// the main camera. A press belongs to the target it went down on: that target gets the pointer-up, and a
/// click when the pointer comes up over it again; leaving a target gives it a pointer-exit, entering one a
/// pointer-enter. When the scene changes under a pointer that rests (something visible changed), what it is
/// over is looked up again, at most every <see cref="HoverRecheckSeconds"/>, so the enter and exit follow what is
/// now on top. The hovered target, while the pointer
/// is up, shows its hovered look and sets the <see cref="Cursor"/> when it is an <see cref="IHoverTarget"/>.
/// A press that moves past <see cref="DragThresholdPixels"/> may become a drag instead. The
/// wheel turns the nearest scroll handler under the pointer. Typed text goes to whoever listens to
/// <see cref="TextEntered"/>; the node holding the keyboard focus (<see cref="Focused"/>) loses it at every press,
/// so a text field takes it back only when it is the one pressed. Keys (and the gamepad's buttons, as keys named
/// by <see cref="GamepadInput"/>) are held from their report going down to the one going up, and repeat while
/// held (<see cref="KeyRepeat"/>).
/// The report methods may be called from any thread; everything else belongs to the main thread.
/// </summary>
public sealed class InputSystem
{
    public const float DragThresholdPixels = 10f;
    /// <summary>Real seconds between two looks at what a resting pointer is over while the picture keeps changing.</summary>
    public const double HoverRecheckSeconds = 0.1;

    private readonly GameEngine _engine;
    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly SceneDrawList _drawList = new();
    private readonly List<Component> _handlers = [];
    private readonly List<IDragHandler> _dragCandidates = [];
    private readonly KeyRepeat _keys = new();
    private readonly List<string> _repeats = [];
    private SceneNode? _hovered;
    private IHoverTarget? _hoverShown;
    private bool _pointerKnown;
    private bool _pointerHandled;
    private long _hoverCheckedVersion = -1;
    private double _nextHoverCheck;
    private SceneNode? _pressed;
    private IDragHandler? _drag;
    private bool _clickEligible;
    private Vector2 _pressPosition;

    /// <summary>The names the host gives the two shift keys.</summary>
    public static readonly string[] ShiftKeys = ["LeftShift", "RightShift"];

    internal InputSystem(GameEngine engine)
    {
        _engine = engine;
        Gamepad = new GamepadInput(this);
    }

    /// <summary>Where the host reports the gamepad.</summary>
    public GamepadInput Gamepad { get; }

    /// <summary>The name of the target (or, without one, of the node) hit by the last pointer-down; null when it hit nothing.</summary>
    public string? LastHit { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>The last pointer position handled, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer target the pointer is over (the topmost hit's), or null.</summary>
    public SceneNode? Hovered => _hovered;

    /// <summary>The cursor the pointer wants now: that of the target held down, else of the one it rests over.</summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>The node that has the keyboard focus (a text field being typed into), or null.</summary>
    public SceneNode? Focused { get; private set; }

    /// <summary>
    /// The node that had the focus when the key or text being handled arrived: a handler that moves the focus
    /// (Enter in one field focusing the next) does not hand the same key on to the field it focused.
    /// </summary>
    internal SceneNode? FocusedAtEvent { get; private set; }

    /// <summary>A key went down; raised at the start of the frame with the host's key name (<see cref="KeyNames"/>: "Escape", "F1", "Space").</summary>
    public event Action<string>? KeyDown;

    /// <summary>A held key repeats; raised at the start of the frame, after the reports of that frame.</summary>
    public event Action<string>? KeyRepeated;

    /// <summary>The pointer moved to another place on the screen; raised while the reports are handled.</summary>
    public event Action? PointerMoved;

    public bool IsKeyHeld(string keyName) => _keys.IsHeld(keyName);

    public bool IsShiftHeld => IsKeyHeld(ShiftKeys[0]) || IsKeyHeld(ShiftKeys[1]);

    /// <summary>Characters were typed (already in the keyboard layout's characters, never control characters); raised at the start of the frame.</summary>
    public event Action<string>? TextEntered;

    /// <summary>The keyboard focus moved; the node now holding it, or null.</summary>
    public event Action<SceneNode?>? FocusChanged;

    public void PointerDown(Vector2 screenPixel) => _queue.Enqueue(new InputEvent(InputEventKind.PointerDown, screenPixel, null));
    public void PointerMove(Vector2 screenPixel) => _queue.Enqueue(new InputEvent(InputEventKind.PointerMove, screenPixel, null));
    public void PointerUp(Vector2 screenPixel) => _queue.Enqueue(new InputEvent(InputEventKind.PointerUp, screenPixel, null));

    /// <summary>A key went down and stays held until <see cref="ReleaseKey"/>; a second report while it is held changes nothing.</summary>
    public void HoldKey(string keyName) => _queue.Enqueue(new InputEvent(InputEventKind.KeyDown, default, CheckedKey(keyName)));

    public void ReleaseKey(string keyName) => _queue.Enqueue(new InputEvent(InputEventKind.KeyUp, default, CheckedKey(keyName)));

    /// <summary>A key went down and came up again.</summary>
    public void KeyPressed(string keyName)
    {
        HoldKey(keyName);
        ReleaseKey(keyName);
    }

    /// <summary>Lets go of every held key, e.g. when the window loses the keyboard.</summary>
    public void ReleaseAllKeys() => _queue.Enqueue(new InputEvent(InputEventKind.ReleaseKeys, default, null));

    /// <summary>Text the keyboard produced; control characters in it are dropped.</summary>
    public void TextTyped(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var printable = string.Concat(text.Where(c => !char.IsControl(c)));
        if (printable.Length > 0) _queue.Enqueue(new InputEvent(InputEventKind.Text, default, printable));
    }

    /// <summary>The mouse wheel turned with the pointer at the screen point; positive notches turn away from the user.</summary>
    public void Scroll(Vector2 screenPixel, float notches)
    {
        if (notches != 0f && float.IsFinite(notches)) _queue.Enqueue(new InputEvent(InputEventKind.Scroll, screenPixel, null, notches));
    }

    /// <summary>Gives the keyboard focus to a node, or takes it away with null.</summary>
    public void Focus(SceneNode? node)
    {
        if (Focused == node) return;
        Focused = node;
        if (FocusChanged == null) return;
        foreach (var handler in FocusChanged.GetInvocationList())
            Guard(() => ((Action<SceneNode?>)handler)(node));
    }

    /// <summary>
    /// Presses and releases <paramref name="target"/> as a tap at the screen point would, without moving the
    /// pointer: only when the point's topmost hit is that target and the pointer is not held down (one press at a
    /// time). As at any press the keyboard focus is let go first; the target's handlers then get the pointer-down,
    /// -up and click at once. Main thread. False when refused.
    /// </summary>
    public bool Press(SceneNode target, Vector2 screenPixel)
    {
        if (IsPointerDown || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var hit = Raycast(screenPixel);
        if (hit is not { Interactable: true } || hit.Target != target) return false;
        Focus(null);
        var e = new PointerEventData(screenPixel, hit.WorldPosition, screenPixel, Vector2.Zero, hit.Node);
        Send<IPointerDownHandler>(target, h => h.OnPointerDown(e));
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(e));
        Send<IPointerClickHandler>(target, h => h.OnPointerClick(e));
        return true;
    }

    /// <summary>What a pointer at this screen point would hit now, without sending any event.</summary>
    public PointerHit? Raycast(Vector2 screenPixel)
    {
        _drawList.Rebuild(_engine.Scenes.AllRoots());
        return HitTest(screenPixel);
    }

    /// <summary>What a pointer would hit at each of the points, against one picture of the scene.</summary>
    public PointerHit?[] Raycast(IReadOnlyList<Vector2> screenPixels)
    {
        _drawList.Rebuild(_engine.Scenes.AllRoots());
        var hits = new PointerHit?[screenPixels.Count];
        for (var i = 0; i < hits.Length; i++) hits[i] = HitTest(screenPixels[i]);
        return hits;
    }

    private PointerHit? HitTest(Vector2 screenPixel)
    {
        var camera = _engine.MainCamera;
        var world = camera?.ScreenToWorld(screenPixel) ?? Vector2.Zero;

        var ui = _drawList.Ui;
        for (var i = ui.Count - 1; i >= 0; i--)
        {
            var entry = ui[i];
            if (!entry.BlocksRaycasts || !CatchesPointer(entry.Node)) continue;
            if (entry.Clip is { } clip && !clip.Contains(screenPixel)) continue;
            if (entry.Node.GetComponent<RectTransform>() is not { } rect || !rect.ContainsScreenPoint(screenPixel)) continue;
            return new PointerHit(entry.Node, entry.Interactable ? FindTarget(entry.Node) : null, true, entry.Interactable, screenPixel, world);
        }

        if (camera == null) return null;
        var targets = _drawList.PointerTargets;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var entry = targets[i];
            if (!entry.Target.Contains(world, entry.World)) continue;
            var node = entry.Target.Node;
            return new PointerHit(node, FindTarget(node), false, true, screenPixel, world);
        }
        return null;
    }

    /// <summary>Handles everything reported since the last frame.</summary>
    internal void ProcessQueued()
    {
        // Reports made by handlers while this runs wait for the next frame.
        _pointerHandled = false;
        for (var pending = _queue.Count; pending > 0 && _queue.TryDequeue(out var input); pending--)
        {
            switch (input.Kind)
            {
                case InputEventKind.PointerDown: HandleDown(input.Position); break;
                case InputEventKind.PointerMove: HandleMove(input.Position); break;
                case InputEventKind.PointerUp: HandleUp(input.Position); break;
                case InputEventKind.KeyDown:
                    if (!_keys.Down(input.Text!, _engine.Time.RealTimeSinceStartup)) break;
                    FocusedAtEvent = Focused;
                    Raise(KeyDown, input.Text!);
                    break;
                case InputEventKind.KeyUp: _keys.Up(input.Text!); break;
                case InputEventKind.ReleaseKeys: _keys.Clear(); break;
                case InputEventKind.Text:
                    FocusedAtEvent = Focused;
                    Raise(TextEntered, input.Text!);
                    break;
                case InputEventKind.Scroll: HandleScroll(input.Position, input.Amount); break;
            }
        }
        _keys.TakeDue(_engine.Time.RealTimeSinceStartup, _repeats);
        foreach (var key in _repeats)
        {
            FocusedAtEvent = Focused;
            Raise(KeyRepeated, key);
        }
        RefreshHover();
        ShowHover();
    }

    /// <summary>
    /// A pointer resting over the window, with nothing reported this frame, finds what it is over again once the
    /// scene has changed since it last looked (a tile flew off, a popup came up), so enter and exit follow.
    /// </summary>
    private void RefreshHover()
    {
        if (_pointerHandled)
        {
            _hoverCheckedVersion = _engine.VisualVersion;
            return;
        }
        if (!_pointerKnown || IsPointerDown || _engine.VisualVersion == _hoverCheckedVersion) return;
        var now = _engine.Time.RealTimeSinceStartup;
        if (now < _nextHoverCheck) return;
        _nextHoverCheck = now + HoverRecheckSeconds;
        _hoverCheckedVersion = _engine.VisualVersion;
        var p = PointerPosition;
        if (p.X < 0 || p.Y < 0 || p.X >= _engine.Screen.Width || p.Y >= _engine.Screen.Height) return;
        var hit = Raycast(p);
        if (hit?.Target != _hovered) UpdateHover(hit?.Target, Event(p, hit, delta: Vector2.Zero));
    }

    /// <summary>The hovered look goes to the target under a pointer that is up, while a press there would act; the cursor follows.</summary>
    private void ShowHover()
    {
        var hovered = HoverTargetOf(_hovered);
        var cursor = hovered?.Cursor ?? PointerCursor.Default;
        var shown = IsPointerDown || cursor == PointerCursor.Default ? null : hovered;
        Cursor = IsPointerDown ? HoverTargetOf(_pressed)?.Cursor ?? PointerCursor.Default : cursor;
        if (shown == _hoverShown) return;
        var previous = _hoverShown;
        _hoverShown = shown;
        if (previous != null) Guard(() => previous.ShowHover(false));
        if (shown != null) Guard(() => shown.ShowHover(true));
    }

    private static IHoverTarget? HoverTargetOf(SceneNode? node)
    {
        if (node == null || node.IsDestroyed) return null;
        foreach (var c in node.Components)
            if (c is IHoverTarget target && c.IsActiveAndEnabled) return target;
        return null;
    }

    private void HandleDown(Vector2 p)
    {
        if (IsPointerDown) HandleUp(PointerPosition);
        NoteMove(p);
        Focus(null);
        var hit = Raycast(p);
        LastHit = (hit?.Target ?? hit?.Node)?.Name;
        var e = Event(p, hit);
        UpdateHover(hit?.Target, e);

        IsPointerDown = true;
        _pressPosition = p;
        PointerPosition = p;
        _pressed = hit?.Target;
        _clickEligible = true;
        _drag = null;
        _dragCandidates.Clear();
        if (hit is { Interactable: true }) CollectDragCandidates(hit.Node);

        e = Event(p, hit);
        foreach (var candidate in _dragCandidates) Guard(() => candidate.OnPotentialDrag(e));
        Send<IPointerDownHandler>(_pressed, h => h.OnPointerDown(e));
    }

    private void HandleMove(Vector2 p)
    {
        NoteMove(p);
        var hit = Raycast(p);
        var e = Event(p, hit);
        UpdateHover(hit?.Target, e);
        if (IsPointerDown)
        {
            if (_drag == null) TryBeginDrag(p, hit);
            else Guard(() => _drag.OnDrag(e));
        }
        PointerPosition = p;
    }

    private void HandleUp(Vector2 p)
    {
        _pointerKnown = true;
        _pointerHandled = true;
        var hit = Raycast(p);
        var e = Event(p, hit);
        UpdateHover(hit?.Target, e);
        PointerPosition = p;
        if (!IsPointerDown) return;

        IsPointerDown = false;
        var drag = _drag;
        var pressed = _pressed;
        _drag = null;
        _pressed = null;
        _dragCandidates.Clear();
        if (drag != null) Guard(() => drag.OnEndDrag(e));
        if (pressed == null) return;
        Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(e));
        if (_clickEligible && hit?.Target == pressed) Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(e));
    }

    private void HandleScroll(Vector2 p, float notches)
    {
        var hit = Raycast(p);
        if (hit is not { Interactable: true }) return;
        var e = Event(p, hit, delta: Vector2.Zero);
        for (var n = hit.Node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IScrollHandler handler && c.IsActiveAndEnabled)
                {
                    Guard(() => handler.OnScroll(e, notches));
                    return;
                }
    }

    private void TryBeginDrag(Vector2 p, PointerHit? hit)
    {
        var moved = p - _pressPosition;
        if (_dragCandidates.Count == 0 || moved.Length() < DragThresholdPixels) return;
        foreach (var candidate in _dragCandidates)
        {
            if (candidate is Component { IsActiveAndEnabled: false }) continue;
            if (!candidate.CanDrag(moved)) continue;
            _drag = candidate;
            break;
        }
        if (_drag == null) return;

        // The drag takes over the press: the pressed target is released without a click.
        var e = Event(p, hit, delta: moved);
        if (_pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            _clickEligible = false;
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(e));
        }
        var drag = _drag;
        Guard(() => drag.OnBeginDrag(e));
        Guard(() => drag.OnDrag(e));
    }

    private void UpdateHover(SceneNode? target, PointerEventData e)
    {
        if (target == _hovered) return;
        var previous = _hovered;
        _hovered = target;
        Send<IPointerExitHandler>(previous, h => h.OnPointerExit(e));
        Send<IPointerEnterHandler>(target, h => h.OnPointerEnter(e));
    }

    private PointerEventData Event(Vector2 p, PointerHit? hit, Vector2? delta = null)
    {
        var world = hit?.WorldPosition ?? _engine.MainCamera?.ScreenToWorld(p) ?? Vector2.Zero;
        return new PointerEventData(p, world, IsPointerDown ? _pressPosition : p, delta ?? p - PointerPosition, hit?.Node);
    }

    private void CollectDragCandidates(SceneNode hit)
    {
        for (var n = hit; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IDragHandler handler && c.IsActiveAndEnabled) _dragCandidates.Add(handler);
    }

    private void Send<T>(SceneNode? node, Action<T> call) where T : class
    {
        if (node == null || node.IsDestroyed) return;
        _handlers.Clear();
        _handlers.AddRange(node.Components);
        foreach (var c in _handlers)
            if (c is T handler && c.IsActiveAndEnabled) Guard(() => call(handler));
        _handlers.Clear();
    }

    private void NoteMove(Vector2 p)
    {
        _pointerKnown = true;
        _pointerHandled = true;
        if (p == PointerPosition || PointerMoved == null) return;
        foreach (var handler in PointerMoved.GetInvocationList())
            Guard((Action)handler);
    }

    private static string CheckedKey(string keyName)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyName);
        return keyName;
    }

    private static void Raise(Action<string>? listeners, string value)
    {
        if (listeners == null) return;
        foreach (var handler in listeners.GetInvocationList())
            Guard(() => ((Action<string>)handler)(value));
    }

    private static SceneNode? FindTarget(SceneNode hit)
    {
        for (var n = hit; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IPointerHandler && c.IsActiveAndEnabled) return n;
        return null;
    }

    private static bool CatchesPointer(SceneNode node)
    {
        foreach (var c in node.Components)
            if (c is IRaycastTarget { RaycastTarget: true } && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception("Input handler failed", e); }
    }
}
