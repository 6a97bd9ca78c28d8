using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>
/// The part of the screen a frame must draw anew: rects in whole screen pixels, merged where one rect around
/// two costs little more than both, or the whole screen once the rects would cover most of it anyway.
/// It keeps its list between frames, so a frame allocates nothing.
/// </summary>
public sealed class DirtyRegion
{
    /// <summary>Beyond this share of the screen, drawing it all costs no more than drawing the parts.</summary>
    public const float WholeScreenShare = 0.6f;

    /// <summary>
    /// Two rects merge when the rect around them is at most this many pixels larger than both together: each rect
    /// drawn costs a pass over everything under it, worth about this much area.
    /// </summary>
    public const float MergeSlackPixels = 48 * 48;

    private readonly List<Rect> _rects = [];
    private int _width;
    private int _height;

    /// <summary>The merged rects, disjoint or not, inside the screen; empty when <see cref="IsWholeScreen"/>.</summary>
    public IReadOnlyList<Rect> Rects => _rects;

    public bool IsWholeScreen { get; private set; }

    public bool IsEmpty => !IsWholeScreen && _rects.Count == 0;

    /// <summary>Starts a frame of a screen this large with nothing to draw.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        _rects.Clear();
        IsWholeScreen = false;
    }

    public void AddWholeScreen()
    {
        IsWholeScreen = true;
        _rects.Clear();
    }

    /// <summary>Adds the pixels a rect touches (grown to whole pixels, cut to the screen); an empty rect adds nothing.</summary>
    public void Add(Rect rect)
    {
        if (IsWholeScreen || !(rect.Width > 0) || !(rect.Height > 0)) return;
        var x0 = Math.Max(0f, MathF.Floor(rect.X));
        var y0 = Math.Max(0f, MathF.Floor(rect.Y));
        var x1 = Math.Min(_width, MathF.Ceiling(rect.XMax));
        var y1 = Math.Min(_height, MathF.Ceiling(rect.YMax));
        if (x1 <= x0 || y1 <= y0) return;
        var pixels = new Rect(x0, y0, x1 - x0, y1 - y0);

        // Whatever this one merges with is taken out and merged on, until it fits beside the rest.
        for (var i = 0; i < _rects.Count;)
        {
            var other = _rects[i];
            var around = Around(pixels, other);
            if (Area(around) - Area(pixels) - Area(other) + Area(pixels.Intersect(other)) > MergeSlackPixels)
            {
                i++;
                continue;
            }
            pixels = around;
            _rects[i] = _rects[^1];
            _rects.RemoveAt(_rects.Count - 1);
            i = 0;
        }
        _rects.Add(pixels);
        if (CoveredArea() > WholeScreenShare * _width * _height) AddWholeScreen();
    }

    /// <summary>Adds every pixel of another region of the same screen.</summary>
    public void Add(DirtyRegion other)
    {
        if (other.IsWholeScreen) AddWholeScreen();
        else
            foreach (var r in other.Rects) Add(r);
    }

    /// <summary>Whether the rect touches any pixel of the region.</summary>
    public bool Touches(Rect rect)
    {
        if (IsWholeScreen) return true;
        foreach (var r in _rects)
            if (Overlap(r, rect)) return true;
        return false;
    }

    /// <summary>Whether two rects share pixels (touching edges do not).</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private float CoveredArea()
    {
        var sum = 0f;
        foreach (var r in _rects) sum += Area(r);
        return sum;
    }

    private static Rect Around(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private static float Area(Rect r) => r.Width * r.Height;
}
