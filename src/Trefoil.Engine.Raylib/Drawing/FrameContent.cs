using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Raylib.Drawing;

/// <summary>What one frame draws: its items in drawing order and the particle rects they refer to. Cleared and refilled each frame.</summary>
public sealed class FrameContent
{
    private readonly List<FrameItem> _items = [];
    private readonly List<Rect> _particleRects = [];

    public IReadOnlyList<FrameItem> Items => _items;
    public IReadOnlyList<Rect> ParticleRects => _particleRects;

    public void Clear()
    {
        _items.Clear();
        _particleRects.Clear();
    }

    public void Add(in FrameItem item) => _items.Add(item);

    /// <summary>Adds a particle's rect; its index is what an item's <see cref="FrameItem.FirstParticle"/> counts from.</summary>
    public int AddParticleRect(Rect rect)
    {
        _particleRects.Add(rect);
        return _particleRects.Count - 1;
    }

    public int ParticleRectCount => _particleRects.Count;
}
