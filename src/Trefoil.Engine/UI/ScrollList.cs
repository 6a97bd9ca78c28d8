using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// A vertical list of <see cref="ItemCount"/> rows of <see cref="ItemHeight"/> canvas units in its node's
/// rect, of which only the rows in view exist as cells: <see cref="CellFactory"/> makes a cell when none is
/// spare, <see cref="CellBinder"/> fills it for a row, and a cell scrolled out of view is deactivated and
/// reused for the next row that comes into view. Dragged vertically, it follows the pointer and glides on
/// after release, slowing down; it stops hard at either end; the mouse wheel moves it by <see cref="WheelStep"/>
/// a notch. Its contents are clipped to its rect. While the list is inactive it holds no cells: they go back
/// (to <see cref="CellReleaser"/> when set, so lists can share their cells) and it lays out again when it is
/// active.
/// </summary>
public sealed class ScrollList : Component, IDragHandler, IScrollHandler
{
    /// <summary>The share of gliding speed kept after one second.</summary>
    public const float DecelerationRate = 0.135f;

    /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
    public const float WheelStep = 200f;

    private const float StopSpeed = 1f;

    private readonly Dictionary<int, SceneNode> _visible = [];
    private readonly Stack<SceneNode> _spare = [];
    private readonly List<int> _leaving = [];
    private SceneNode? _content;
    private int _itemCount;
    private float _itemHeight = 100f;
    private float _contentHeight;
    private float _offset;
    private float _velocity;
    private float _previousOffset;
    private float _laidOutViewport = -1f;
    private bool _dragging;
    private bool _dirty = true;

    /// <summary>Makes a new, unbound cell; the list puts it under <see cref="Content"/>.</summary>
    public Func<SceneNode>? CellFactory { get; set; }

    /// <summary>Fills a cell for a row index.</summary>
    public Action<SceneNode, int>? CellBinder { get; set; }

    /// <summary>Takes a cell the list no longer needs; without it the list deactivates the cell and keeps it for a later row.</summary>
    public Action<SceneNode>? CellReleaser { get; set; }

    /// <summary>The parent of the cells; fills the list's rect.</summary>
    public SceneNode Content => _content ??= CreateContent();

    public int ItemCount
    {
        get => _itemCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _itemCount = value;
        }
    }

    public float ItemHeight
    {
        get => _itemHeight;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _itemHeight = value;
        }
    }

    /// <summary>The scrollable height; <see cref="Reload"/> sets it to the rows' height, callers may adjust it after.</summary>
    public float ContentHeight
    {
        get => _contentHeight;
        set
        {
            _contentHeight = Math.Max(0f, value);
            ScrollOffset = _offset;
        }
    }

    /// <summary>How far the content is scrolled, in canvas units from the top (0 shows the first row at the top).</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            var clamped = Math.Clamp(value, 0f, MaxScrollOffset);
            if (clamped == _offset) return;
            _offset = clamped;
            _dirty = true;
        }
    }

    public float MaxScrollOffset => Math.Max(0f, _contentHeight - ViewportHeight);

    /// <summary>The scroll position as 0 (top) to 1 (bottom); 0 when the content fits.</summary>
    public float NormalizedPosition
    {
        get => MaxScrollOffset > 0 ? _offset / MaxScrollOffset : 0f;
        set => ScrollOffset = Math.Clamp(value, 0f, 1f) * MaxScrollOffset;
    }

    public float ViewportHeight => RectTransform.Of(Node).LocalRect.Height;

    /// <summary>Gliding speed in canvas units per second (positive scrolls toward the end).</summary>
    public float Velocity => _velocity;

    /// <summary>The cells in view, by row index.</summary>
    public IReadOnlyDictionary<int, SceneNode> VisibleCells => _visible;

    /// <summary>How many cells the factory has made so far.</summary>
    public int CreatedCellCount { get; private set; }

    /// <summary>Drops every cell's binding, sets the content height from the rows and scrolls to the position (0 top, 1 bottom).</summary>
    public void Reload(float normalizedPosition = 0f)
    {
        foreach (var cell in _visible.Values) Recycle(cell);
        _visible.Clear();
        _velocity = 0f;
        _contentHeight = _itemCount * _itemHeight;
        _offset = Math.Clamp(normalizedPosition, 0f, 1f) * MaxScrollOffset;
        _previousOffset = _offset;
        LayoutIfActive();
    }

    /// <summary>Scrolls so that the row is at the top (or as near as the end allows) and stops gliding.</summary>
    public void ScrollToIndex(int index)
    {
        _velocity = 0f;
        ScrollOffset = Math.Clamp(index, 0, Math.Max(0, _itemCount - 1)) * _itemHeight;
        LayoutIfActive();
    }

    /// <summary>Binds every visible cell again, after the data behind them changed.</summary>
    public void RefreshVisibleCells()
    {
        foreach (var (index, cell) in _visible) CellBinder?.Invoke(cell, index);
    }

    public void OnPotentialDrag(PointerEventData e) => _velocity = 0f;

    public bool CanDrag(Vector2 screenDelta) => MathF.Abs(screenDelta.Y) >= MathF.Abs(screenDelta.X);

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = 0f;
        _previousOffset = _offset;
    }

    public void OnDrag(PointerEventData e)
    {
        // Local space is y-up: moving the pointer up scrolls toward the end.
        var rect = RectTransform.Of(Node);
        var moved = rect.ScreenToLocal(e.ScreenPosition) - rect.ScreenToLocal(e.ScreenPosition - e.Delta);
        ScrollOffset = _offset + moved.Y;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e, float notches)
    {
        _velocity = 0f;
        ScrollOffset = _offset - notches * WheelStep;
    }

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null) Node.AddComponent<RectMask>();
        _ = Content;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
        foreach (var cell in _visible.Values) Recycle(cell);
        _visible.Clear();
        _dirty = true;
    }

    protected internal override void Update()
    {
        if (_dragging || _velocity == 0f) return;
        var dt = Engine.Time.UnscaledDeltaTime;
        var before = _offset;
        ScrollOffset = _offset + _velocity * dt;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_offset == before || MathF.Abs(_velocity) < StopSpeed) _velocity = 0f;
    }

    protected internal override void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        if (_dragging && dt > 0f)
        {
            var current = (_offset - _previousOffset) / dt;
            _velocity += (current - _velocity) * Math.Min(1f, dt * 10f);
        }
        _previousOffset = _offset;
        if (_dirty || ViewportHeight != _laidOutViewport) Layout();
    }

    private void LayoutIfActive()
    {
        if (IsActiveAndEnabled) Layout();
        else _dirty = true;
    }

    private void Layout()
    {
        _dirty = false;
        var viewport = ViewportHeight;
        _laidOutViewport = viewport;
        var first = 0;
        var last = -1;
        if (_itemCount > 0 && viewport > 0)
        {
            first = Math.Clamp((int)MathF.Floor(_offset / _itemHeight), 0, _itemCount - 1);
            last = Math.Clamp((int)MathF.Ceiling((_offset + viewport) / _itemHeight) - 1, first, _itemCount - 1);
        }

        _leaving.Clear();
        foreach (var index in _visible.Keys)
            if (index < first || index > last) _leaving.Add(index);
        foreach (var index in _leaving)
        {
            Recycle(_visible[index]);
            _visible.Remove(index);
        }

        for (var index = first; index <= last; index++)
        {
            if (!_visible.TryGetValue(index, out var cell))
            {
                cell = TakeCell();
                _visible[index] = cell;
                CellBinder?.Invoke(cell, index);
            }
            Place(cell, index);
        }
    }

    private void Place(SceneNode cell, int index)
    {
        var rect = RectTransform.Of(cell);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, _itemHeight);
        rect.AnchoredPosition = new Vector2(0f, _offset - index * _itemHeight);
    }

    private SceneNode TakeCell()
    {
        if (_spare.TryPop(out var spare))
        {
            spare.SetActive(true);
            return spare;
        }
        var factory = CellFactory ?? throw new InvalidOperationException($"ScrollList on '{Node.Name}' has no cell factory.");
        var cell = factory();
        cell.SetParent(Content);
        CreatedCellCount++;
        return cell;
    }

    private void Recycle(SceneNode cell)
    {
        if (cell.IsDestroyed) return;
        if (CellReleaser is { } release)
        {
            release(cell);
            return;
        }
        cell.SetActive(false);
        _spare.Push(cell);
    }

    private SceneNode CreateContent()
    {
        var content = new SceneNode("Content", Node);
        content.AddComponent<RectTransform>().StretchToParent();
        return content;
    }
}
