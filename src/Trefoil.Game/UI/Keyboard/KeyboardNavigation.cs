using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;
using Trefoil.Engine.UI;
using Trefoil.Game.Board;

namespace Trefoil.Game.UI.Keyboard;

/// <summary>
/// Play without a mouse. The arrow keys, the d-pad and the stick move a highlight over the free tiles (to the
/// nearest one in that direction, off the board's edge to the buttons beside it); Tab and Shift+Tab move the
/// focus through the buttons on top (the open popup's, else the home screen's or the HUD's) in reading order;
/// Enter, Space or A pick the tile or press the button; the booster keys press their buttons. Every pick and
/// press is a tap where the tile or button is (<see cref="Engine.Input.InputSystem.Press"/>), so it is refused
/// exactly when a tap there would be. The highlight shows from the first key or pad input, follows what it is on
/// as that moves, goes to the nearest thing left when that goes away, and hides when the mouse moves.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    /// <summary>Canvas units within which a list counts as scrolled to its end.</summary>
    public const float ListEndSlack = 0.5f;

    public FocusRing? ring;

    private FocusTarget? _focus;
    private Vector2? _lastCentre;
    private bool _active;
    private long _checkedVersion = -1;

    /// <summary>Whether the keyboard is in use: from a key or pad input to the next mouse movement.</summary>
    public bool IsActive => _active;

    /// <summary>What the highlight or focus ring is on; null while hidden.</summary>
    public SceneNode? Focus => _active && ring is not { IsShown: false } ? _focus?.Node : null;

    protected override void OnEnable()
    {
        Engine.Input.KeyDown += OnKeyDown;
        Engine.Input.KeyRepeated += OnKeyRepeated;
        Engine.Input.PointerMoved += OnPointerMoved;
    }

    protected override void OnDisable()
    {
        Engine.Input.KeyDown -= OnKeyDown;
        Engine.Input.KeyRepeated -= OnKeyRepeated;
        Engine.Input.PointerMoved -= OnPointerMoved;
        Deactivate();
    }

    private void OnKeyDown(string key) => Handle(key, repeated: false);

    private void OnKeyRepeated(string key) => Handle(key, repeated: true);

    private void OnPointerMoved() => Deactivate();

    private void Handle(string key, bool repeated)
    {
        if (KeyBindings.Of(key) is not { } action || (repeated && !KeyBindings.Repeats(action))) return;
        // A text field being typed into takes the keys (letters, Space, Enter); Tab leaves it for the next button.
        if (Engine.Input.Focused != null)
        {
            if (action != KeyAction.NextButton) return;
            Engine.Input.Focus(null);
        }
        switch (action)
        {
            case KeyAction.NextButton: Tab(Engine.Input.IsShiftHeld); break;
            case KeyAction.Press: PressFocus(); break;
            case KeyAction.Undo: PressButton(BoosterSceneNodes.UNDO_BUTTON); break;
            case KeyAction.Hint: PressButton(BoosterSceneNodes.HINT_BUTTON); break;
            case KeyAction.Shuffle: PressButton(BoosterSceneNodes.SHUFFLE_BUTTON); break;
            case KeyAction.ExtraSlot: PressExtraSlot(); break;
            case KeyAction.Back: break; // the back key's own
            default: Move(KeyBindings.Direction(action)!.Value); break;
        }
    }

    /// <summary>Keeps the ring on what it is on, or finds the nearest thing left when that went away; only when something visible changed.</summary>
    protected override void LateUpdate()
    {
        if (!_active || Engine.VisualVersion == _checkedVersion) return;
        if (_focus != null && FocusCandidates.ScreenRect(Engine, _focus) is { } rect && FocusCandidates.Reaches(Engine, _focus.Node, rect))
            SetFocus(_focus with { ScreenRect = rect });
        else if (_focus != null && Above<PagingScroller>(_focus.Node) is { IsMoving: true })
        {
            // A page sliding away: the focus goes onto the page that comes once it has settled.
            ring?.Hide();
            _checkedVersion = -1;
            return;
        }
        else
            Rehome(FocusCandidates.Reachable(Engine), byKey: false);
        _checkedVersion = Engine.VisualVersion;
    }

    private void Move(NavigationDirection direction)
    {
        var candidates = FocusCandidates.Reachable(Engine);
        if (!Activate(candidates)) return;
        var horizontal = direction is NavigationDirection.Left or NavigationDirection.Right;
        // Sideways on a pager the arrows are its owner's: they turn its pages (the level map's seasons), and the
        // highlight follows onto the page that comes.
        if (horizontal && Above<PagingScroller>(_focus!.Node) != null) return;
        var from = _focus!.Centre;
        if (!horizontal && Above<ScrollList>(_focus.Node) is { } list && MoveInList(list, from, direction, candidates)) return;
        var tiles = candidates.Where(c => c.IsTile).ToList();
        var buttons = candidates.Where(c => !c.IsTile).ToList();
        // From a tile the highlight stays on the board while there is a tile that way; from a button it goes anywhere.
        var next = _focus.IsTile ? NearestThatWay(from, direction, tiles) ?? NearestThatWay(from, direction, buttons) : NearestThatWay(from, direction, candidates);
        if (next != null) SetFocus(next);
    }

    /// <summary>
    /// Up and down in a list stay in it: to the nearest entry that way, else, at the edge of what it shows, a wheel
    /// notch of scrolling, as the mouse wheel over it would. False at the list's end, where the focus may leave it.
    /// </summary>
    private bool MoveInList(ScrollList list, Vector2 from, NavigationDirection direction, List<FocusTarget> candidates)
    {
        var inList = candidates.Where(c => Above<ScrollList>(c.Node) == list).ToList();
        if (NearestThatWay(from, direction, inList) is { } next)
        {
            SetFocus(next);
            return true;
        }
        var down = direction == NavigationDirection.Down;
        if (down ? list.ScrollOffset >= list.MaxScrollOffset - ListEndSlack : list.ScrollOffset <= ListEndSlack) return false;
        Engine.Input.Scroll(from, down ? -1f : 1f);
        return true;
    }

    private void Tab(bool backwards)
    {
        var candidates = FocusCandidates.Reachable(Engine);
        var buttons = candidates.Where(c => !c.IsTile).ToList();
        if (buttons.Count == 0) return;
        var order = SpatialNavigation.ReadingOrder(buttons.Select(b => b.ScreenRect).ToList());
        var at = _active && _focus != null ? Array.FindIndex(order, i => buttons[i].Node == _focus.Node) : -1;
        var next = at < 0 ? (backwards ? order.Length - 1 : 0) : (at + (backwards ? order.Length - 1 : 1)) % order.Length;
        _active = true;
        SetFocus(buttons[order[next]]);
    }

    private void PressFocus()
    {
        if (!Activate(FocusCandidates.Reachable(Engine))) return;
        Engine.Input.Press(_focus!.Node, _focus.Centre);
        // What was pressed may be gone (a tile on its way to the bar): look again this frame.
        _checkedVersion = -1;
    }

    /// <summary>Presses a button by name when a tap on it would reach it (a booster under a popup is not pressed).</summary>
    private void PressButton(string name)
    {
        if (FocusCandidates.Reachable(Engine).FirstOrDefault(c => !c.IsTile && c.Node.Name == name) is { } button)
            Engine.Input.Press(button.Node, button.Centre);
    }

    /// <summary>The extra-slot button is a world object at the end of the bar.</summary>
    private void PressExtraSlot()
    {
        if (Engine.Run.Find<ControllerLevel>()?.btnMoreBar is not { ActiveInHierarchy: true } button || Engine.MainCamera is not { } camera) return;
        if (FocusCandidates.WorldRect(button, camera) is { } rect) Engine.Input.Press(button, rect.Center);
    }

    /// <summary>
    /// Makes the keyboard active. True when the focus is on something reachable, so the key can act on it; else
    /// the focus goes to a first place (<see cref="Rehome"/>) and the key does nothing more.
    /// </summary>
    private bool Activate(List<FocusTarget> candidates)
    {
        var wasActive = _active;
        _active = true;
        if (wasActive && _focus != null && candidates.FirstOrDefault(c => c.Node == _focus.Node) is { } current)
        {
            SetFocus(current);
            return true;
        }
        Rehome(candidates, byKey: true);
        return false;
    }

    /// <summary>
    /// Puts the focus on the reachable tile nearest to where it was last (at first, the middle of the screen), else
    /// on the nearest button: of the pager it was on (the next page's buttons after a page turn), else of what now
    /// covers that place (a popup that came up over it), else, when a key asked for the focus or it was on a button,
    /// any. A tile taken with nothing free left waits so for what comes (the next tiles, the result popup) rather
    /// than going to a button aside. Hides the ring while there is nothing to be on.
    /// </summary>
    private void Rehome(List<FocusTarget> candidates, bool byKey)
    {
        var origin = _lastCentre ?? new Vector2(Engine.Screen.Width, Engine.Screen.Height) / 2;
        var pool = candidates.Where(c => c.IsTile).ToList();
        if (pool.Count == 0 && _focus != null && Above<PagingScroller>(_focus.Node) is { } pager)
            pool = candidates.Where(c => Above<PagingScroller>(c.Node) == pager).ToList();
        if (pool.Count == 0 && Engine.Input.Raycast(origin) is { IsUi: true } cover && Canvas.Of(cover.Node) is { } canvas)
            pool = candidates.Where(c => Canvas.Of(c.Node) == canvas).ToList();
        if (pool.Count == 0 && (byKey || _focus is not { IsTile: true })) pool = candidates;
        var index = SpatialNavigation.Closest(origin, pool.Select(c => c.Centre).ToList());
        if (index < 0)
        {
            // A taken tile stays the place to come back to, so the wait goes on until something comes.
            if (_focus is not { IsTile: true }) _focus = null;
            ring?.Hide();
            return;
        }
        SetFocus(pool[index]);
    }

    private void SetFocus(FocusTarget target)
    {
        _focus = target;
        _lastCentre = target.Centre;
        ring?.Show(target.ScreenRect);
    }

    private static FocusTarget? NearestThatWay(Vector2 from, NavigationDirection direction, List<FocusTarget> pool)
    {
        var index = SpatialNavigation.Nearest(from, direction, pool.Select(c => c.Centre).ToList());
        return index < 0 ? null : pool[index];
    }

    /// <summary>The running component of that kind on the node or the nearest node above, if any.</summary>
    private static T? Above<T>(SceneNode node) where T : Component
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<T>() is { IsActiveAndEnabled: true } found) return found;
        return null;
    }

    private void Deactivate()
    {
        _active = false;
        _focus = null;
        ring?.Hide();
    }
}
