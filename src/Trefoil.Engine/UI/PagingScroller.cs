using System.Numerics;
using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.UI;

/// <summary>
/// Horizontal pages, each filling the scroller's rect: the children of <see cref="Content"/>, side by
/// side in sibling order (inactive ones keep their place); the scroller owns their layout. A horizontal drag moves them; on release they
/// snap to the nearest page, or to the next one in the direction of a quick flick. <see cref="GoTo"/> moves
/// there by code. <see cref="PageSettled"/> is raised each time a move comes to rest.
/// </summary>
public sealed class PagingScroller : Component, IDragHandler
{
    public const float SnapSeconds = 0.25f;

    /// <summary>Release speed, in canvas units per second, above which a drag turns the page.</summary>
    public const float FlickSpeed = 1000f;

    private SceneNode? _content;
    // Positions are in pages, so a change of the page width (a resized window) keeps a drag or a snap on its pages.
    private float _position;
    private float _previousPosition;
    private float _velocity;
    private bool _dragging;
    private bool _snapping;
    private float _snapFrom;
    private float _snapTo;
    private float _snapElapsed;

    /// <summary>The parent of the pages; fills the scroller's rect.</summary>
    public SceneNode Content => _content ??= CreateContent();

    public int PageCount => Content.Children.Count;

    /// <summary>The page shown, or being moved to.</summary>
    public int CurrentPage { get; private set; }

    public float PageWidth => RectTransform.Of(Node).LocalRect.Width;

    /// <summary>How far the pages are scrolled, in canvas units (page i shows at i × <see cref="PageWidth"/>).</summary>
    public float ScrollPosition => _position * PageWidth;

    public bool IsMoving => _dragging || _snapping;

    public event Action<int>? PageSettled;

    public void AddPage(SceneNode page)
    {
        page.SetParent(Content);
        Layout();
    }

    public void GoTo(int page, bool instant = false)
    {
        page = ClampPage(page);
        CurrentPage = page;
        _velocity = 0f;
        if (instant)
        {
            _snapping = false;
            _dragging = false;
            _position = page;
            Layout();
            PageSettled?.Invoke(page);
            return;
        }
        _snapping = true;
        _snapFrom = _position;
        _snapTo = page;
        _snapElapsed = 0f;
    }

    public void OnPotentialDrag(PointerEventData e) { }

    public bool CanDrag(Vector2 screenDelta) => MathF.Abs(screenDelta.X) > MathF.Abs(screenDelta.Y);

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _snapping = false;
        _velocity = 0f;
        _previousPosition = _position;
    }

    public void OnDrag(PointerEventData e)
    {
        var width = PageWidth;
        if (!_dragging || width <= 0f) return;
        var rect = RectTransform.Of(Node);
        var moved = rect.ScreenToLocal(e.ScreenPosition) - rect.ScreenToLocal(e.ScreenPosition - e.Delta);
        _position = Math.Clamp(_position - moved.X / width, 0f, MaxPosition);
        Layout();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        var page = (_velocity * PageWidth) switch
        {
            > FlickSpeed => (int)MathF.Floor(_position) + 1,
            < -FlickSpeed => (int)MathF.Ceiling(_position) - 1,
            _ => (int)MathF.Round(_position),
        };
        GoTo(page);
    }

    protected override void Awake() => _ = Content;

    /// <summary>A drag cut off by the scroller going inactive still ends on a whole page.</summary>
    protected override void OnDisable()
    {
        if (!_dragging && !_snapping) return;
        _dragging = false;
        _snapping = false;
        _position = CurrentPage = ClampPage((int)MathF.Round(_position));
        Layout();
    }

    protected internal override void Update()
    {
        if (!_snapping) return;
        _snapElapsed += Engine.Time.UnscaledDeltaTime;
        var t = Math.Min(1f, _snapElapsed / SnapSeconds);
        var eased = 1f - MathF.Pow(1f - t, 3f);
        _position = _snapFrom + (_snapTo - _snapFrom) * eased;
        Layout();
        if (t < 1f) return;
        _snapping = false;
        PageSettled?.Invoke(CurrentPage);
    }

    protected internal override void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        if (_dragging && dt > 0f)
        {
            var current = (_position - _previousPosition) / dt;
            _velocity += (current - _velocity) * Math.Min(1f, dt * 10f);
        }
        _previousPosition = _position;
        if (!IsMoving) _position = CurrentPage;
        // Laid out every frame: the page width follows the screen.
        Layout();
    }

    private float MaxPosition => Math.Max(0, PageCount - 1);

    private int ClampPage(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));

    private void Layout()
    {
        var width = PageWidth;
        var pages = Content.Children;
        for (var i = 0; i < pages.Count; i++)
        {
            var rect = RectTransform.Of(pages[i]);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = new Vector2((i - _position) * width, 0f);
        }
    }

    private SceneNode CreateContent()
    {
        var content = new SceneNode("Content", Node);
        content.AddComponent<RectTransform>().StretchToParent();
        return content;
    }
}
